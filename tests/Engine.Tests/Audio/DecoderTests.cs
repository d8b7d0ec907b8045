/*
 * Checks that WAV and Ogg Vorbis files decode to the expected samples, and that files which cannot
 * be decoded fail with a useful error. Most WAV input is built in memory by WavFile.Make and then
 * patched at fixed header offsets, while the Ogg tests use a recorded fixture and rewrite its last
 * page. Clips are decoded from bytes or loaded through a temporary file, and Samples reads them
 * back as one interleaved array. The second class covers the same decoding reached through
 * Resources.
 */
namespace Vurra.Engine.Tests.Audio;

public class DecoderTests
{
    /// <summary>
    /// Eight values divide evenly into mono or stereo frames. They include -1 but not +1, which
    /// signed integer samples cannot represent when full scale is a power of two.
    /// </summary>
    private static readonly float[] Wave = [0f, 0.5f, -0.5f, 0.25f, -1f, 0.75f, 0.125f, -0.25f];

    /// <summary>
    /// Columns are bits, float or integer, channels, sample rate, and whether the extensible format
    /// header is used.
    /// </summary>
    public static TheoryData<int, bool, int, int, bool> Formats => new()
    {
        { 8, false, 1, 8000, false },
        { 8, false, 2, 22050, false },
        { 16, false, 1, 44100, false },
        { 16, false, 2, 48000, true },
        { 24, false, 1, 96000, false },
        { 24, false, 2, 44100, true },
        { 32, false, 2, 44100, false },
        { 32, true, 1, 44100, false },
        { 32, true, 2, 32000, true },
        { 64, true, 2, 44100, false },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Wav_formats_decode_to_the_same_samples(int bits, bool isFloat, int channels, int rate, bool extensible)
    {
        // The 16-bit rows also carry an extra chunk, which the parser has to step over.
        var bytes = WavFile.Make(Wave, channels, rate, bits, isFloat, extensible, extraChunk: bits == 16);
        var clip = AudioClip.Decode(bytes, "songs/tone.wav");

        Assert.Equal("tone", clip.name);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(rate, clip.frequency);
        // The clip counts samples per channel: eight values in stereo are 4.
        Assert.Equal(Wave.Length / channels, clip.samples);
        Assert.Equal((double)clip.samples / rate, clip.length, 6);
        // Sources of up to 16 bits are held as 16-bit integers, deeper ones as floats.
        Assert.Equal(bits <= 16 ? 16 : 32, clip.bitsPerSample);
        // 8-bit audio is allowed an error of about one quantization step; the deeper formats must
        // be much closer.
        var tolerance = bits == 8 ? 1 / 127f : 1e-4f;
        for (var i = 0; i < Wave.Length; i++)
            Assert.True(Math.Abs(Wave[i] - clip.Sample(i)) <= tolerance, $"sample {i}: {clip.Sample(i)} for {Wave[i]}");

        // Read from the file in pieces, the clip is the same.
        var fromFile = WithTempFile(bytes, AudioClip.Load);
        Assert.Equal(Samples(clip), Samples(fromFile));
    }

    [Fact]
    public void Sixteen_bit_samples_keep_their_exact_values()
    {
        short[] values = [short.MinValue, -32767, -12345, -1, 0, 1, 255, 256, 12345, short.MaxValue];
        var bytes = WavFile.Make(new float[values.Length], 1, 44100, 16, false);
        // Overwrites the silent sample data at the end of the file, so the exact integers reach
        // the decoder without passing through a float conversion. This relies on the data chunk
        // being last: ten values take up the final 20 bytes.
        for (var i = 0; i < values.Length; i++)
            System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(bytes.Length - values.Length * 2 + i * 2), values[i]);

        var clip = AudioClip.Decode(bytes, "edge.wav");
        Assert.Equal(values, clip.Pcm16Data);
        // Dividing by 32768 maps short.MinValue to exactly -1 and short.MaxValue to just under 1.
        Assert.Equal(values.Select(v => v / 32768f), Samples(clip));
    }

    /// <summary>
    /// The full file holds 4 stereo frames of 4 bytes. Cutting 3 of the 16 data bytes leaves 13,
    /// which is 3 whole frames and a stray byte that must be dropped. Offset 40 is the data chunk's
    /// size field in the plain 44-byte header.
    /// </summary>
    public static TheoryData<string, byte[], int> Layouts => new()
    {
        { "data chunk before the format chunk", WavFile.Make(Wave, 2, 44100, 16, false, dataFirst: true), 4 },
        { "data chunk cut short (size left larger than the file)", WavFile.Make(Wave, 2, 44100, 16, false)[..^3], 3 },
        { "data chunk size unset by a streaming writer", Patch32(WavFile.Make(Wave, 2, 44100, 16, false), 40, uint.MaxValue), 4 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Unusual_layouts_decode_every_whole_frame_they_hold(string layout, byte[] bytes, int frames)
    {
        var clip = WithTempFile(bytes, AudioClip.Load);
        Assert.True(frames == clip.samples, layout);
        for (var i = 0; i < frames * 2; i++)
            Assert.True(Math.Abs(Wave[i] - clip.Sample(i)) <= 1e-4f, $"{layout}: sample {i}");
    }

    /// <summary>
    /// The first column must appear in the error message. Offsets 20, 22 and 34 are the format tag,
    /// channel count and bits per sample. Keeping 36 bytes stops right after the format chunk, and
    /// keeping 28 stops halfway through its 16-byte body.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "not a WAV or Ogg", "hello world, not audio"u8.ToArray() },
        { "no data chunk", WavFile.Make(Wave, 1, 44100, 16, false)[..36] },
        { "with 12 bits", Patch(WavFile.Make(Wave, 1, 44100, 16, false), 34, 12) },
        { "format 85", Patch(WavFile.Make(Wave, 1, 44100, 16, false), 20, 85) },
        { "0 channels", Patch(WavFile.Make(Wave, 1, 44100, 16, false), 22, 0) },
        { "truncated format", WavFile.Make(Wave, 1, 44100, 16, false)[..28] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_that_cannot_be_decoded_names_itself_and_the_reason(string reason, byte[] bytes)
    {
        var dir = Directory.CreateTempSubdirectory("vurra-wav");
        try
        {
            var path = Path.Combine(dir.FullName, "broken.wav");
            File.WriteAllBytes(path, bytes);
            var e = Assert.Throws<AudioDecodeException>(() => AudioClip.Load(path));
            Assert.Equal(path, e.Path);
            Assert.Contains(path, e.Message);
            Assert.Contains(reason, e.Message);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_missing_file_is_a_decode_error_naming_it()
    {
        // A file system failure has to surface as the decoder's own exception type, so callers
        // need to catch one kind of error.
        var e = Assert.Throws<AudioDecodeException>(() => AudioClip.Load("/nonexistent/vurra/none.ogg"));
        Assert.Contains("/nonexistent/vurra/none.ogg", e.Message);
    }

    [Fact]
    public void An_ogg_vorbis_file_decodes_to_its_tone()
    {
        // Our own fixture: half a second of a 440 Hz sine at half scale, both channels, 44.1 kHz, made once with
        // "oggenc -q 4" from the tone this test used to write, so no encoder is needed to run it.
        var clip = AudioClip.Load(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone-440-stereo.ogg"));
        const int rate = 44100;
        Assert.Equal(16, clip.bitsPerSample);
        Assert.Equal(2, clip.channels);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal(0.5, clip.length, 2);
        var all = new float[clip.samples * clip.channels];
        clip.GetData(all, 0);
        var rms = Math.Sqrt(all.Average(v => (double)v * v));
        // A sine's RMS is its amplitude over the square root of 2, here about 0.354, compared to
        // one decimal place because the codec is lossy.
        Assert.Equal(0.5 / Math.Sqrt(2), rms, 1);
        // The tone's pitch: sign changes of the left channel over the middle of the clip, two per cycle.
        var crossings = 0;
        // From 1/8 s to 3/8 s is a quarter of a second: 110 cycles at 440 Hz, so about 220 sign
        // changes. Even indices are the left channel.
        for (var i = rate / 8; i < rate * 3 / 8; i++)
            if (Math.Sign(all[2 * i]) != Math.Sign(all[2 * (i + 1)])) crossings++;
        Assert.InRange(crossings, 2 * 110 - 4, 2 * 110 + 4);
    }

    // The last page's granule position says where the sound ends; the decoder used to loop for ever on one below
    // what its last packets hold, or too large to subtract, and the decode gave up after its time limit.
    [Theory]
    [InlineData(4, 22050L, 22050)]
    [InlineData(4, 20050L, 20050)]
    [InlineData(4, 100L, 100)]
    [InlineData(4, 1L << 55, 22080)]
    [InlineData(0, 1L << 55, 22080)]
    public void An_ogg_vorbis_file_ends_at_its_last_granule_position_whatever_that_says(byte flags, long granule, int frames)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone-440-stereo.ogg");
        var made = AudioClip.Load(path);
        var bytes = File.ReadAllBytes(path);
        var last = LastOggPage(bytes);
        // In an Ogg page header, byte 5 holds the flags (4 marks the end of the stream) and bytes
        // 6 to 13 hold the granule position.
        bytes[last + 5] = flags;
        System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(last + 6), granule);
        // Must follow both edits, because the page checksum covers the header too and a reader may
        // reject a page that does not match it.
        FixOggChecksum(bytes, last);

        var clip = AudioClip.Decode(bytes, "changed.ogg");

        Assert.Equal(frames, clip.samples);
        // The changed clip can be shorter or longer than the untouched one, so the comparison
        // covers the frames both have, times two channels.
        var shared = Math.Min(frames, made.samples) * 2;
        Assert.Equal(Samples(made)[..shared], Samples(clip)[..shared]);
    }

    /// <summary>
    /// Walks from page to page and returns the offset of the last one. The bytes must be whole
    /// pages back to back, since nothing here searches for the page marker.
    /// </summary>
    private static int LastOggPage(byte[] bytes)
    {
        int at = 0, last = 0;
        while (at < bytes.Length)
        {
            last = at;
            int segments = bytes[at + 26], length = 0;
            for (var i = 0; i < segments; i++) length += bytes[at + 27 + i];
            // A page is a 27-byte header, a table with one length byte per segment, then the
            // segments. Two segments of 255 and 10 bytes make 27 + 2 + 265 = 294.
            at += 27 + segments + length;
        }
        return last;
    }

    /// <summary>
    /// Recomputes the checksum of the page at the given offset, in place.
    /// </summary>
    private static void FixOggChecksum(byte[] bytes, int page)
    {
        int segments = bytes[page + 26], length = 27 + segments;
        for (var i = 0; i < segments; i++) length += bytes[page + 27 + i];
        // The checksum is defined over the page with its own field set to zero, so the old value
        // has to be cleared before the loop reads it.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(page + 22), 0);
        uint crc = 0;
        foreach (var b in bytes.AsSpan(page, length))
        {
            // Ogg's CRC-32 takes bits from the top down, starts at zero and has no final
            // inversion, so the usual reflected CRC-32 routines give a different result.
            crc ^= (uint)b << 24;
            for (var k = 0; k < 8; k++) crc = (crc & 0x80000000u) != 0 ? (crc << 1) ^ 0x04C11DB7u : crc << 1;
        }
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(page + 22), crc);
    }

    private static float[] Samples(AudioClip clip)
    {
        var all = new float[clip.samples * clip.channels];
        clip.GetData(all, 0);
        return all;
    }

    /// <summary>
    /// The folder is deleted before the caller sees the clip, so the clip must still be able to
    /// deliver its samples afterwards.
    /// </summary>
    private static AudioClip WithTempFile(byte[] bytes, Func<string, AudioClip> load)
    {
        var dir = Directory.CreateTempSubdirectory("vurra-wav");
        try
        {
            var path = Path.Combine(dir.FullName, "clip.wav");
            File.WriteAllBytes(path, bytes);
            return load(path);
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Changes the array it is given and returns that same array, so it can be used inline in the
    /// test data.
    /// </summary>
    private static byte[] Patch32(byte[] bytes, int offset, uint value)
    {
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(offset), value);
        return bytes;
    }

    private static byte[] Patch(byte[] bytes, int offset, ushort value)
    {
        // WAV fields are little-endian, so the low byte goes first: 85 is stored as 85, 0.
        bytes[offset] = (byte)value;
        bytes[offset + 1] = (byte)(value >> 8);
        return bytes;
    }
}

public class AudioResourceTests : EngineFixture
{
    [Fact]
    public void Resources_load_clips_and_turn_a_broken_file_into_a_logged_error()
    {
        var dir = Directory.CreateTempSubdirectory("vurra-res");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Sounds"));
            File.WriteAllBytes(Path.Combine(dir.FullName, "Sounds", "click.wav"), WavFile.Make([0.5f, -0.5f], 1, 44100, 16, false));
            // Has the RIFF and WAVE marks but no usable chunks after them, so it looks like a WAV
            // file and then fails to decode.
            File.WriteAllBytes(Path.Combine(dir.FullName, "Sounds", "broken.wav"), "RIFF....WAVEjunk"u8.ToArray());
            Vurra.Engine.Resources.AddFolder(dir.FullName);

            var click = Vurra.Engine.Resources.Load<AudioClip>("Sounds/click");
            Assert.NotNull(click);
            Assert.Equal(2, click.samples);

            // Here a bad file yields null and an error in the log, where AudioClip.Load would
            // throw.
            Assert.Null(Vurra.Engine.Resources.Load<AudioClip>("Sounds/broken"));
            Assert.True(Log.Contains("broken.wav", LogLevel.Error));
        }
        finally { dir.Delete(true); }
    }
}
