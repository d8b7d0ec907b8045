/*
 * Yields the build jobs for sounds: one per music loop, fed by a score file, and one that
 * synthesises the short effects and writes the sound table. Create is a lazy iterator, so a score
 * is read when enumeration reaches it, and rendering waits until a job's delegate runs with an
 * output folder. A loop goes from score to arrangement to mix, then is folded, mastered and
 * encoded as Opus. An effect is drawn into a Stereo buffer by Voice.Render, scaled by Peak and
 * encoded as WAV. Declared products and written files take their paths from the same helpers and
 * must stay equal.
 */
using System.Text.Json.Nodes;
using Vurra.ContentForge.Music;
using Vurra.ContentForge.Scores;

namespace Vurra.ContentForge.Build;

/// <summary>The game's own sounds: the sound table's clips and the countdown.</summary>
public static class SoundJobs
{
    public const string SoundTablePath = "Resources/Sound Table.json";
    public static string SoundPath(string name) => $"Resources/Sounds/{name}.wav";
    /// <summary>The music loops are compressed; only the short effects stay WAV.</summary>
    public static string LoopPath(string name) => $"Resources/Sounds/{name}.opus";
    public static readonly string[] Countdown = ["Countdown/count-0", "Countdown/count-1", "Countdown/count-2", "Countdown/count-3"];

    public static IEnumerable<Job> Create(string contentDir)
    {
        var v = ContentBuild.ToolVersion;
        foreach (var loop in new[] { "menu", "victory" })
        {
            var file = Path.Combine(contentDir, "sounds", loop + ".json");
            var text = File.ReadAllText(file);
            // The hash covers the tool version and the score text, so a change in the rendering
            // code reaches it only through the version.
            yield return new Job($"sound:{loop}", Output.InputHash(v, text), [new(LoopPath(loop))], outDir =>
            {
                var pcm = RenderLoop(ScoreLoader.Parse(loop, text));
                Output.WriteAllBytes(Path.Combine(outDir, LoopPath(loop)), Opus.Encode(pcm, loop: true, loop));
            }, weight: 30);
        }
        // The first three countdown sounds share MIDI note 69 (440 Hz); the last is an octave
        // higher, at 81 (880 Hz).
        var effects = new (string name, Func<Stereo> make)[]
        {
            ("click", Click), ("splash", Splash), ("defeat", Defeat),
            (Countdown[0], () => Beep(69)), (Countdown[1], () => Beep(69)), (Countdown[2], () => Beep(69)), (Countdown[3], () => Beep(81)),
        };
        var products = effects.Select(e => new Product(SoundPath(e.name))).Append(new Product(SoundTablePath)).ToList();
        yield return new Job("sound:effects", Output.InputHash(v), products, outDir =>
        {
            foreach (var (name, make) in effects)
                Output.WriteAllBytes(Path.Combine(outDir, SoundPath(name)), Wav.Encode(Peak(make(), 0.7), 2));
            // The values are the sound paths without the "Resources/" prefix and the extension, so
            // renaming a sound means changing its entry here too. "bg" and "win" point at the
            // loops, which the other jobs write.
            var table = new JsonObject
            {
                ["click"] = "Sounds/click",
                ["bg"] = "Sounds/menu",
                ["win"] = "Sounds/victory",
                ["soundSplash"] = "Sounds/splash",
                ["soundDeath"] = "Sounds/defeat",
            };
            Output.WriteAllText(Path.Combine(outDir, SoundTablePath), Json.Write(table));
        });
    }

    /// <summary>Renders a score as a seamless loop: the tail past the last bar is folded onto the start.</summary>
    public static short[] RenderLoop(Score score)
    {
        var a = Arrangement.Build(score);
        var mix = SongRenderer.RenderMix(a);
        // The loop's length is the sample position just after the last step; it must be positive,
        // because the folding below takes the remainder by it.
        var end = (int)a.Sample(a.totalSteps);
        var loop = new Stereo(end);
        for (var i = 0; i < mix.Length; i++)
        {
            // With an end of 1000, sample 1300 of the mix is added to sample 300, so notes still
            // ringing at the end sound over the restart.
            loop.left[i % end] += mix.left[i];
            loop.right[i % end] += mix.right[i];
        }
        // Mastering comes after folding, so the level is set on the sum of start and tail.
        return Master.Process(loop, Master.TargetRms * 0.8);
    }

    /// <summary>
    /// One gain serves both channels, which keeps the stereo balance: a largest sample of 1.4 and a
    /// peak of 0.7 give a gain of 0.5. The tiny starting maximum keeps a silent buffer from
    /// dividing by zero. The result is interleaved, left first.
    /// </summary>
    static short[] Peak(Stereo s, double peak)
    {
        var max = 1e-9;
        for (var i = 0; i < s.Length; i++) max = Math.Max(max, Math.Max(Math.Abs(s.left[i]), Math.Abs(s.right[i])));
        var g = peak / max;
        var pcm = new short[s.Length * 2];
        for (var i = 0; i < s.Length; i++)
        {
            pcm[2 * i] = (short)Math.Round(s.left[i] * g * 32767);
            pcm[2 * i + 1] = (short)Math.Round(s.right[i] * g * 32767);
        }
        return pcm;
    }

    const int Sr = Arrangement.SampleRate;

    /// <summary>
    /// Start and length come in seconds and are cut down to whole samples.
    /// </summary>
    static NoteEvent Note(double at, double length, int midi, double vel = 1) =>
        new((long)(at * Sr), (long)(length * Sr), midi, vel, 1, -1);

    static Stereo Click()
    {
        var s = new Stereo(Sr / 10);
        var p = Patch.Get("bellLead") with { decay = 0.03, sustain = 0, release = 0.02, gain = 1, pan = 0 };
        Voice.Render(s, p, Note(0, 0.02, 88), 1);
        return s;
    }

    static Stereo Beep(int midi)
    {
        var s = new Stereo(Sr / 2);
        var p = Patch.Get("squareLead") with { decay = 0.1, sustain = 0.5, release = 0.12, gain = 1, pan = 0, vibrato = 0 };
        Voice.Render(s, p, Note(0, 0.18, midi), 2);
        // A sine an octave up at half velocity is added to the same buffer.
        Voice.Render(s, p with { wave = Wave.Sine, mix2 = 0 }, Note(0, 0.18, midi + 12, 0.5), 3);
        return s;
    }

    static Stereo Splash()
    {
        var s = new Stereo(Sr * 2);
        var p = Patch.Get("bellLead") with { gain = 1, release = 0.8, pan = 0 };
        int[] notes = [72, 76, 79, 84, 88];
        // Five notes start 0.07 s apart, the last at 0.28 s, while the pan moves from -0.4 to 0.4
        // in steps of 0.2.
        for (var i = 0; i < notes.Length; i++) Voice.Render(s, p with { pan = -0.4 + 0.2 * i }, Note(i * 0.07, 0.5, notes[i], 0.8), (ulong)i);
        var swish = Patch.Get("softPad") with { wave = Wave.Noise, mix2 = 0, attack = 0.15, decay = 0.2, sustain = 0.2, release = 0.4, cutoff = 2500, gain = 0.4 };
        Voice.Render(s, swish, Note(0, 0.3, 60, 1), 9);
        return s;
    }

    static Stereo Defeat()
    {
        var s = new Stereo(Sr * 2);
        var p = Patch.Get("sawLead") with { gain = 1, pan = 0, vibrato = 0.3, release = 0.5 };
        int[] notes = [67, 66, 65, 62];
        // Notes start every 0.22 s and the first three last 0.18 s; the fourth is held from 0.66 s
        // to 1.46 s, inside the two-second buffer.
        for (var i = 0; i < notes.Length; i++) Voice.Render(s, p, Note(i * 0.22, i == 3 ? 0.8 : 0.18, notes[i]), (ulong)i);
        return s;
    }
}
