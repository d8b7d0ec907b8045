/*
 * Checks Bc3Encoder by encoding known texels and reading them back with a small decoder written
 * here. A block holds 4x4 texels in 16 bytes, 8 for alpha and then 8 for colour. Block makes the
 * named sample patterns, Decode and Expand turn a block back into RGBA bytes, and the tests
 * compare those with the input. The decoder must not borrow from the encoder, or a shared mistake
 * would go unseen.
 */
namespace Vurra.Engine.Tests.Drawing;

public class Bc3EncoderTests
{
    /// <summary>
    /// Tolerances follow from the format. Levels of a 5-bit channel lie 8 or 9 apart, so the
    /// nearest is at most 4 away; eight alpha levels over 0 to 255 lie 36.4 apart, so half a step
    /// is under 19.
    /// </summary>
    public static TheoryData<string, int, int> Blocks => new()
    {
        // name, largest colour error per channel, largest alpha error
        { "one opaque colour", 4, 0 },
        { "outline and fill", 4, 0 },
        { "red to green ramp", 43, 0 }, // four steps across the full range: half a step off at worst
        { "half clear, half colour", 4, 0 },
        { "antialiased edge", 4, 19 },
        { "all clear", 255, 0 },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void A_block_decodes_close_to_its_texels(string name, int colourTolerance, int alphaTolerance)
    {
        var texels = Block(name);
        var block = new byte[16];
        Bc3Encoder.EncodeBlock(texels, block);
        var decoded = Decode(block);

        for (var i = 0; i < 16; i++)
        {
            Assert.InRange(Math.Abs(decoded[i * 4 + 3] - texels[i * 4 + 3]), 0, alphaTolerance);
            if (texels[i * 4 + 3] == 0) continue; // a clear texel's colour is never seen
            for (var c = 0; c < 3; c++) Assert.InRange(Math.Abs(decoded[i * 4 + c] - texels[i * 4 + c]), 0, colourTolerance);
        }
        // Four-colour blocks on every decoder: the first endpoint is never below the second.
        Assert.True((block[8] | block[9] << 8) >= (block[10] | block[11] << 8));
    }

    [Fact]
    public void Fully_clear_and_fully_opaque_texels_stay_so_beside_partial_alpha()
    {
        // With eight levels, 0 and 255 can be the endpoints; with six, they are fixed extra
        // entries. Six levels from 10 to 245 lie 47 apart, an error of at most 23.5, within the 30
        // allowed.
        byte[] alphas = [0, 255, 128, 64, 0, 255, 200, 30, 0, 255, 0, 255, 10, 245, 0, 255];
        var texels = new byte[64];
        for (var i = 0; i < 16; i++) { texels[i * 4] = 200; texels[i * 4 + 3] = alphas[i]; }
        var block = new byte[16];
        Bc3Encoder.EncodeBlock(texels, block);
        var decoded = Decode(block);
        for (var i = 0; i < 16; i++)
        {
            if (alphas[i] is 0 or 255) Assert.Equal(alphas[i], decoded[i * 4 + 3]);
            else Assert.InRange(Math.Abs(decoded[i * 4 + 3] - alphas[i]), 0, 30);
        }
    }

    [Fact]
    public void Rows_are_encoded_block_by_block_left_to_right_then_down()
    {
        // An 8x8 image of four solid 4x4 squares in different colours.
        byte[][] colours = [[255, 0, 0, 255], [0, 255, 0, 255], [0, 0, 255, 255], [255, 255, 255, 128]];
        var rgba = new byte[8 * 8 * 4];
        // The square is y / 4 * 2 + x / 4, so texel (5, 2) falls in square 1, green.
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
                colours[y / 4 * 2 + x / 4].CopyTo(rgba, (y * 8 + x) * 4);
        var blocks = new byte[Bc3Encoder.EncodedSize(8, 8)];
        Bc3Encoder.EncodeRows(rgba, 8, 8, blocks);

        Assert.Equal(64, blocks.Length);
        for (var b = 0; b < 4; b++)
        {
            var texel = Decode(blocks.AsSpan(b * 16, 16)).AsSpan(0, 4).ToArray();
            // Equality can be exact: 0 and 255 survive 5 and 6 bits, and 128 can be stored as an
            // alpha endpoint.
            Assert.Equal(colours[b], texel);
        }
    }

    /// <summary>
    /// One case has a partial block across, the other down. The buffers are large enough, so the
    /// shape is what gets refused.
    /// </summary>
    [Theory]
    [InlineData(6, 4)]
    [InlineData(4, 6)]
    public void Rows_not_in_whole_blocks_are_refused(int width, int rows) =>
        Assert.Throws<ArgumentException>(() => Bc3Encoder.EncodeRows(new byte[width * rows * 4], width, rows, new byte[1024]));

    private static byte[] Block(string name)
    {
        var t = new byte[64];
        for (var i = 0; i < 16; i++)
        {
            int x = i % 4, y = i / 4;
            // The ramp runs from (255, 0, 40) at texel 0 to (0, 255, 40) at texel 15. The edge's
            // alpha grows along the diagonal: 0 at x + y = 0, 127 at 3, 255 at 6.
            byte[] c = name switch
            {
                "one opaque colour" => [123, 45, 210, 255],
                "outline and fill" => x == 0 || y == 0 ? [30, 20, 50, 255] : [240, 120, 80, 255],
                "red to green ramp" => [(byte)(255 - i * 17), (byte)(i * 17), 40, 255],
                "half clear, half colour" => x < 2 ? [0, 0, 0, 0] : [90, 200, 160, 255],
                "antialiased edge" => [250, 240, 230, (byte)Math.Clamp((x + y) * 255 / 6, 0, 255)],
                "all clear" => [(byte)(i * 13), 0, 0, 0],
                _ => throw new ArgumentException(name),
            };
            c.CopyTo(t, i * 4);
        }
        return t;
    }

    /// <summary>A plain BC3 decoder, as the device reads the blocks.</summary>
    private static byte[] Decode(ReadOnlySpan<byte> block)
    {
        var output = new byte[64];
        int a0 = block[0], a1 = block[1];
        var alpha = new int[8];
        alpha[0] = a0;
        alpha[1] = a1;
        // The order of the endpoints picks the mode. With 255 and 0 there are six values between
        // them, the first being 6 * 255 / 7 = 218.
        if (a0 > a1) for (var k = 1; k < 7; k++) alpha[1 + k] = ((7 - k) * a0 + k * a1) / 7;
        else
        {
            // Four values between the endpoints, then fixed 0 and 255: with 10 and 245 the first
            // is (4 * 10 + 245) / 5 = 57.
            for (var k = 1; k < 5; k++) alpha[1 + k] = ((5 - k) * a0 + k * a1) / 5;
            alpha[6] = 0;
            alpha[7] = 255;
        }
        ulong abits = 0;
        // Gathers 48 bits, lowest byte first: three for each texel, with texel 0 in the lowest.
        for (var b = 0; b < 6; b++) abits |= (ulong)block[2 + b] << (8 * b);
        int c0 = block[8] | block[9] << 8, c1 = block[10] | block[11] << 8;
        var colours = new int[4, 3];
        int[] e0 = Expand(c0), e1 = Expand(c1);
        for (var ch = 0; ch < 3; ch++)
        {
            colours[0, ch] = e0[ch];
            colours[1, ch] = e1[ch];
            // One third and two thirds of the way, whatever the order of the endpoints: 255 and 0
            // give 170 and 85.
            colours[2, ch] = (2 * e0[ch] + e1[ch]) / 3;
            colours[3, ch] = (e0[ch] + 2 * e1[ch]) / 3;
        }
        // Sixteen two-bit colour indices, with texel 0 in the lowest bits.
        var cbits = (uint)(block[12] | block[13] << 8 | block[14] << 16 | block[15] << 24);
        for (var i = 0; i < 16; i++)
        {
            var ci = (int)(cbits >> (2 * i) & 3);
            for (var ch = 0; ch < 3; ch++) output[i * 4 + ch] = (byte)colours[ci, ch];
            output[i * 4 + 3] = (byte)alpha[(int)(abits >> (3 * i) & 7)];
        }
        return output;
    }

    private static int[] Expand(int c)
    {
        int r = c >> 11 & 31, g = c >> 5 & 63, b = c & 31;
        // The top bits are repeated at the bottom so that full scale stays full: 31 becomes 248 |
        // 7 = 255, and 15 becomes 120 | 3 = 123.
        return [r << 3 | r >> 2, g << 2 | g >> 4, b << 3 | b >> 2];
    }
}
