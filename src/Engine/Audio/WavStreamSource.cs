using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vurra.Engine;

/// <summary>The 16-bit samples of a WAV file's data chunk, read where they lie.</summary>
internal sealed class WavStreamSource(SafeFileHandle file, long dataOffset) : IStreamSource
{
    public void Read(int firstSample, Span<short> into)
    {
        var bytes = MemoryMarshal.AsBytes(into);
        var got = 0;
        try
        {
            while (got < bytes.Length)
            {
                var n = RandomAccess.Read(file, bytes[got..], dataOffset + (long)firstSample * sizeof(short) + got);
                if (n <= 0) break;
                got += n;
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Log.Warning($"Audio stream: reading from sample {firstSample} failed: {e.Message}");
        }
        // A file cut short after it was opened reads as silence from where it ends.
        bytes[got..].Clear();
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(into, into);
    }
}
