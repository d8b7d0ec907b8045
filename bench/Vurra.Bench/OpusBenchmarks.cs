using BenchmarkDotNet.Attributes;
using Vurra.Engine;
using Vurra.Game;

namespace Vurra.Bench;

/// <summary>
/// The cost of decoding built music: one stream chunk (186 ms of a song), as the stream worker does it, with the
/// managed decoder and with the system's libopus (the same as managed where it is not installed).
/// </summary>
[MemoryDiagnoser]
public class OpusBenchmarks
{
    private AudioClip _song = null!;
    private short[] _chunk = [];
    private int _next;

    [Params(false, true)]
    public bool SystemLibrary { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        OpusPacketDecoder.PreferSystemLibrary = SystemLibrary;
        _song = AudioClip.Load(Path.Combine(ContentPaths.Root, "Addressables", "music", "sunny-side-run.opus"));
        _chunk = new short[8192 * _song.channels];
    }

    [Benchmark(Description = "decode and resample 8192 frames (186 ms) of a song, reading on")]
    public void DecodeChunk()
    {
        var start = _next * _chunk.Length;
        if (start + _chunk.Length > _song.samples * _song.channels)
        {
            _next = 0;
            start = 0;
        }
        _song.Stream!.Read(start, _chunk);
        _next++;
    }
}
