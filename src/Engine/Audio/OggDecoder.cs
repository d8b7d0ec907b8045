using NVorbis;

namespace Vurra.Engine;

/// <summary>Ogg Vorbis through NVorbis, decoded whole into a 16-bit clip (far below the codec's own noise).</summary>
internal static class OggDecoder
{
    private const long SamplesPerByteBound = 16;
    private const long SamplesPerByteCeiling = 64;

    public static bool LooksLikeOgg(ReadOnlySpan<byte> b) => b.Length >= 4 && b[..4].SequenceEqual("OggS"u8);

    /// <summary>
    /// Decodes on a thread of its own and gives up after a limit: some damaged streams send the Vorbis decoder round
    /// a loop it never leaves, and a sound that cannot load must not freeze the game. The stuck thread is left behind.
    /// </summary>
    public static AudioClip Decode(Stream stream, string name, string source)
    {
        var limit = TimeSpan.FromSeconds(2 + (stream.Length - stream.Position) / (double)(1 << 20));
        AudioClip? clip = null;
        Exception? error = null;
        var worker = new Thread(() =>
        {
            try { clip = DecodeHere(stream, name, source); }
            catch (Exception e) { error = e; }
        })
        { IsBackground = true, Name = "Ogg decode" };
        worker.Start();
        if (!worker.Join(limit)) throw new AudioDecodeException(source, $"decoding did not finish within {limit.TotalSeconds:0.#} s (the stream is damaged)");
        if (error != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
        return clip!;
    }

    private static AudioClip DecodeHere(Stream stream, string name, string source)
    {
        try
        {
            OggStreamCheck.Check(stream, source);
            var length = stream.Length - stream.Position;
            using var container = new NVorbis.Ogg.ContainerReader(stream, closeOnDispose: false);
            StreamDecoder? first = null;
            PacketBudget? budget = null;
            container.NewStreamCallback = packets =>
            {
                if (first != null) return false;
                budget = new PacketBudget(packets, length + 64);
                first = new StreamDecoder(budget) { ClipSamples = true };
                return true;
            };
            if (!container.TryInit() || first == null) throw new AudioDecodeException(source, "no Vorbis stream");
            using var reader = first;
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            if (channels < 1 || channels > 8) throw new AudioDecodeException(source, $"{channels} channels are not supported");
            if (rate < 1000 || rate > 384_000) throw new AudioDecodeException(source, $"sample rate {rate} is not supported");
            var expected = reader.TotalSamples > 0 ? reader.TotalSamples * channels : (long)rate * channels;
            // The length in the header is only a claim: a damaged one must not reserve gigabytes before the first
            // packet. Real streams stay below this many samples per byte of file; longer ones grow as they decode.
            var claimBound = Math.Max((long)rate * channels, length * SamplesPerByteBound);
            var data = new short[Math.Min(Math.Min(expected, claimBound), Array.MaxLength)];
            // Some damaged streams make the decoder return samples without end; no real stream comes near this.
            var ceiling = Math.Min(Math.Max((long)rate * channels, length * SamplesPerByteCeiling), Array.MaxLength);
            var buffer = new float[channels * 4096];
            var count = 0;
            int read;
            while ((read = reader.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (count + read > data.Length)
                {
                    if (count + read > ceiling) throw new AudioDecodeException(source, "it decodes to far more sound than its size can hold (the stream is damaged)");
                    var grown = Math.Min(ceiling, Math.Max((long)data.Length * 2, count + read));
                    Array.Resize(ref data, (int)grown);
                }
                for (var i = 0; i < read; i++) data[count + i] = ToPcm16(buffer[i]);
                count += read;
            }
            // The sound ends at the last packet's granule position, a cut the decoder leaves to us (see PacketBudget).
            if (budget!.EndGranule is { } end && reader.SamplePosition > end)
                count -= (int)Math.Min(count / channels, reader.SamplePosition - end) * channels;
            count -= count % channels;
            if (count == 0) throw new AudioDecodeException(source, "no samples");
            if (count != data.Length) Array.Resize(ref data, count);
            return AudioClip.Create(name, data, channels, rate);
        }
        catch (AudioDecodeException) { throw; }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or InvalidOperationException or EndOfStreamException or NotSupportedException or OverflowException
                                   // The decoder trips over some damaged packets rather than reporting them.
                                   or NullReferenceException)
        {
            throw new AudioDecodeException(source, e.Message, e);
        }
    }

    private static short ToPcm16(float v) => (short)Math.Clamp(MathF.Round(v * 32768f), -32768f, 32767f);
}
