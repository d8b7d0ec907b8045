using System.Buffers.Binary;
using Vurra.ContentForge.Music;

namespace Vurra.Engine.Tests.Audio;

/// <summary>Ogg Opus files as the content build writes them, decoded in chunks while they play.</summary>
public class OpusTests : AudioFixture
{
    private const int SongFrames = 3 * Rate + 1234;

    /// <summary>Two tones, and a click every 0.4 s from 0.25 s on: the clicks are onsets a shift would move.</summary>
    private static short[] Music(int frames, int period = 0)
    {
        var pcm = new short[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / Rate;
            // For a loop, tones whose periods divide the loop, so it repeats without a seam of its own.
            var f1 = period > 0 ? Rate * 4.0 / period * 55 : 440;
            var f2 = period > 0 ? Rate * 4.0 / period * 169 : 1355;
            var click = period == 0 && i >= Rate / 4 && (i - Rate / 4) % (Rate * 2 / 5) < 40 ? 0.5 * Math.Sin((i - Rate / 4) % (Rate * 2 / 5) * 0.9) : 0;
            var l = 0.3 * Math.Sin(2 * Math.PI * f1 * t) + 0.1 * Math.Sin(2 * Math.PI * f2 * t) + click;
            var r = 0.25 * Math.Sin(2 * Math.PI * f2 * t + 1) + click;
            pcm[2 * i] = (short)Math.Round(l * 32767);
            pcm[2 * i + 1] = (short)Math.Round(r * 32767);
        }
        return pcm;
    }

    private static readonly short[] Song = Music(SongFrames);
    private static readonly byte[] SongFile = Opus.Encode(Song, loop: false, "song");

    private static float[] All(AudioClip clip)
    {
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        return data;
    }

    [Fact]
    public void A_song_decodes_to_its_own_frames_rate_and_timing()
    {
        var clip = AudioClip.Decode(SongFile, "music/song.opus");
        Assert.True(clip.isStreamed);
        Assert.Equal(("song", SongFrames, 2, 44100), (clip.name, clip.samples, clip.channels, clip.frequency));
        Assert.True(SongFile.Length < Song.Length * 2 / 8, $"{SongFile.Length} bytes");

        var decoded = All(clip);
        // The decoded music lines up with the original to the sample: the best shift of the one against the other is 0.
        var best = Enumerable.Range(-20, 41).MaxBy(lag => Correlation(Song, decoded, lag));
        Assert.Equal(0, best);
        double signal = 0, noise = 0, peakIn = 0, peakOut = 0;
        for (var i = 0; i < decoded.Length; i++)
        {
            var s = Song[i] / 32768.0;
            signal += s * s;
            noise += (s - decoded[i]) * (s - decoded[i]);
            peakIn = Math.Max(peakIn, Math.Abs(s));
            peakOut = Math.Max(peakOut, Math.Abs(decoded[i]));
        }
        Assert.True(10 * Math.Log10(signal / noise) > 20, $"signal to noise {10 * Math.Log10(signal / noise):0.0} dB");
        Assert.InRange(20 * Math.Log10(peakOut / peakIn), -0.5, 0.5);
    }

    private static double Correlation(short[] a, float[] b, int lag)
    {
        double sum = 0;
        for (var i = Math.Max(0, -lag); i < a.Length / 2 && i + lag < b.Length / 2; i++) sum += a[2 * i] * (double)b[2 * (i + lag)];
        return sum;
    }

    [Fact]
    public void Reading_chunks_in_any_order_gives_what_playing_through_gives()
    {
        var clip = AudioClip.Decode(SongFile, "song.opus");
        var through = All(clip);
        var chunk = OpusDecoder.ChunkFrames * 2;
        var shuffled = new short[through.Length];
        var order = Enumerable.Range(0, (through.Length + chunk - 1) / chunk).OrderBy(i => (i * 7919) % 13).ToList();
        foreach (var i in order)
            clip.Stream!.Read(i * chunk, shuffled.AsSpan(i * chunk, Math.Min(chunk, shuffled.Length - i * chunk)));
        // A seek starts the decoder early enough to settle: what it gives differs from playing through by at most
        // the odd least significant bit.
        var worst = 0.0;
        for (var i = 0; i < through.Length; i++) worst = Math.Max(worst, Math.Abs(shuffled[i] / 32768.0 - through[i]));
        Assert.True(worst <= 4 / 32768.0, $"largest difference {worst * 32768:0} steps");
        Assert.Equal(through, All(AudioClip.Decode(SongFile, "again.opus")));
    }

    [Fact]
    public void A_loop_joins_its_end_to_its_start_without_a_seam()
    {
        const int frames = Rate * 2;
        var clip = AudioClip.Decode(Opus.Encode(Music(frames, frames), loop: true, "loop"), "loop.opus");
        Assert.Equal(frames, clip.samples);
        var data = All(clip);
        // Across the join the music moves no more than it does from one sample to the next anywhere else.
        var steepest = 0.0;
        for (var i = 2; i < data.Length; i++) steepest = Math.Max(steepest, Math.Abs(data[i] - data[i - 2]));
        var join = Math.Max(Math.Abs(data[0] - data[^2]), Math.Abs(data[1] - data[^1]));
        Assert.True(join <= steepest * 1.05, $"join {join}, steepest step {steepest}");
    }

    [Fact]
    public void Playing_a_song_decodes_on_the_worker_and_costs_a_frame_no_allocation()
    {
        var clip = AudioClip.Decode(SongFile, "song.opus");
        var stream = clip.Stream!;
        var output = new float[FrameSamples * 2];
        double position = 0;
        long round = 0;
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                // What a frame does for a playing stream: hand the window over, then mix a frame's worth.
                stream.Ensure(position, false, ++round);
                Array.Clear(output);
                AudioMixer.MixClip(output, FrameSamples, clip, ref position, 1.0, false, null, 1f, 1f);
            }
        }

        Frames(30);
        Assert.Equal(0, SteadyAllocation.Least(() => Frames(120)));
        Assert.Equal(0, stream.Misses);
        Assert.Contains(output, v => Math.Abs(v) > 0.1f);
    }

    [Fact]
    public void The_system_libopus_decodes_what_the_managed_decoder_does_without_garbage()
    {
        var file = OggOpusFile.Parse(SongFile);
        var managed = new OpusStreamSource(file, OpusDecoder.ChunkFrames, systemLibrary: false);
        var system = new OpusStreamSource(file, OpusDecoder.ChunkFrames, systemLibrary: true);
        Assert.False(managed.SystemLibrary);
        short[] Through(OpusStreamSource source)
        {
            var pcm = new short[source.Frames * 2];
            source.Read(0, pcm);
            return pcm;
        }
        var expected = Through(managed);
        var got = Through(system);
        if (!system.SystemLibrary)
        {
            // No libopus on this machine: the managed decoder stands in, sample for sample.
            Assert.Equal(expected, got);
            return;
        }
        var worst = 0;
        for (var i = 0; i < got.Length; i++) worst = Math.Max(worst, Math.Abs(got[i] - expected[i]));
        Assert.True(worst <= 16, $"largest difference from the managed decoder {worst} steps");

        // A seek settles with it as well.
        var chunk = OpusDecoder.ChunkFrames * 2;
        var shuffled = new short[got.Length];
        foreach (var i in Enumerable.Range(0, (got.Length + chunk - 1) / chunk).OrderBy(i => (i * 7919) % 13))
            system.Read(i * chunk, shuffled.AsSpan(i * chunk, Math.Min(chunk, got.Length - i * chunk)));
        var seekWorst = 0;
        for (var i = 0; i < got.Length; i++) seekWorst = Math.Max(seekWorst, Math.Abs(shuffled[i] - got[i]));
        Assert.True(seekWorst <= 4, $"largest difference after seeks {seekWorst} steps");

        // Reading on makes no garbage.
        var into = new short[chunk];
        var at = 0;
        system.Read(0, into);
        Assert.Equal(0, SteadyAllocation.Least(() =>
        {
            at = (at + chunk) % (got.Length - chunk);
            system.Read(at, into);
        }));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Damaged_packets_decode_to_at_most_a_packet_or_are_refused(bool systemLibrary)
    {
        // The song's own packets with bytes flipped and lengths cut, as a damaged file would hand them over.
        var file = OggOpusFile.Parse(SongFile);
        var decoder = new OpusPacketDecoder(OggOpusFile.OpusRate, 2, systemLibrary);
        var pcm = new short[5760 * 2];
        var random = new Random(7);
        for (var n = 0; n < 3000; n++)
        {
            var i = random.Next(file.Count);
            var packet = file.Data.AsSpan(file.Offsets[i], file.Lengths[i]).ToArray();
            if (packet.Length > 0) packet[random.Next(packet.Length)] ^= (byte)random.Next(1, 256);
            var cut = packet.AsSpan(0, random.Next(packet.Length + 1));
            var frames = decoder.Decode(cut, pcm, 5760);
            Assert.InRange(frames, -1, 5760);
            if (n % 100 == 0) decoder.Reset();
        }
    }

    private static byte[] WithCrcBroken(byte[] file)
    {
        var copy = (byte[])file.Clone();
        copy[^5] ^= 0x55;
        return copy;
    }

    private static byte[] WithChannels(byte[] file, byte channels)
    {
        // The header packet is alone on the first page, right after its one-byte segment table.
        var copy = (byte[])file.Clone();
        copy[28 + 9] = channels;
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(22), 0);
        var length = 27 + copy[26] + copy[27];
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(22), OggWriter.Crc(0, copy.AsSpan(0, length)));
        return copy;
    }

    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "damaged page", WithCrcBroken(SongFile), "checksum" },
        { "cut short", SongFile[..(SongFile.Length / 2 + 3)], "page" },
        { "five channels", WithChannels(SongFile, 5), "channels" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_files_are_refused_with_the_reason(string what, byte[] file, string reason)
    {
        var e = Assert.Throws<AudioDecodeException>(() => AudioClip.Decode(file, "music/broken.opus"));
        Assert.Contains("broken.opus", e.Message);
        Assert.True(e.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {e.Message}");
    }
}
