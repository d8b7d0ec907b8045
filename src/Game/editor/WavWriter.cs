/// <summary>Writes part of a clip as 16-bit PCM WAV, for a song's own copy of its music.</summary>
public static class WavWriter
{
    public static void Write(AudioClip clip, string path, double fromSeconds = 0)
    {
        // A start beyond the clip's end is clamped to it, leaving a header with no samples.
        var first = (int)Math.Clamp(fromSeconds * clip.frequency, 0, clip.samples);
        var frames = clip.samples - first;
        var channels = clip.channels;
        // Widened to long before multiplying, so a long clip cannot overflow int here.
        var dataBytes = (long)frames * channels * 2;
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var w = new BinaryWriter(file);
        // The sizes are known beforehand, so the header needs no patching afterwards; 36 counts
        // the header bytes that follow this size field.
        w.Write("RIFF"u8); w.Write((uint)(36 + dataBytes)); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(clip.frequency);
        w.Write(clip.frequency * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write((uint)dataBytes);
        var buffer = new float[channels * 16384];
        var bytes = new byte[buffer.Length * 2];
        for (var frame = first; frame < clip.samples; frame += 16384)
        {
            clip.GetData(buffer, frame);
            // The last block may be partial: 40000 frames go out as 16384, 16384 and 7232.
            var count = Math.Min(buffer.Length, (clip.samples - frame) * channels);
            for (var i = 0; i < count; i++)
            {
                // A full-scale 1.0 becomes 32768, one above what a short holds, so clamping must
                // precede the cast.
                var s = (short)Math.Clamp(MathF.Round(buffer[i] * 32768f), -32768f, 32767f);
                bytes[2 * i] = (byte)s;
                bytes[2 * i + 1] = (byte)(s >> 8);
            }
            w.Write(bytes, 0, count * 2);
        }
    }
}
