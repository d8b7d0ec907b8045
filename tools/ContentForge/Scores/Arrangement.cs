namespace Vurra.ContentForge.Scores;

public enum Side { None, Opponent, Player }

public enum DrumKind { Kick, Snare, Clap, Hat, OpenHat }

/// <summary>A pitched note, placed in integer sample positions.</summary>
public readonly record struct NoteEvent(long start, long gate, int midi, double velocity, int steps, int lane);

public readonly record struct DrumHit(DrumKind kind, long start, double velocity);

public readonly record struct ActionEvent(long start, int bar, string name);

/// <summary>One bar of the song: the side that sings in it (a chart section per bar).</summary>
public readonly record struct BarInfo(int index, long start, Side side);

/// <summary>
/// Everything the music and the chart are made from, computed once from the score. Both the synthesiser and
/// the chart read these positions, so every chart note sits exactly on the sample where its sound starts.
/// </summary>
public sealed class Arrangement
{
    public const int SampleRate = 44100;
    public const int StepsPerBar = 16;
    /// <summary>Sustained notes of at least this many steps become hold notes.</summary>
    public const int HoldSteps = 4;

    public required Score score { get; init; }
    public List<NoteEvent> opponent { get; } = new();
    public List<NoteEvent> player { get; } = new();
    public List<NoteEvent> bass { get; } = new();
    public List<NoteEvent> keys { get; } = new();
    public List<DrumHit> drums { get; } = new();
    public List<ActionEvent> actions { get; } = new();
    public List<BarInfo> bars { get; } = new();
    public int totalSteps { get; private set; }
    /// <summary>Music length in samples: the last bar plus a tail for releases and reverb.</summary>
    public long length { get; private set; }

    public double BarSeconds => 240.0 / score.bpm;

    /// <summary>Sample position of a 16th-note step, rounded to the nearest sample.</summary>
    public long Sample(long step) => (step * 661500L * 2 + score.bpm) / (2L * score.bpm);

    public long StepSamples => Sample(1);

    public static Arrangement Build(Score score)
    {
        var a = new Arrangement { score = score };
        a.Compose();
        return a;
    }

    void Compose()
    {
        var tonic = Theory.PitchClass(score.key);
        var motifs = score.motifs.ToDictionary(kv => kv.Key, kv => Motif.Parse(kv.Value));
        var leadOctave = new Dictionary<Side, int>
        {
            [Side.Opponent] = Octave("opponent", 5),
            [Side.Player] = Octave("player", 5),
        };
        var bassOctave = Octave("bass", 2);
        var keysOctave = Octave("keys", 4);

        var bar = 0;
        foreach (var section in score.sections)
        {
            var roots = ParseChords(section.chords);
            var hasLead = section.call.Count > 0 || section.answer.Count > 0;
            if (hasLead && (section.phrase <= 0 || section.bars % (2 * section.phrase) != 0))
                throw new FormatException($"section \"{section.name}\": {section.bars} bars do not split into call and answer phrases of {section.phrase}");
            for (var b = 0; b < section.bars; b++)
            {
                var globalBar = bar + b;
                var barStep = (long)globalBar * StepsPerBar;
                var root = roots[b % roots.Length];
                var side = Side.None;
                if (hasLead)
                {
                    var block = b / section.phrase;
                    side = block % 2 == 0 ? Side.Opponent : Side.Player;
                }
                bars.Add(new BarInfo(globalBar, Sample(barStep), side));

                var groove = b == section.bars - 1 && section.fill is not null ? section.fill : section.drums;
                AddDrums(groove, barStep);
                AddBass(section.bass, root, tonic, bassOctave, barStep);
                AddKeys(section.keys, root, tonic, keysOctave, barStep);
            }

            if (hasLead)
            {
                var phrases = section.bars / section.phrase;
                for (var p = 0; p < phrases; p++)
                {
                    var side = p % 2 == 0 ? Side.Opponent : Side.Player;
                    var list = side == Side.Opponent ? section.call : section.answer;
                    if (list.Count == 0) continue;
                    var name = list[(p / 2) % list.Count];
                    if (!motifs.TryGetValue(name, out var motif))
                        throw new FormatException($"section \"{section.name}\": unknown motif \"{name}\"");
                    var motifSteps = Motif.Length(score.motifs[name]);
                    if (motifSteps > section.phrase * StepsPerBar)
                        throw new FormatException($"motif \"{name}\" is {motifSteps} steps, longer than a phrase of {section.phrase} bars");
                    var phraseBar = bar + p * section.phrase;
                    AddLead(side == Side.Opponent ? opponent : player, motif, roots, bar, phraseBar, tonic, leadOctave[side]);
                }
            }

            foreach (var cue in section.actions)
            {
                if (cue.bar < 0 || cue.bar >= section.bars || cue.step < 0 || cue.step >= StepsPerBar)
                    throw new FormatException($"section \"{section.name}\": action \"{cue.name}\" lies outside the section");
                actions.Add(new ActionEvent(Sample((long)(bar + cue.bar) * StepsPerBar + cue.step), bar + cue.bar, cue.name));
            }
            bar += section.bars;
        }
        totalSteps = bar * StepsPerBar;
        length = Sample(totalSteps) + SampleRate * 2;
        drums.Sort((x, y) => x.start.CompareTo(y.start));
    }

    int Octave(string role, int fallback) =>
        score.sounds.TryGetValue(role, out var s) && s.octave is int o ? o : fallback;

    static int[] ParseChords(string chords)
    {
        var parts = chords.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) throw new FormatException("a section has no chords");
        return parts.Select(p => p.Length == 1 && p[0] is >= '1' and <= '7'
            ? p[0] - '1'
            : throw new FormatException($"bad chord \"{p}\" (use scale degrees 1-7)")).ToArray();
    }

    /// <summary>Scale position of a chord's root, kept near the tonic so the melody range stays steady.</summary>
    static int RootIndex(int root) => root >= 4 ? root - 7 : root;

    void AddLead(List<NoteEvent> target, List<MotifNote> motif, int[] roots, int sectionBar, int phraseBar, int tonic, int octave)
    {
        var phraseStep = (long)phraseBar * StepsPerBar;
        var pitches = new List<(MotifNote note, int midi)>();
        foreach (var n in motif)
        {
            var barInSection = phraseBar - sectionBar + n.step / StepsPerBar;
            var root = roots[barInSection % roots.Length];
            var midi = Theory.ScaleNote(tonic, score.mode, octave, RootIndex(root) + n.degree) + n.chromatic;
            pitches.Add((n, midi));
        }
        if (pitches.Count == 0) return;
        // Lanes by the rank of the pitch among the phrase's distinct pitches: low notes left, high notes right.
        var distinct = pitches.Select(p => p.midi).Distinct().Order().ToList();
        var lane = -1;
        var prev = 0;
        foreach (var (n, midi) in pitches)
        {
            var bucket = distinct.Count == 1 ? 1 : distinct.IndexOf(midi) * 4 / distinct.Count;
            if (lane < 0 || midi != prev)
            {
                var next = bucket;
                if (lane >= 0 && next == lane)
                    next = midi > prev ? Math.Min(lane + 1, 3) : Math.Max(lane - 1, 0);
                lane = next;
            }
            prev = midi;
            var start = phraseStep + n.step;
            var s0 = Sample(start);
            var gate = Sample(start + n.steps) - s0 - StepSamples / 4;
            var accent = (n.step % 4 == 0 ? 1.0 : 0.85);
            target.Add(new NoteEvent(s0, gate, midi, accent, n.steps, lane));
        }
    }

    void AddDrums(string name, long barStep)
    {
        if (name == "none") return;
        var g = score.grooves.TryGetValue(name, out var custom) ? custom : Grooves.Get(name);
        Hits(g.kick, DrumKind.Kick, barStep);
        Hits(g.snare, DrumKind.Snare, barStep);
        Hits(g.clap, DrumKind.Clap, barStep);
        Hits(g.hat, DrumKind.Hat, barStep);
        Hits(g.openHat, DrumKind.OpenHat, barStep);
    }

    void Hits(string pattern, DrumKind kind, long barStep)
    {
        if (pattern.Length == 0) return;
        if (pattern.Length != StepsPerBar) throw new FormatException($"drum pattern \"{pattern}\" is not {StepsPerBar} steps");
        for (var i = 0; i < StepsPerBar; i++)
        {
            var v = pattern[i] switch { 'x' => 1.0, 'o' => 0.55, '.' => 0.0, _ => throw new FormatException($"bad drum step in \"{pattern}\"") };
            if (v > 0) drums.Add(new DrumHit(kind, Sample(barStep + i), v));
        }
    }

    void AddBass(string pattern, int root, int tonic, int octave, long barStep)
    {
        if (pattern == "none") return;
        foreach (var (step, steps, offset, vel) in Patterns.Bass(pattern))
        {
            var midi = Theory.ScaleNote(tonic, score.mode, octave, root + offset);
            var s0 = Sample(barStep + step);
            bass.Add(new NoteEvent(s0, Sample(barStep + step + steps) - s0 - StepSamples / 3, midi, vel, steps, -1));
        }
    }

    void AddKeys(string pattern, int root, int tonic, int octave, long barStep)
    {
        if (pattern == "none") return;
        foreach (var (step, steps, offset, vel) in Patterns.Keys(pattern))
        {
            var midi = Theory.ScaleNote(tonic, score.mode, octave, RootIndex(root) + offset);
            var s0 = Sample(barStep + step);
            var gate = Sample(barStep + step + steps) - s0 - (steps >= StepsPerBar ? 0 : StepSamples / 3);
            keys.Add(new NoteEvent(s0, gate, midi, vel, steps, -1));
        }
    }
}
