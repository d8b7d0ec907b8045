namespace Vurra.Engine;

/// <summary>Receives decoded rows: the index of the first, how many, and their RGBA8 pixels (top row first).</summary>
internal delegate void PixelRowsSink(int firstRow, int rowCount, ReadOnlySpan<byte> rgba);

/// <summary>Pixels made on demand from a compressed image. Both calls throw <see cref="ImageDecodeException"/> on damage.</summary>
internal abstract class PixelSource
{
    /// <summary>The whole image.</summary>
    public abstract byte[] Decode();

    /// <summary>The image a band of rows at a time, through one buffer of <paramref name="bandRows"/> rows.</summary>
    public abstract void DecodeRows(int bandRows, PixelRowsSink sink);
}
