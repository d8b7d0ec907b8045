using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vurra.Engine.Raylib;

/// <summary>
/// Large art goes to the device as BC3 blocks, one byte a texel instead of four. With the software renderer every
/// texture lives in the game's own memory, where the atlases of a battle are most of it; on a GPU it is a quarter
/// of the video memory. Small images stay RGBA8, and so does everything when the driver refuses the format.
/// </summary>
internal static unsafe partial class BlockTexture
{
    private const int MinTexels = 256 * 256;
    private const int CompressedRgbaS3tcDxt5 = 0x83F3, Texture2DTarget = 0x0DE1;
    private static bool _refused = !OperatingSystem.IsLinux();
    private static byte[] _blocks = [];

    /// <summary>Rows per band streamed into a block texture: whole blocks, about 256 KB of RGBA.</summary>
    public static int BandRows(int width) => Math.Max(4, 256 * 1024 / (width * 4) / 4 * 4);

    public static bool Suits(int width, int height) => !_refused && width % 4 == 0 && height % 4 == 0 && width * height >= MinTexels;

    /// <summary>An empty block texture, or 0 (and no more tries) when the driver has no BC3.</summary>
    public static uint Create(int width, int height)
    {
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.CompressedDxt5Rgba, 1);
        if (id == 0) _refused = true;
        return id;
    }

    /// <summary>Encodes whole-block rows of RGBA8 and puts them at row <paramref name="y"/> of the texture.</summary>
    public static void Update(uint id, int y, int width, int rows, ReadOnlySpan<byte> rgba)
    {
        var size = Bc3Encoder.EncodedSize(width, rows);
        if (_blocks.Length < size) _blocks = new byte[size];
        Bc3Encoder.EncodeRows(rgba, width, rows, _blocks);
        Rlgl.EnableTexture(id);
        fixed (byte* p = _blocks) CompressedTexSubImage2D(Texture2DTarget, 0, 0, y, width, rows, CompressedRgbaS3tcDxt5, size, p);
        Rlgl.DisableTexture();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glCompressedTexSubImage2D")]
    private static partial void CompressedTexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int size, void* data);
}
