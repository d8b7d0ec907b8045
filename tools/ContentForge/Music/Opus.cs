using System.Buffers.Binary;
using System.Text;
using Concentus;
using Concentus.Enums;

namespace Vurra.ContentForge.Music;

/// <summary>
/// Encodes 44.1 kHz stereo music as Ogg Opus: resampled to the 48 kHz Opus works at, 20 ms packets, and the
/// header's input rate 44100 so the game decodes back to the original frames. The encoder starts 320 ms early
/// (silence before a song, the loop's own end before a loop), and that run-in is the pre-skip, so the first sample
/// already comes from a settled decoder and a loop joins without a seam.
/// </summary>
public static class Opus
{
    public const int Rate = 48000;
    public const int Bitrate = 128_000;
    const int Frame = 960;
    const int RunIn = 15360;

    public static byte[] Encode(short[] interleaved, bool loop, string name)
    {
        var frames44 = interleaved.Length / 2;
        var frames48 = (int)(((long)frames44 * Upsampler.Up + Upsampler.Down - 1) / Upsampler.Down);
        var pcm = Upsampler.Process(interleaved, frames48, loop);

        var encoder = OpusCodecFactory.CreateEncoder(Rate, 2, OpusApplication.OPUS_APPLICATION_AUDIO, null);
        encoder.Bitrate = Bitrate;
        encoder.UseVBR = true;
        encoder.Complexity = 10;
        encoder.SignalType = OpusSignal.OPUS_SIGNAL_MUSIC;
        var preSkip = encoder.Lookahead + RunIn;

        // Run-in, the music, then enough after it for the encoder's look-ahead and a whole last packet.
        var total = RunIn + frames48 + encoder.Lookahead;
        total += (Frame - total % Frame) % Frame;
        var input = new float[total * 2];
        for (var i = 0; i < total; i++)
        {
            var f = i - RunIn;
            if (f >= 0 && f < frames48) { input[2 * i] = pcm[2 * f]; input[2 * i + 1] = pcm[2 * f + 1]; }
            else if (loop)
            {
                var w = ((f % frames48) + frames48) % frames48;
                input[2 * i] = pcm[2 * w];
                input[2 * i + 1] = pcm[2 * w + 1];
            }
        }

        var ogg = new OggWriter(Serial(name));
        ogg.WritePage(Head(preSkip), 0);
        ogg.WritePage(Tags(), 0);
        var buffer = new byte[4000];
        var end = preSkip + (long)frames48;
        for (var at = 0; at < total; at += Frame)
        {
            var length = encoder.Encode(input.AsSpan(2 * at, 2 * Frame), Frame, buffer, buffer.Length);
            var last = at + Frame >= total;
            ogg.Add(buffer[..length], last ? end : at + Frame, last);
        }
        return ogg.ToArray();
    }

    static byte[] Head(int preSkip)
    {
        var h = new byte[19];
        "OpusHead"u8.CopyTo(h);
        h[8] = 1;
        h[9] = 2;
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(10), (ushort)preSkip);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(12), 44100);
        return h;
    }

    static byte[] Tags()
    {
        var vendor = Encoding.UTF8.GetBytes("Vurra ContentForge");
        var t = new byte[8 + 4 + vendor.Length + 4];
        "OpusTags"u8.CopyTo(t);
        BinaryPrimitives.WriteUInt32LittleEndian(t.AsSpan(8), (uint)vendor.Length);
        vendor.CopyTo(t, 12);
        return t;
    }

    static uint Serial(string name)
    {
        var h = 2166136261u;
        foreach (var c in name) h = (h ^ c) * 16777619u;
        return h;
    }
}
