/// <summary>The music's loudest level per slice of time, read once, for drawing the waveform along the timeline.</summary>
public sealed class WaveformPeaks
{
    public const float SliceMs = 10f;

    private WaveformPeaks(float[] peaks) => Peaks = peaks;

    /// <summary>Peak level of each 10 ms slice from the start, 1 for the loudest.</summary>
    public float[] Peaks { get; }

    public float At(float ms)
    {
        var i = (int)(ms / SliceMs);
        return i >= 0 && i < Peaks.Length ? Peaks[i] : 0f;
    }

    public static WaveformPeaks Of(AudioClip clip)
    {
        var framesPerSlice = Math.Max(1, (int)(clip.frequency * SliceMs / 1000f));
        var slices = (clip.samples + framesPerSlice - 1) / framesPerSlice;
        var peaks = new float[slices];
        var channels = clip.channels;
        var buffer = new float[framesPerSlice * channels * 100];
        for (var frame = 0; frame < clip.samples; frame += buffer.Length / channels)
        {
            if (!clip.GetData(buffer, frame)) break;
            var count = Math.Min(buffer.Length, (clip.samples - frame) * channels);
            for (var i = 0; i < count; i++)
            {
                var slice = (frame + i / channels) / framesPerSlice;
                var v = Math.Abs(buffer[i]);
                if (v > peaks[slice]) peaks[slice] = v;
            }
        }
        // Scaled to the song's own loudest slice, so quiet masters still show their shape.
        var max = 0f;
        foreach (var p in peaks) max = Math.Max(max, p);
        if (max > 0) for (var i = 0; i < peaks.Length; i++) peaks[i] /= max;
        return new WaveformPeaks(peaks);
    }
}
