/*
 * Computes a stereo clip sample by sample: a pattern of eight pitches repeats every four seconds,
 * each tone fading from the start of its beat over a steady drone.
 */
namespace Vurra.Bench;

/// <summary>A plain synthesised track (a tone per beat over a soft drone), long enough to show drift.</summary>
internal static class GeneratedMusic
{
    public static Vurra.Engine.AudioClip Make(double seconds, int rate = 44100)
    {
        var frames = (int)(seconds * rate);
        var data = new float[frames * 2];
        const double beat = 60.0 / 120;
        for (var i = 0; i < frames; i++)
        {
            var t = (double)i / rate;
            var inBeat = t % beat;
            // At 1.25 s, with beats of 0.5 s, the step is 2, its offset 7 semitones and the pitch
            // about 329.6 Hz.
            var step = (int)(t / beat) % 8;
            var pitch = 220 * Math.Pow(2, new[] { 0, 3, 7, 10, 12, 10, 7, 3 }[step] / 12.0);
            var tone = Math.Sin(2 * Math.PI * pitch * t) * Math.Exp(-inBeat * 6) * 0.3;
            var drone = Math.Sin(2 * Math.PI * 110 * t) * 0.08;
            data[2 * i] = (float)(tone + drone);
            data[2 * i + 1] = (float)(tone * 0.8 + drone);
        }
        return Vurra.Engine.AudioClip.Create("bench-track", data, 2, rate);
    }
}
