namespace Vurra.Engine;

/// <summary>
/// Decodes an Ogg Opus file's packets as its chunks are wanted. Reading on from where the last read ended goes on
/// decoding; a read elsewhere starts decoding before it, from the packet
/// there (see <see cref="PreRoll"/>). Files made at 44.1 kHz come out at 44.1 kHz again. All buffers are made up front: reading allocates nothing.
/// </summary>
internal sealed class OpusStreamSource : IStreamSource
{
    /// <summary>
    /// Decoding starts this long (48 kHz samples, 320 ms) before a sought position: the decoder's predicted band
    /// energies take that long to settle to within a least significant bit of decoding straight through.
    /// </summary>
    internal const int PreRoll = 15360;
    private const int MaxPacketFrames = 5760;

    private readonly OggOpusFile _file;
    private readonly OpusPacketDecoder _decoder;
    private readonly int _channels;
    private readonly bool _resample;
    private readonly int _maxReadFrames;
    private readonly float[] _decoded;
    private readonly short[] _packet;
    private readonly float[] _output;
    private readonly object _sync = new();
    // The decoded window: granule of its first frame, and frames in it.
    private long _windowStart;
    private int _windowFrames;
    private int _next;
    private bool _warned;

    /// <param name="maxReadFrames">The most frames one read asks for (larger reads are split).</param>
    /// <param name="systemLibrary">Whether to decode with the system's libopus where it loads; by default as <see cref="OpusPacketDecoder.PreferSystemLibrary"/>.</param>
    public OpusStreamSource(OggOpusFile file, int maxReadFrames, bool? systemLibrary = null)
    {
        _file = file;
        _channels = file.Channels;
        _resample = file.InputRate == 44100;
        _maxReadFrames = maxReadFrames;
        _decoder = new OpusPacketDecoder(OggOpusFile.OpusRate, _channels, systemLibrary);
        _packet = new short[MaxPacketFrames * _channels];
        var inputFrames = maxReadFrames * OpusResampler.Down / OpusResampler.Up + 2 * OpusResampler.HalfTaps + 2;
        _decoded = new float[(inputFrames + PreRoll + 2 * MaxPacketFrames) * _channels];
        _output = new float[maxReadFrames * _channels];
        Restart(0);
    }

    public int Frequency => _resample ? 44100 : OggOpusFile.OpusRate;

    /// <summary>True when the packets are decoded by the system's libopus.</summary>
    public bool SystemLibrary => _decoder.IsSystemLibrary;

    /// <summary>Audio frames at <see cref="Frequency"/>.</summary>
    public int Frames => (int)(_resample ? OpusResampler.OutputFrames(_file.PcmFrames) : _file.PcmFrames);

    public void Read(int firstSample, Span<short> into)
    {
        lock (_sync)
        {
            var frame = firstSample / _channels;
            while (into.Length > 0)
            {
                var frames = Math.Min(into.Length / _channels, _maxReadFrames);
                if (frames == 0) break;
                ReadFrames(frame, frames, into[..(frames * _channels)]);
                into = into[(frames * _channels)..];
                frame += frames;
            }
        }
    }

    private void ReadFrames(long first, int frames, Span<short> into)
    {
        // The input frames (pcm, pre-skip removed) the output frames are made from.
        long lo, hi;
        if (_resample)
        {
            lo = OpusResampler.InputFloor(first, out _) - OpusResampler.HalfTaps + 1;
            hi = OpusResampler.InputFloor(first + frames - 1, out _) + OpusResampler.HalfTaps;
        }
        else
        {
            lo = first;
            hi = first + frames - 1;
        }
        var from = Math.Max(0, lo + _file.PreSkip);
        var to = Math.Min(hi + _file.PreSkip, _file.GranuleEnd - 1);
        if (to >= from) Fill(from, to);

        var output = _output.AsSpan(0, frames * _channels);
        var windowPcm = _windowStart - _file.PreSkip;
        var window = _decoded.AsSpan(0, _windowFrames * _channels);
        if (_resample) OpusResampler.Process(window, windowPcm, _channels, first, frames, output);
        else
        {
            for (var i = 0; i < frames; i++)
            {
                var f = first + i - windowPcm;
                for (var c = 0; c < _channels; c++)
                    output[i * _channels + c] = f >= 0 && f < _windowFrames ? window[(int)f * _channels + c] : 0f;
            }
        }
        // Nothing exists past the end of the audio, whatever the last packet decoded to.
        var end = (long)Frames;
        for (var i = 0; i < frames; i++)
        {
            var inside = first + i < end && first + i >= 0;
            for (var c = 0; c < _channels; c++)
            {
                var v = inside ? output[i * _channels + c] * _file.Gain : 0f;
                into[i * _channels + c] = (short)Math.Clamp(MathF.Round(v * 32768f), -32768f, 32767f);
            }
        }
    }

    /// <summary>Makes the window hold granules <paramref name="from"/> to <paramref name="to"/>.</summary>
    private void Fill(long from, long to)
    {
        var windowEnd = _windowStart + _windowFrames;
        // Going on from the window needs no seek; anything else starts again before the position.
        if (from < _windowStart || from > windowEnd + PreRoll) Restart(from);
        Drop(from - _windowStart);
        while (_windowStart + _windowFrames <= to && _next < _file.Count)
        {
            var room = _decoded.Length / _channels - _windowFrames;
            if (room < MaxPacketFrames) Drop(Math.Min(_windowFrames, from - _windowStart));
            Decode();
            // Frames decoded before the wanted stretch (the settling run after a seek) are not kept.
            if (_windowStart < from) Drop(Math.Min(_windowFrames, from - _windowStart));
        }
    }

    private void Restart(long granule)
    {
        var packet = _file.PacketAt(Math.Max(0, granule - PreRoll));
        _decoder.Reset();
        _next = packet;
        _windowStart = _file.Count > 0 ? _file.Starts[packet] : 0;
        _windowFrames = 0;
    }

    private void Drop(long frames)
    {
        if (frames <= 0) return;
        var n = (int)Math.Min(frames, _windowFrames);
        var keep = _windowFrames - n;
        if (keep > 0) Array.Copy(_decoded, n * _channels, _decoded, 0, keep * _channels);
        _windowFrames = keep;
        _windowStart += n;
    }

    private void Decode()
    {
        var i = _next++;
        var packet = _file.Data.AsSpan(_file.Offsets[i], _file.Lengths[i]);
        var expected = OggOpusFile.Samples(packet);
        var target = _decoded.AsSpan(_windowFrames * _channels, MaxPacketFrames * _channels);
        // 16-bit output is what both decoders make alike; the managed one's float output goes through a buffer it
        // allocates on every packet.
        var got = _decoder.Decode(packet, _packet, MaxPacketFrames);
        if (got < 0 && !_warned)
        {
            Log.Warning("Audio stream: an Opus packet does not decode (the decoder refuses it); it plays as silence");
            _warned = true;
        }
        if (got == expected)
        {
            var pcm = _packet.AsSpan(0, got * _channels);
            for (var s = 0; s < pcm.Length; s++) target[s] = pcm[s] * (1f / 32768f);
        }
        else
        {
            // A broken packet keeps its length in silence, so the audio after it stays in time.
            got = Math.Min(expected, MaxPacketFrames);
            target[..(got * _channels)].Clear();
            _decoder.Reset();
        }
        _windowFrames += got;
    }
}
