using Vurra.ContentForge.Scores;

namespace Vurra.ContentForge.Music;

/// <summary>Renders pitched notes of one patch into a stereo buffer.</summary>
public static class Voice
{
    const double Sr = Arrangement.SampleRate;
    const int Block = 32;

    /// <summary>Envelope level at <paramref name="i"/> samples into a note whose gate lasts <paramref name="gate"/> samples.</summary>
    public static double Envelope(Patch p, long i, long gate)
    {
        var t = i / Sr;
        var a = Math.Max(p.attack, 0.001);
        double held;
        var tg = Math.Min(i, gate) / Sr;
        if (tg < a) held = tg / a;
        else held = p.sustain + (1 - p.sustain) * Math.Exp(-(tg - a) / Math.Max(p.decay, 0.001) * 3);
        if (i <= gate) return held;
        var r = (t - gate / Sr) / Math.Max(p.release, 0.001);
        return r >= 1 ? 0 : held * (1 - r) * (1 - r);
    }

    static double Bend(Patch p, long i, double vibPhase) =>
        p.vibrato > 0 ? Math.Pow(2, p.vibrato / 12 * Math.Sin(vibPhase) * Math.Min(1, i / (0.25 * Sr))) : 1;

    public static void Render(Stereo target, Patch p, NoteEvent note, ulong seed)
    {
        var rng = new Rng(seed ^ (ulong)note.start);
        var f1 = Theory.Frequency(note.midi);
        var f2 = Theory.Frequency(note.midi + p.interval2 + p.detune / 100.0);
        double ph1 = 0, ph2 = 0.25, vib = 0;
        var filter = new LowPass();
        var total = note.gate + (long)(p.release * Sr) + 1;
        var (pl, pr) = Stereo.Pan(p.pan);
        var amp = p.gain * note.velocity;
        var norm = 1 / (1 + p.mix2);
        double envA = 0, envStep = 0, bendA = 1, bendStep = 0;
        for (long i = 0; i < total; i++)
        {
            if (i % Block == 0)
            {
                var t = i / Sr;
                var env = p.filterEnv * Math.Exp(-t / Math.Max(p.decay, 0.01) * 2);
                filter.Set(p.cutoff * (1 + env), p.resonance, Sr);
                // Envelope and vibrato change slowly: compute them per block and interpolate.
                envA = Envelope(p, i, note.gate);
                envStep = (Envelope(p, i + Block, note.gate) - envA) / Block;
                bendA = Bend(p, i, vib);
                bendStep = (Bend(p, i + Block, vib + Block * 2 * Math.PI * p.vibratoRate / Sr) - bendA) / Block;
            }
            var k = i % Block;
            var bend = bendA + bendStep * k;
            var inc1 = f1 * bend / Sr;
            var inc2 = f2 * bend / Sr;
            var s = Oscillator.Sample(p.wave, ph1, inc1, ref rng);
            if (p.mix2 > 0) s += p.mix2 * Oscillator.Sample(p.wave2, ph2, inc2, ref rng);
            s *= norm;
            s = filter.Process(s);
            if (p.drive > 0) s = Math.Tanh(s * (1 + 3 * p.drive)) / (1 + p.drive);
            s *= amp * (envA + envStep * k);
            target.Add(note.start + i, s, pl, pr);
            ph1 += inc1; if (ph1 >= 1) ph1 -= 1;
            ph2 += inc2; if (ph2 >= 1) ph2 -= 1;
            vib += 2 * Math.PI * p.vibratoRate / Sr;
        }
    }
}

/// <summary>The drum voices: kick, snare, clap and hats, made from sines and seeded noise.</summary>
public static class DrumVoice
{
    const double Sr = Arrangement.SampleRate;

    static double Bend(Patch p, long i, double vibPhase) =>
        p.vibrato > 0 ? Math.Pow(2, p.vibrato / 12 * Math.Sin(vibPhase) * Math.Min(1, i / (0.25 * Sr))) : 1;

    public static void Render(Stereo target, DrumHit hit, ulong seed)
    {
        var rng = new Rng(seed ^ (ulong)hit.start * 31 ^ (ulong)hit.kind);
        switch (hit.kind)
        {
            case DrumKind.Kick: Kick(target, hit); break;
            case DrumKind.Snare: Snare(target, hit, ref rng); break;
            case DrumKind.Clap: Clap(target, hit, ref rng); break;
            case DrumKind.Hat: Hat(target, hit, ref rng, 0.045, 0.16, 0.25); break;
            case DrumKind.OpenHat: Hat(target, hit, ref rng, 0.22, 0.13, -0.25); break;
        }
    }

    static void Kick(Stereo target, DrumHit hit)
    {
        var n = (long)(0.45 * Sr);
        double phase = 0;
        for (long i = 0; i < n; i++)
        {
            var t = i / Sr;
            var f = 45 + 110 * Math.Exp(-t * 28);
            phase += f / Sr;
            var env = Math.Exp(-t * 7.5) * Math.Min(1, t * 2000);
            var s = Math.Sin(2 * Math.PI * phase) * env;
            s += 0.25 * Math.Exp(-t * 300) * Math.Sin(2 * Math.PI * 1800 * t);
            s = Math.Tanh(s * 1.6) * 0.62 * hit.velocity;
            target.Add(hit.start + i, s, 0.707, 0.707);
        }
    }

    static void Snare(Stereo target, DrumHit hit, ref Rng rng)
    {
        var n = (long)(0.28 * Sr);
        var hp = new OnePole();
        hp.Set(1200, Sr);
        var lp = new OnePole();
        lp.Set(7000, Sr);
        for (long i = 0; i < n; i++)
        {
            var t = i / Sr;
            var noise = lp.Low(hp.High(rng.Bipolar())) * Math.Exp(-t * 16);
            var tone = Math.Sin(2 * Math.PI * (185 + 40 * Math.Exp(-t * 40)) * t) * Math.Exp(-t * 30);
            var s = (0.75 * noise + 0.45 * tone) * 0.5 * hit.velocity;
            target.Add(hit.start + i, s, 0.68, 0.73);
        }
    }

    static void Clap(Stereo target, DrumHit hit, ref Rng rng)
    {
        var n = (long)(0.3 * Sr);
        var hp = new OnePole();
        hp.Set(900, Sr);
        var lp = new OnePole();
        lp.Set(3500, Sr);
        for (long i = 0; i < n; i++)
        {
            var t = i / Sr;
            var burst = t < 0.03 ? Math.Exp(-(t % 0.01) * 300) : Math.Exp(-(t - 0.03) * 14);
            var s = lp.Low(hp.High(rng.Bipolar())) * burst * 0.55 * hit.velocity;
            target.Add(hit.start + i, s, 0.75, 0.66);
        }
    }

    static void Hat(Stereo target, DrumHit hit, ref Rng rng, double length, double level, double pan)
    {
        var n = (long)(length * 4 * Sr);
        var hp = new OnePole();
        hp.Set(7000, Sr);
        var (pl, pr) = Stereo.Pan(pan);
        for (long i = 0; i < n; i++)
        {
            var t = i / Sr;
            var s = hp.High(rng.Bipolar()) * Math.Exp(-t / length * 3) * level * hit.velocity;
            target.Add(hit.start + i, s, pl, pr);
        }
    }
}
