namespace Vurra.Engine;

/// <summary>Where a streamed clip's 16-bit samples come from: its file, or the packets of a compressed file.</summary>
internal interface IStreamSource
{
    /// <summary>
    /// Fills <paramref name="into"/> with interleaved samples from <paramref name="firstSample"/> on; what cannot be
    /// read (a file cut short, a broken packet) is silence. Called from one thread at a time.
    /// </summary>
    void Read(int firstSample, Span<short> into);
}
