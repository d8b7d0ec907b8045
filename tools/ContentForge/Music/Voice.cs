/*
 * Renders note and drum events as samples handed to a Stereo target at the event's own start
 * position. A pitched note runs up to two oscillators through a filter, optional drive and an
 * envelope, while a drum hit picks a closure that is called once per sample. Oscillator phases,
 * filters and the random generator are created anew for each event, so nothing carries over
 * between calls. The generator's seed mixes the caller's seed with the event's start.
 */
using Vurra.ContentForge.Scores;

namespace Vurra.ContentForge.Music;

/// <summary>Renders pitched notes of one patch into a stereo buffer.</summary>
public static class Voice
{
    /// <summary>
    /// Declared as double so that dividing a sample index by it gives fractional seconds, not an
    /// integer quotient.
    /// </summary>
    const double Sr = Arrangement.SampleRate;
    const int Block = 32;

    /// <summary>Envelope level at <paramref name="i"/> samples into a note whose gate lasts <paramref name="gate"/> samples.</summary>
    public static double Envelope(Patch p, long i, long gate)
    {
        var t = i / Sr;
        var a = Math.Max(p.attack, 0.001);
        double held;
        // Time stops at the gate here, so the release fades from whatever level was reached. With
        // a 0.1 s attack and a 0.05 s gate, held stays at 0.5 and the fade starts there.
        var tg = Math.Min(i, gate) / Sr;
        if (tg < a) held = tg / a;
        else held = p.sustain + (1 - p.sustain) * Math.Exp(-(tg - a) / Math.Max(p.decay, 0.001) * 3);
        if (i <= gate) return held;
        // Progress through the release, from 0 to 1; the squared fade leaves a quarter of the held
        // level at the halfway point.
        var r = (t - gate / Sr) / Math.Max(p.release, 0.001);
        return r >= 1 ? 0 : held * (1 - r) * (1 - r);
    }

    /// <summary>
    /// Returns a frequency ratio, where 1 means no bend. Depth is in semitones and grows over the
    /// first quarter second: a vibrato of 0.5 then peaks at 2^(0.5/12), about 1.029.
    /// </summary>
    static double Bend(Patch p, long i, double vibPhase) =>
        p.vibrato > 0 ? Math.Pow(2, p.vibrato / 12 * Math.Sin(vibPhase) * Math.Min(1, i / (0.25 * Sr))) : 1;

    public static void Render(Stereo target, Patch p, NoteEvent note, ulong seed)
    {
        var rng = new Rng(seed ^ (ulong)note.start);
        var f1 = Theory.Frequency(note.midi);
        var f2 = Theory.Frequency(note.midi + p.interval2 + p.detune / 100.0);
        // Oscillator phases count cycles from 0 to 1, with the second a quarter cycle ahead; vib
        // is in radians.
        double ph1 = 0, ph2 = 0.25, vib = 0;
        var filter = new LowPass();
        var total = note.gate + (long)(p.release * Sr) + 1;
        var (pl, pr) = Stereo.Pan(p.pan);
        var amp = p.gain * note.velocity;
        // Scales the sum back to one oscillator's range: a mix2 of 0.5 gives 1/1.5.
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
                // The look-ahead phase is the one vib will have a block later, so this ramp ends
                // where the next block's bend begins.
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
            // The output stays within 1 / (1 + drive): at drive 1 this is tanh(4s) / 2.
            if (p.drive > 0) s = Math.Tanh(s * (1 + 3 * p.drive)) / (1 + p.drive);
            // The envelope comes after the drive, so a fading note gets quieter without its
            // saturation changing.
            s *= amp * (envA + envStep * k);
            target.Add(note.start + i, s, pl, pr);
            // One subtraction is enough to wrap while the increment stays below a whole cycle per
            // sample.
            ph1 += inc1; if (ph1 >= 1) ph1 -= 1;
            ph2 += inc2; if (ph2 >= 1) ph2 -= 1;
            vib += 2 * Math.PI * p.vibratoRate / Sr;
        }
    }
}

/// <summary>The drum voices of a kit: kick, snare, clap, hats and crash, made from sines and seeded noise.</summary>
public static class DrumVoice
{
    const double Sr = Arrangement.SampleRate;

    public static void Render(Stereo target, Kit kit, DrumHit hit, ulong seed)
    {
        // The kind is mixed in so that different drums starting on the same sample get different
        // noise seeds.
        var rng = new Rng(seed ^ (ulong)hit.start * 31 ^ (ulong)hit.kind);
        var held = 0.0;
        // Left gain, right gain, seconds to render and the sound itself. Hats run for four decay
        // lengths, the crash for 1.5, by which point its envelope is down to e^-4.5, about 1%.
        var (pl, pr, n, voice) = hit.kind switch
        {
            DrumKind.Kick => (0.707, 0.707, 0.45, Kick(kit)),
            DrumKind.Snare => (0.68, 0.73, 0.3, Snare(kit)),
            DrumKind.Clap => (0.75, 0.66, 0.3, Clap(kit)),
            DrumKind.Hat => (0.6, 0.8, kit.hatLength * 4, Hat(kit, kit.hatLength, kit.hatLevel)),
            DrumKind.OpenHat => (0.8, 0.6, kit.openLength * 4, Hat(kit, kit.openLength, kit.hatLevel * 0.8)),
            _ => (0.72, 0.69, kit.crashLength * 1.5, Hat(kit, kit.crashLength, kit.crashLevel, kit.crashCut)),
        };
        var length = (long)(n * Sr);
        for (long i = 0; i < length; i++)
        {
            var s = voice(i / Sr, ref rng);
            // Repeats each kept sample hold times for kick, snare and clap; the enum order exempts
            // hats and crash. The voice still runs on skipped samples, because its phase or
            // filters must advance.
            if (kit.hold <= 1 || hit.kind >= DrumKind.Hat || i % kit.hold == 0) held = s;
            target.Add(hit.start + i, held * hit.velocity, pl, pr);
        }
    }

    delegate double Sound(double t, ref Rng rng);

    static Sound Kick(Kit k)
    {
        double phase = 0, last = 0;
        return (double t, ref Rng _) =>
        {
            var f = k.kickLow + k.kickSweep * Math.Exp(-t * k.kickRate);
            // Adds up frequency times elapsed time, so the phase stays continuous as the pitch
            // falls. Calls must therefore come in rising t.
            phase += f * (t - last);
            last = t;
            var env = Math.Exp(-t * k.kickDecay) * Math.Min(1, t * 2000);
            var s = Math.Sin(2 * Math.PI * phase) * env + k.kickClick * Math.Exp(-t * 300) * Math.Sin(2 * Math.PI * 1800 * t);
            return Math.Tanh(s * 1.6) * k.kickLevel;
        };
    }

    static Sound Snare(Kit k)
    {
        var hp = new OnePole();
        hp.Set(k.snareLow, Sr);
        var lp = new OnePole();
        lp.Set(k.snareHigh, Sr);
        return (double t, ref Rng rng) =>
        {
            var noise = lp.Low(hp.High(rng.Bipolar())) * Math.Exp(-t * k.snareDecay);
            var tone = Math.Sin(2 * Math.PI * (k.snareTone + 40 * Math.Exp(-t * 40)) * t) * Math.Exp(-t * 30);
            return (k.snareNoiseLevel * noise + k.snareToneLevel * tone) * 0.5;
        };
    }

    static Sound Clap(Kit k)
    {
        var hp = new OnePole();
        hp.Set(k.clapLow, Sr);
        var lp = new OnePole();
        lp.Set(k.clapHigh, Sr);
        return (double t, ref Rng rng) =>
        {
            // Three bursts restart every 10 ms, then one slower tail begins at 30 ms. Just before
            // each restart the level is near e^-3, about 5%.
            var burst = t < 0.03 ? Math.Exp(-(t % 0.01) * 300) : Math.Exp(-(t - 0.03) * 14);
            return lp.Low(hp.High(rng.Bipolar())) * burst * k.clapLevel;
        };
    }

    /// <summary>Noise through two high-pass poles, so the hats and cymbals sit in the top octaves.</summary>
    static Sound Hat(Kit k, double length, double level, double? cut = null)
    {
        var hp1 = new OnePole();
        var hp2 = new OnePole();
        hp1.Set(cut ?? k.hatCut, Sr);
        hp2.Set(cut ?? k.hatCut, Sr);
        return (double t, ref Rng rng) => hp2.High(hp1.High(rng.Bipolar())) * Math.Exp(-t / length * 3) * level * 2.4;
    }
}
