/*
 * Checks that a clip streamed from a WAV file gives the same sound as the same bytes decoded
 * whole. Clips() writes one generated stereo song to a temporary folder and opens it both ways,
 * and the tests compare the pair: by reading all samples, by playing both through the same
 * performance, or by mixing one window directly. The streaming threshold is static state, so the
 * constructor lowers it before a test and Dispose puts the default back afterwards.
 */
namespace Vurra.Engine.Tests.Audio;

/// <summary>Long 16-bit WAV clips loaded from files stay there and are read in chunks while they play.</summary>
public class StreamTests : AudioFixture
{
    private const int StreamRate = 22050;
    // 20 s of stereo at 22.05 kHz: 14 chunks, more than a stream keeps, so chunks are read again after eviction.
    private static readonly float[] Song = Chirp(20 * StreamRate * 2);

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("vurra-stream");

    /// <summary>
    /// The song holds 882,000 16-bit samples, about 1.76 MB, so a threshold of 1 MiB (1,048,576
    /// bytes) makes AudioClip.Load stream it.
    /// </summary>
    public StreamTests() => AudioClip.StreamFromBytes = 1 << 20;

    public override void Dispose()
    {
        AudioClip.StreamFromBytes = AudioClip.DefaultStreamFromBytes;
        base.Dispose();
        // Deleted last, because a streamed clip reads from song.wav in this directory.
        _dir.Delete(true);
    }

    /// <summary>
    /// The count covers both channels, so half as many frames are made. The left tone sweeps at 200
    /// + 300t Hz, from 200 Hz to 6200 Hz at 20 s, so a chunk played at the wrong place would not
    /// match.
    /// </summary>
    private static float[] Chirp(int samples)
    {
        var data = new float[samples];
        for (var i = 0; i < samples / 2; i++)
        {
            var t = (double)i / StreamRate;
            data[2 * i] = (float)(0.6 * Math.Sin(2 * Math.PI * (200 + 150 * t) * t));
            data[2 * i + 1] = (float)(0.4 * Math.Sin(2 * Math.PI * 330 * t + i % 7));
        }
        return data;
    }

    private (AudioClip streamed, AudioClip whole) Clips()
    {
        var bytes = WavFile.Make(Song, 2, StreamRate, 16, false);
        var path = Path.Combine(_dir.FullName, "song.wav");
        File.WriteAllBytes(path, bytes);
        return (AudioClip.Load(path), AudioClip.Decode(bytes, path));
    }

    [Fact]
    public void A_long_wav_from_a_file_is_streamed_and_holds_the_same_samples()
    {
        var (streamed, whole) = Clips();
        Assert.True(streamed.isStreamed);
        Assert.False(whole.isStreamed);
        Assert.Equal((whole.samples, whole.channels, whole.frequency, whole.name), (streamed.samples, streamed.channels, streamed.frequency, streamed.name));
        Assert.True(streamed.dataBytes < whole.dataBytes, $"{streamed.dataBytes} bytes resident");

        var a = new float[whole.samples * 2];
        var b = new float[whole.samples * 2];
        whole.GetData(a, 0);
        streamed.GetData(b, 0);
        Assert.Equal(a, b);
    }

    /// <summary>Plays, seeks past several chunks, loops over the end and overlaps a one-shot of the same clip.</summary>
    private List<float> Perform(AudioClip clip)
    {
        Output.Captured.Clear();
        var music = NewSource(clip, loop: true);
        var shots = NewSource();
        music.Play();
        Host.Step(90);
        music.time = 5.1f;
        Host.Step(30);
        shots.PlayOneShot(clip, 0.5f);
        Host.Step(30);
        music.time = 19.4f;
        Host.Step(60);
        music.Stop();
        Objects.Destroy(music.sceneObject);
        Objects.Destroy(shots.sceneObject);
        Host.Step(2);
        // Returns a copy, since the next performance clears the captured output.
        return [.. Output.Captured];
    }

    [Fact]
    public void A_streamed_clip_mixes_exactly_like_the_clip_read_whole()
    {
        var (streamed, whole) = Clips();
        var expected = Perform(whole);
        var actual = Perform(streamed);

        Assert.Equal(expected.Count, actual.Count);
        // Two silent recordings would also compare equal, so real sound is required first.
        Assert.Contains(expected, v => Math.Abs(v) > 0.3f);
        for (var i = 0; i < expected.Count; i++)
            Assert.True(expected[i] == actual[i], $"value {i}: {actual[i]} for {expected[i]}");
        Assert.Equal(0, streamed.Stream!.Misses);
        Assert.Equal(0L, AudioSystem.Report()["streamMisses"]!.GetValue<long>());
    }

    [Fact]
    public void A_chunk_not_read_in_time_plays_as_silence_and_counts_as_a_miss()
    {
        var (streamed, whole) = Clips();
        var step = 1.0;
        // Ten frames into the third chunk, which nothing has asked the stream to read yet. MixClip
        // takes the position by reference, so each clip needs its own.
        double p1 = ClipStream.ChunkFrames * 2 + 10, p2 = p1;
        var expected = new float[512 * 2];
        AudioMixer.MixClip(expected, 512, whole, ref p1, step, false, null, 1f, 1f);

        var output = new float[512 * 2];
        AudioMixer.MixClip(output, 512, streamed, ref p2, step, false, null, 1f, 1f);
        Assert.All(output, v => Assert.Equal(0f, v));
        Assert.Equal(1, streamed.Stream!.Misses);

        // Back to the same window. With Ensure called before the mix the chunk is there, so the
        // sound matches and the miss count stays at 1.
        p2 = ClipStream.ChunkFrames * 2 + 10;
        streamed.Stream.Ensure(p2, false, AudioSystem.StreamRound);
        AudioMixer.MixClip(output, 512, streamed, ref p2, step, false, null, 1f, 1f);
        Assert.Equal(expected, output);
        Assert.Equal(1, streamed.Stream.Misses);
    }
}
