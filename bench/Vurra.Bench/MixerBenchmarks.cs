/*
 * Times two audio jobs: rendering one buffer through the mixer, and decoding a whole WAV held in
 * memory. Setup starts the engine with a null output and leaves a looping clip playing, so each
 * MixPeriod call renders it along with eight freshly started one-shots. DecodeSong reads the bytes
 * that Setup encoded beforehand, so encoding stays out of its time.
 */
using BenchmarkDotNet.Attributes;
using Vurra.Engine;

namespace Vurra.Bench;

/// <summary>The cost of mixing one device period with music and overlapping one-shots, and of decoding a song.</summary>
[MemoryDiagnoser]
public class MixerBenchmarks
{
    /// <summary>
    /// 512 frames of 2 floats each, allocated once here so that the memory diagnoser does not
    /// charge it to MixPeriod.
    /// </summary>
    private readonly float[] _buffer = new float[512 * 2];
    private byte[] _wav = [];
    private AudioClip _shot = null!;
    private AudioSource _shots = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        AudioSystem.Initialize(new NullAudioOutput());
        var music = new SceneObject("music").AddComponent<AudioSource>();
        music.clip = GeneratedMusic.Make(30);
        music.loop = true;
        music.Play();
        _shots = new SceneObject("shots").AddComponent<AudioSource>();
        _shot = AudioClip.Create("shot", new float[22050], 1, 22050);
        _wav = Wav(GeneratedMusic.Make(180));
    }

    [Benchmark(Description = "mix 512 frames: music + 8 one-shots (22 kHz, resampled)")]
    public void MixPeriod()
    {
        for (var i = 0; i < 8; i++) _shots.PlayOneShot(_shot);
        AudioSystem.Mixer!.Render(_buffer);
        // Each shot lasts 22050 / 22050 = 1 s, far longer than one buffer, so without this the
        // shots would pile up from call to call.
        _shots.Stop();
    }

    [Benchmark(Description = "decode a 3-minute 16-bit stereo WAV")]
    public AudioClip DecodeSong() => AudioClip.Decode(_wav, "song.wav");

    private static byte[] Wav(AudioClip clip)
    {
        var samples = new float[clip.samples * clip.channels];
        clip.GetData(samples, 0);
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The size after RIFF leaves out its own 8 bytes: a 44-byte header less 8 gives 36, plus 2
        // bytes per sample.
        w.Write("RIFF"u8); w.Write(36 + samples.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)clip.channels); w.Write(clip.frequency);
        w.Write(clip.frequency * clip.channels * 2); w.Write((short)(clip.channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(samples.Length * 2);
        // Clamped before the cast, which would otherwise garble loud samples: 1.5 becomes 49150
        // and is held at 32767.
        foreach (var s in samples) w.Write((short)Math.Clamp(s * 32767, -32768, 32767));
        return ms.ToArray();
    }
}
