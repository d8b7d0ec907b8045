namespace Vurra.Engine;

/// <summary>
/// Reads the code books at the start of a Vorbis setup header as the decoder will, and refuses books that run past
/// the header or whose tables would take far more memory than any encoder makes.
/// </summary>
internal static class VorbisBookCheck
{
    private const uint Sync = 0x564342;
    // Real encoders' books hold a few thousand values at most; the decoder makes one float per entry and dimension.
    private const long MaxTableValues = 1 << 22;

    public static void Check(byte[] setup, string source)
    {
        if (setup.Length < 8 || setup[0] != 5) return;
        var bits = new Bits(setup, 7);
        var books = bits.Read(8) + 1;
        long values = 0;
        for (var b = 0; b < books; b++)
        {
            if (bits.Read(24) != Sync) return; // the decoder reports a bad signature itself
            var dimensions = (int)bits.Read(16);
            var entries = (int)bits.Read(24);
            values += (long)entries * Math.Max(dimensions, 1) + entries;
            if (values > MaxTableValues) throw OggStreamCheck.Damaged(source, $"code book {b} is far too large");
            if (bits.Read(1) == 1)
            {
                bits.Read(5);
                for (var current = 0; current < entries;)
                {
                    var run = (int)bits.Read(ILog(entries - current));
                    if (run > entries - current || bits.Past) throw OggStreamCheck.Damaged(source, $"code book {b} is damaged");
                    current += run;
                }
            }
            else
            {
                var sparse = bits.Read(1) == 1;
                for (var i = 0; i < entries && !bits.Past; i++)
                    if (!sparse || bits.Read(1) == 1) bits.Read(5);
            }
            var lookup = bits.Read(4);
            if (lookup != 0)
            {
                bits.Read(32);
                bits.Read(32);
                var valueBits = (int)bits.Read(4) + 1;
                bits.Read(1);
                long count = lookup == 1 ? Lookup1Values(entries, dimensions) : (long)entries * dimensions;
                if (count * valueBits > bits.Left) throw OggStreamCheck.Damaged(source, $"code book {b} is damaged");
                bits.Skip(count * valueBits);
            }
            if (bits.Past) throw OggStreamCheck.Damaged(source, $"code book {b} runs past the setup header");
        }
    }

    private static int ILog(int v)
    {
        var n = 0;
        for (; v > 0; v >>= 1) n++;
        return n;
    }

    private static long Lookup1Values(int entries, int dimensions)
    {
        if (entries <= 0 || dimensions <= 0) return 0;
        var n = (long)Math.Floor(Math.Exp(Math.Log(entries) / dimensions));
        if (Math.Floor(Math.Pow(n + 1, dimensions)) <= entries) n++;
        return n;
    }

    /// <summary>Vorbis bits: least significant first; reading past the end gives zeros and sets <see cref="Past"/>.</summary>
    private struct Bits(byte[] data, int start)
    {
        private long _at = (long)start * 8;

        public readonly bool Past => _at > (long)data.Length * 8;
        public readonly long Left => Math.Max(0, (long)data.Length * 8 - _at);

        public uint Read(int count)
        {
            uint value = 0;
            for (var i = 0; i < count; i++, _at++)
            {
                var index = _at >> 3;
                if (index < data.Length && ((data[index] >> (int)(_at & 7)) & 1) != 0) value |= 1u << i;
            }
            return value;
        }

        public void Skip(long count) => _at += count;
    }
}
