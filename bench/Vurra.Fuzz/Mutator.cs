/*
 * Turns a seed into a new input by copying it into a list, applying random edits to the list in
 * place and trimming the result to maxBytes. MutateOnce picks each edit, and ReplaceValue does the
 * one that looks at the text's shape. Every choice draws from the Random passed in, which the
 * runner shares, so adding, removing or reordering a draw changes the inputs a fixed seed gives.
 * The corpus must hold at least one entry, because the splice indexes into it.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vurra.Fuzz;

/// <summary>Byte- and token-level mutations of a seed, stacked one to six deep, kept under a size limit.</summary>
internal sealed class Mutator(Random random, byte[][] tokens, int maxBytes)
{
    /// <summary>Values that sit on the edges of lengths, counts, signs and encodings.</summary>
    private static readonly long[] Interesting =
        [0, 1, -1, 2, 7, 8, 15, 16, 31, 32, 63, 64, 127, 128, 255, 256, 1000, 1024, 4096, 32767, 32768, 65535, 65536,
         int.MaxValue, int.MinValue, uint.MaxValue, 0x7FFF_FFFF_FFFF, long.MaxValue, long.MinValue];

    /// <summary>
    /// Lone surrogates are spelled as JSON escapes, since UTF-8 encoding would replace a raw one.
    /// Several numbers lie just past a type's range, such as 2147483648, one above int.MaxValue.
    /// </summary>
    public static readonly byte[][] JsonTokens = Tokens(
        "\"\\uD800\"", "\"\\uDFFF\"", "\"\\uD800\\u0041\"", "\"\\u0000\"", "NaN", "Infinity", "-Infinity", "1e400", "-1e400",
        "1e-400", "-0", "0.0", "-1", "2147483648", "-2147483649", "9223372036854775808", "1.5", "5e0", "null", "true",
        "false", "[]", "{}", "[null]", "[[]]", "{\"\":0}", "\"\"", "\"NaN\"", "\"Infinity\"", "\"1e400\"", "\"\\\"\"",
        "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[", ",", ":", "\"", "}", "]", "/*", "//",
        "\"song\"", "\"notes\"", "\"sectionNotes\"", "\"mustHitSection\"", "\"mod\"", "\"songs\"", "\"difficult\"",
        "\"values\"", "\"int\"", "\"float\"", "\"string\"", "\"entries\"", "\"version\"", "\"format\"", "\"vurra-prefs\"",
        "\"type\"", "\"duration\"", "\"optimize\"", "\"key\"", "\"file\"", "\"sha256\"", "\"size\"", "\"dependencies\"",
        "\"ad_capping_time\"", "\"mediation\"", "\"analytics\"", "\"build\"", "\"appOpen\"", "\"../../x.jsonl\"",
        "\"/etc/passwd\"", "\"C:\\\\x\"", "\uFEFF", "\u00e9", "\U0001F600");

    public static byte[][] Tokens(params string[] texts) => texts.Select(Encoding.UTF8.GetBytes).ToArray();

    public byte[] Mutate(byte[] seed, IReadOnlyList<byte[]> corpus)
    {
        var data = new List<byte>(seed);
        // Half the time the depth is 1 or 2, otherwise 1 to 6, so one and two edits each come up a
        // third of the time and three to six a twelfth each.
        var steps = 1 + random.Next(random.Next(2) == 0 ? 2 : 6);
        for (var i = 0; i < steps; i++) MutateOnce(data, corpus);
        // Trimmed only after the last step, so the list may outgrow the limit in between.
        if (data.Count > maxBytes) data.RemoveRange(maxBytes, data.Count - maxBytes);
        return data.ToArray();
    }

    private void MutateOnce(List<byte> d, IReadOnlyList<byte[]> corpus)
    {
        var op = random.Next(tokens.Length > 0 ? 13 : 11);
        // Edits 0 to 7 need a byte to work on, so an empty input gets an insertion instead; the
        // later ones cope with empty data themselves.
        if (d.Count == 0 && op < 8) op = 8;
        switch (op)
        {
            case 0: // flip a bit
                { var at = Pos(d); d[at] ^= (byte)(1 << random.Next(8)); break; }
            case 1: // random byte
                d[Pos(d)] = (byte)random.Next(256);
                break;
            case 2: // an interesting value of 1, 2, 4 or 8 bytes, either endianness
                {
                    var width = 1 << random.Next(4);
                    var at = Pos(d);
                    if (at + width > d.Count) break;
                    Span<byte> b = stackalloc byte[8];
                    var v = Interesting[random.Next(Interesting.Length)];
                    // The narrow value is the low end of the 64-bit one: its first bytes in
                    // little-endian, its last in big-endian. With 1000 and width 2 that gives E8
                    // 03 or 03 E8, while 65536 is cut to 00 00.
                    if (random.Next(2) == 0) BinaryPrimitives.WriteInt64LittleEndian(b, v);
                    else { BinaryPrimitives.WriteInt64BigEndian(b, v); b = b[(8 - width)..]; }
                    for (var k = 0; k < width; k++) d[at + k] = b[k];
                    break;
                }
            case 3: // nudge a little-endian 32-bit number (lengths, sizes, counts)
                {
                    var at = Pos(d);
                    if (at + 4 > d.Count) break;
                    var v = d[at] | d[at + 1] << 8 | d[at + 2] << 16 | d[at + 3] << 24;
                    // The change is -35 to 35 and carries between bytes: FF 00 00 00 plus 1
                    // becomes 00 01 00 00.
                    v += random.Next(-35, 36);
                    for (var k = 0; k < 4; k++) d[at + k] = (byte)(v >> (8 * k));
                    break;
                }
            case 4: // delete a range
                { var at = Pos(d); d.RemoveRange(at, Math.Min(d.Count - at, 1 + random.Next(Math.Min(64, d.Count)))); break; }
            case 5: // duplicate a range elsewhere
                {
                    var at = Pos(d);
                    var len = Math.Min(d.Count - at, 1 + random.Next(Math.Min(256, d.Count)));
                    var chunk = d.GetRange(at, len);
                    // One time in eight the chunk is inserted 1 to 64 times in a row, so 256 bytes
                    // can grow to 16384.
                    var times = random.Next(8) == 0 ? 1 + random.Next(64) : 1;
                    var into = random.Next(d.Count + 1);
                    for (var t = 0; t < times; t++) d.InsertRange(into, chunk);
                    break;
                }
            case 6: // overwrite with a copy of another range
                {
                    var from = Pos(d);
                    var to = Pos(d);
                    var len = Math.Min(Math.Min(d.Count - from, d.Count - to), 1 + random.Next(32));
                    // Copied out first, so overlapping ranges do not read bytes already
                    // overwritten.
                    var chunk = d.GetRange(from, len);
                    for (var k = 0; k < len; k++) d[to + k] = chunk[k];
                    break;
                }
            case 7: // cut the end off
                { var cut = random.Next(d.Count); d.RemoveRange(cut, d.Count - cut); break; }
            case 8: // insert random bytes
                {
                    var n = 1 + random.Next(16);
                    var bytes = new byte[n];
                    random.NextBytes(bytes);
                    d.InsertRange(random.Next(d.Count + 1), bytes);
                    break;
                }
            case 9: // splice: the head of this input and the tail of another
                {
                    var other = corpus[random.Next(corpus.Count)];
                    if (other.Length == 0 || d.Count == 0) break;
                    var cut = random.Next(d.Count);
                    var from = random.Next(other.Length);
                    d.RemoveRange(cut, d.Count - cut);
                    d.AddRange(other.AsSpan(from).ToArray());
                    break;
                }
            case 10: // swap two bytes
                {
                    if (d.Count < 2) break;
                    int a = Pos(d), b = Pos(d);
                    (d[a], d[b]) = (d[b], d[a]);
                    break;
                }
            case 11: // insert a token
                d.InsertRange(random.Next(d.Count + 1), tokens[random.Next(tokens.Length)]);
                break;
            default: // replace a run of value characters (a number, a word, a quoted text) with a token
                ReplaceValue(d);
                break;
        }
    }

    private void ReplaceValue(List<byte> d)
    {
        if (d.Count == 0) return;
        var token = tokens[random.Next(tokens.Length)];
        var at = Pos(d);
        var start = at;
        if (d[at] == '"')
        {
            // When no later quote follows, even if this one is the last byte, only this quote is
            // removed. Starting on a closing quote takes everything up to the next opening one: in
            // "a":"b" from index 2, the three bytes ":" go.
            var end = d.IndexOf((byte)'"', Math.Min(at + 1, d.Count - 1));
            if (end < 0) end = at;
            d.RemoveRange(start, end - start + 1);
        }
        else
        {
            while (start > 0 && IsValueByte(d[start - 1])) start--;
            // On a byte that is not a value byte, end stays put: at the comma in "12," the 12
            // before it is replaced and the comma remains. With no value byte before it either,
            // the token is only inserted.
            var end = at;
            while (end < d.Count && IsValueByte(d[end])) end++;
            d.RemoveRange(start, end - start);
        }
        d.InsertRange(start, token);
    }

    /// <summary>
    /// Bytes from 0x80 up do not count, so an accented letter ends a run, while -1.5e+3 is taken
    /// whole.
    /// </summary>
    private static bool IsValueByte(byte b) => char.IsAsciiLetterOrDigit((char)b) || b is (byte)'.' or (byte)'-' or (byte)'+';

    private int Pos(List<byte> d) => random.Next(d.Count);
}
