namespace Vurra.ContentForge.Scores;

public enum Side { None, Opponent, Player }

public enum DrumKind { Kick, Snare, Clap, Hat, OpenHat, Crash }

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
    /// <summary>16th-note steps in a bar: four per beat (12 in a waltz).</summary>
    public int StepsPerBar => score.beats * 4;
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
    /// <summary>Each bar's level in the mix (dB): verses under the choruses, the last chorus above them all.</summary>
    public List<double> barLevels { get; } = new();
    public int totalSteps { get; private set; }
    /// <summary>Music length in samples: the last bar plus a tail for releases and reverb.</summary>
    public long length { get; private set; }

    public double BarSeconds => score.beats * 60.0 / score.bpm;

    /// <summary>Sample position of a 16th-note step, rounded to the nearest sample.</summary>
    public long Sample(long step) => (step * 661500L * 2 + score.bpm) / (2L * score.bpm);

    public long StepSamples => Sample(1);

    public static Arrangement Build(Score score)
    {
        var a = new Arrangement { score = score };
        a.Compose();
        a.Space(a.opponent, a.player);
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
        var lastChorus = score.sections.FindLastIndex(IsChorus);
        foreach (var section in score.sections)
        {
            var level = Level(section, ReferenceEquals(section, lastChorus >= 0 ? score.sections[lastChorus] : null));
            if (IsChorus(section)) drums.Add(new DrumHit(DrumKind.Crash, Sample((long)bar * StepsPerBar), 1.0));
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
                barLevels.Add(level);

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
                    AddLead(side == Side.Opponent ? opponent : player, motif, roots, bar, phraseBar, tonic, leadOctave[side], Chords(section));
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

    static bool IsChorus(Section s) => s.name.Contains("chorus", StringComparison.OrdinalIgnoreCase);

    /// <summary>Choruses at full level and the last one lifted; the intro and outro quietest, the rest between.</summary>
    static double Level(Section s, bool lastChorus)
    {
        if (lastChorus) return 1.5;
        if (IsChorus(s)) return 0;
        var name = s.name.ToLowerInvariant();
        return name.Contains("intro") || name.Contains("outro") ? -4.5 : -3.5;
    }

    /// <summary>
    /// Choruses (or, in a song of more than two sung sections without one, its last two) carry chords; in slow songs only the last
    /// of them does.
    /// </summary>
    bool Chords(Section section)
    {
        if (score.id == "tutorial") return false;
        var sung = score.sections.Where(s => s.call.Count > 0 || s.answer.Count > 0).ToList();
        var big = sung.Where(s => s.name.Contains("chorus", StringComparison.OrdinalIgnoreCase)).ToList();
        if (big.Count == 0 && sung.Count > 2) big = sung.TakeLast(2).ToList();
        if (!big.Contains(section)) return false;
        return score.bpm >= 120 || ReferenceEquals(section, big[^1]);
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

    void AddLead(List<NoteEvent> target, List<MotifNote> motif, int[] roots, int sectionBar, int phraseBar, int tonic, int octave, bool chords)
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
        var lanes = Lanes(pitches.Select(p => p.midi).ToList(), phraseBar);
        for (var i = 0; i < pitches.Count; i++)
        {
            var (n, midi) = pitches[i];
            var start = phraseStep + n.step;
            var s0 = Sample(start);
            var gate = Sample(start + n.steps) - s0 - StepSamples / 4;
            var accent = (n.step % 4 == 0 ? 1.0 : 0.85);
            target.Add(new NoteEvent(s0, gate, midi, accent, n.steps, lanes[i]));
            // Accents of the player's big moments (the chorus's downbeats and the start of each answer) become
            // two-note chords: a short third below sounds with the note, a tap on the other hand's lane.
            if (chords && ReferenceEquals(target, player) && (n.step % StepsPerBar == 0 || i == 0))
            {
                var barInSection = phraseBar - sectionBar + n.step / StepsPerBar;
                var root = roots[barInSection % roots.Length];
                var below = Theory.ScaleNote(tonic, score.mode, octave, RootIndex(root) + n.degree - 2) + n.chromatic;
                var partner = lanes[i] <= 1 ? lanes[i] + 2 : lanes[i] - 2;
                var stab = Sample(start + 2) - s0 - StepSamples / 4;
                target.Add(new NoteEvent(s0, Math.Min(stab, gate), below, accent * 0.8, Math.Min(n.steps, 2), partner));
            }
        }
    }

    /// <summary>
    /// Lanes for a phrase: it starts where its first pitch sits among its pitches; a change of pitch moves the lane
    /// the way the pitch moves, one lane for a step and two for a leap, turning back at the edges; a repeated pitch
    /// stays (a double) or, in songs that cross, goes to the other hand; five notes running on one hand send the
    /// next move across.
    /// </summary>
    List<int> Lanes(List<int> midis, int phraseBar)
    {
        var distinct = midis.Distinct().Order().ToList();
        var first = distinct.Count == 1 ? 1 + (int)((ulong)(score.seed + phraseBar) % 2) : distinct.IndexOf(midis[0]) * 4 / distinct.Count;
        var crosses = score.seed % 3 == 0;
        var lanes = new List<int>(midis.Count) { first };
        var run = 1;
        for (var i = 1; i < midis.Count; i++)
        {
            var lane = lanes[^1];
            var interval = midis[i] - midis[i - 1];
            int next;
            if (interval == 0) next = crosses ? 3 - lane : lane;
            else
            {
                var move = Math.Abs(interval) >= 5 ? 2 : 1;
                next = lane + Math.Sign(interval) * move;
                if (next > 3) next = lane - move;
                if (next < 0) next = lane + move;
                if (run >= 5 && (next <= 1) == (lane <= 1)) next = 3 - next;
                next = Math.Clamp(next, 0, 3);
            }
            run = (next <= 1) == (lane <= 1) ? run + 1 : 1;
            lanes.Add(next);
        }
        return lanes;
    }

    /// <summary>
    /// Moves a note off its lane where the lane's last note (of either side) started too recently to be drawn apart
    /// from it, or is still held: to the nearest free lane, the other hand first on a tie.
    /// </summary>
    void Space(List<NoteEvent> opponentNotes, List<NoteEvent> playerNotes)
    {
        var minGap = (long)Math.Ceiling(Charts.Ladder.MinSameLaneGap(score) * SampleRate);
        var all = opponentNotes.Select((n, i) => (list: opponentNotes, i)).Concat(playerNotes.Select((n, i) => (list: playerNotes, i)))
            .OrderBy(x => x.list[x.i].start).ThenBy(x => ReferenceEquals(x.list, opponentNotes) ? 0 : 1).ThenBy(x => x.i).ToList();
        var busyUntil = new long[4];
        Array.Fill(busyUntil, long.MinValue);
        var groupStart = long.MinValue;
        var taken = new bool[4];
        foreach (var (list, i) in all)
        {
            var n = list[i];
            if (n.start != groupStart)
            {
                groupStart = n.start;
                Array.Clear(taken);
            }
            bool Free(int lane) => !taken[lane] && busyUntil[lane] <= n.start;
            var lane = n.lane;
            if (!Free(lane))
            {
                var choices = Enumerable.Range(0, 4).Where(l => l != lane)
                    .OrderBy(l => Math.Abs(l - lane)).ThenBy(l => (l <= 1) == (lane <= 1) ? 1 : 0).ToList();
                var free = choices.Where(Free).ToList();
                // With every lane busy, the one free soonest.
                lane = free.Count > 0 ? free[0] : choices.Where(l => !taken[l]).OrderBy(l => busyUntil[l]).First();
                list[i] = n with { lane = lane };
            }
            taken[lane] = true;
            busyUntil[lane] = Math.Max(n.start + minGap, n.steps >= HoldSteps ? n.start + n.gate : n.start);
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
        // A bar of three beats plays the first three beats of a four-beat groove.
        if (pattern.Length != StepsPerBar && !(pattern.Length == 16 && StepsPerBar < 16))
            throw new FormatException($"drum pattern \"{pattern}\" is not {StepsPerBar} steps");
        for (var i = 0; i < StepsPerBar; i++)
        {
            var v = pattern[i] switch { 'x' => 1.0, 'o' => 0.55, '.' => 0.0, _ => throw new FormatException($"bad drum step in \"{pattern}\"") };
            if (v > 0) drums.Add(new DrumHit(kind, Sample(barStep + i), v));
        }
    }

    void AddBass(string pattern, int root, int tonic, int octave, long barStep)
    {
        if (pattern == "none") return;
        foreach (var (step, full, offset, vel) in Patterns.Bass(pattern))
        {
            if (step >= StepsPerBar) continue;
            var steps = Math.Min(full, StepsPerBar - step);
            var midi = Theory.ScaleNote(tonic, score.mode, octave, root + offset);
            var s0 = Sample(barStep + step);
            bass.Add(new NoteEvent(s0, Sample(barStep + step + steps) - s0 - StepSamples / 3, midi, vel, steps, -1));
        }
    }

    void AddKeys(string pattern, int root, int tonic, int octave, long barStep)
    {
        if (pattern == "none") return;
        foreach (var (step, full, offset, vel) in Patterns.Keys(pattern))
        {
            if (step >= StepsPerBar) continue;
            var steps = Math.Min(full, StepsPerBar - step);
            var midi = Theory.ScaleNote(tonic, score.mode, octave, RootIndex(root) + offset);
            var s0 = Sample(barStep + step);
            var gate = Sample(barStep + step + steps) - s0 - (steps >= StepsPerBar ? 0 : StepSamples / 3);
            keys.Add(new NoteEvent(s0, gate, midi, vel, steps, -1));
        }
    }
}
