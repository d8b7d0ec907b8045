using Vurra.ContentForge.Scores;

namespace Vurra.ContentForge.Music;

/// <summary>Turns an arrangement into a mastered stereo track.</summary>
public static class SongRenderer
{
    public static Patch PatchFor(Score score, string role)
    {
        var fallback = role switch
        {
            "opponent" => "squareLead",
            "player" => "sawLead",
            "bass" => "pluckBass",
            _ => "softPad",
        };
        var choice = score.sounds.GetValueOrDefault(role);
        var patch = Patch.Get(string.IsNullOrEmpty(choice?.preset) ? fallback : choice.preset);
        var pan = role switch { "opponent" => -0.3, "player" => 0.3, _ => patch.pan };
        patch = patch with { pan = choice?.pan ?? pan };
        if (choice?.cutoff is double c) patch = patch with { cutoff = c };
        if (choice?.gain is double g) patch = patch with { gain = patch.gain * g };
        return patch;
    }

    /// <summary>The dry stems in a fixed order; each is rendered on its own thread, then summed in this order.</summary>
    public static Stereo RenderMix(Arrangement a)
    {
        var seed = (ulong)a.score.seed;
        var parts = new (string role, Func<Stereo> render)[]
        {
            ("drums", () => Drums(a, seed)),
            ("bass", () => Notes(a, a.bass, PatchFor(a.score, "bass"), seed + 1)),
            ("keys", () => Notes(a, a.keys, PatchFor(a.score, "keys"), seed + 2)),
            ("opponent", () => Notes(a, a.opponent, PatchFor(a.score, "opponent"), seed + 3)),
            ("player", () => Notes(a, a.player, PatchFor(a.score, "player"), seed + 4)),
        };
        var stems = new Stereo[parts.Length];
        Parallel.For(0, parts.Length, i => stems[i] = parts[i].render());

        var mix = new Stereo(a.length);
        var delaySend = new Stereo(a.length);
        var reverbSend = new Stereo(a.length);
        for (var i = 0; i < parts.Length; i++)
        {
            var role = parts[i].role;
            var level = role == "drums" ? DrumLevel : 1;
            mix.Mix(stems[i], level);
            var (delay, reverb) = role == "drums" ? (0.0, 0.08) : SendsOf(PatchFor(a.score, role));
            if (delay > 0) delaySend.Mix(stems[i], delay);
            if (reverb > 0) reverbSend.Mix(stems[i], reverb);
        }
        var echo = Effects.PingPong(delaySend, (int)(a.StepSamples * 3), 0.38, 3500);
        reverbSend.Mix(echo, 0.3);
        mix.Mix(echo, 0.55);
        mix.Mix(Effects.Reverb(reverbSend, 0.8, 0.3), 0.6);
        Shape(a, mix);
        Air(mix);
        return mix;
    }

    /// <summary>A gentle high shelf (+5 dB from about 5 kHz), so hats, cymbals and the leads' edges carry.</summary>
    static void Air(Stereo mix)
    {
        var boost = Math.Pow(10, 5 / 20.0) - 1;
        foreach (var channel in new[] { mix.left, mix.right })
        {
            var hp = new OnePole();
            hp.Set(5000, Arrangement.SampleRate);
            for (var i = 0; i < channel.Length; i++) channel[i] += (float)(boost * hp.High(channel[i]));
        }
    }

    /// <summary>Rides the mix to each bar's level, moving over 20 ms from the bar's start.</summary>
    static void Shape(Arrangement a, Stereo mix)
    {
        var ramp = Arrangement.SampleRate / 50;
        var previous = a.barLevels.Count > 0 ? a.barLevels[0] : 0;
        for (var b = 0; b < a.bars.Count; b++)
        {
            var from = a.bars[b].start;
            var to = b + 1 < a.bars.Count ? a.bars[b + 1].start : mix.Length;
            double g0 = Math.Pow(10, previous / 20), g1 = Math.Pow(10, a.barLevels[b] / 20);
            for (var i = from; i < to && i < mix.Length; i++)
            {
                var g = (float)(i - from < ramp ? g0 + (g1 - g0) * (i - from) / ramp : g1);
                mix.left[i] *= g;
                mix.right[i] *= g;
            }
            previous = a.barLevels[b];
        }
    }

    /// <summary>The drum kit's level in the mix, so the lead voices sit on top of it.</summary>
    const double DrumLevel = 0.7;

    static (double, double) SendsOf(Patch p) => (p.delaySend, p.reverbSend);

    static Stereo Notes(Arrangement a, List<NoteEvent> notes, Patch patch, ulong seed)
    {
        var s = new Stereo(a.length);
        foreach (var n in notes) Voice.Render(s, patch, n, seed);
        return s;
    }

    static Stereo Drums(Arrangement a, ulong seed)
    {
        var s = new Stereo(a.length);
        var kit = Kit.For(a.score);
        foreach (var h in a.drums) DrumVoice.Render(s, kit, h, seed);
        return s;
    }

    /// <summary>The mastered song, as loud as its style (its level against the common loudness).</summary>
    public static short[] Render(Arrangement a) => Master.Process(RenderMix(a), Master.TargetRms * Math.Pow(10, a.score.level / 20));
}
