using Vurra.Engine;

/// <summary>A metronome made as a music clip: a short click starting exactly on every beat, the first of each bar higher.</summary>
public static class Metronome
{
    public const int SampleRate = 44100;

    public static AudioClip Clip(double bpm, int beats, int beatsPerBar = 4)
    {
        var beat = 60.0 / bpm;
        var total = (int)Math.Round(beats * beat * SampleRate);
        var data = new float[total];
        var clickLength = (int)(0.03 * SampleRate);
        for (var b = 0; b < beats; b++)
        {
            var start = (int)Math.Round(b * beat * SampleRate);
            var pitch = b % beatsPerBar == 0 ? 2000.0 : 1400.0;
            for (var i = 0; i < clickLength && start + i < total; i++)
            {
                var t = (double)i / SampleRate;
                // Full level from the first sample, so the click is heard where its beat is.
                data[start + i] = (float)(0.8 * Math.Cos(2 * Math.PI * pitch * t) * Math.Exp(-t / 0.008));
            }
        }
        return AudioClip.Create("metronome", data, 1, SampleRate);
    }
}
