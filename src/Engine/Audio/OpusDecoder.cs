namespace Vurra.Engine;

/// <summary>
/// Ogg Opus (see <see cref="OpusPacketDecoder"/>): the file's packets stay in memory (a few MB for a song) and are decoded in chunks on
/// the stream worker while the clip plays, so a song never sits in memory decoded and no frame pays for decoding.
/// </summary>
internal static class OpusDecoder
{
    /// <summary>Frames per chunk: 186 ms at 44.1 kHz, about 3 ms of decoding on the stream worker.</summary>
    internal const int ChunkFrames = 8192;
    /// <summary>Chunks kept decoded ahead of the playing position: about 2.2 s.</summary>
    internal const int Ahead = 12;

    public static AudioClip Decode(Stream stream, string name, string source)
    {
        var bytes = new byte[stream.Length - stream.Position];
        stream.ReadExactly(bytes);
        OggOpusFile file;
        try { file = OggOpusFile.Parse(bytes); }
        catch (InvalidDataException e) { throw new AudioDecodeException(source, e.Message, e); }
        var reader = new OpusStreamSource(file, ChunkFrames);
        if (reader.Frames <= 0) throw new AudioDecodeException(source, "no audio");
        var clipStream = new ClipStream(reader, reader.Frames, file.Channels, ChunkFrames, Ahead, onWorker: true);
        return AudioClip.CreateStreamed(name, clipStream, reader.Frames, file.Channels, reader.Frequency);
    }
}
