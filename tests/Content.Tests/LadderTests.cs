/*
 * Reads the built charts back as NoteData and checks what the game's own thinning leaves of them.
 * Notes turns one chart into a time-ordered list for both sides, Range looks up a difficulty's
 * thinning value, and Kept joins the two and keeps the player's share. The tests then compare
 * counts, gaps, chords and density between difficulties, songs and mods. NoteThinning.Thin works
 * on the list it is given, so a fresh list from Notes is needed for each difficulty. The tutorial
 * is left out of the ladder comparisons and has a test of its own.
 */
using System.Text.Json.Nodes;
using Vurra.ContentForge.Charts;
using Vurra.ContentForge.Scores;

namespace Vurra.Content.Tests;

/// <summary>The built charts as the game thins them: a real ladder, soon started, without long silences, and songs unlike each other.</summary>
public class LadderTests
{
    /// <summary>
    /// Entries with a negative code are actions, not notes, and are dropped. The remainder by 4 is
    /// the lane, and a code above 3 hands the note to the other side of its section: code 6 in a
    /// mustHit section becomes lane 2 for the opponent. Times go from milliseconds to seconds, and
    /// the third value, read with a point as decimal sign whatever the machine's culture, becomes
    /// the hold time.
    /// </summary>
    static List<NoteData> Notes(string id) =>
        ChartTests.Entries(id).Where(e => e.code >= 0)
            .Select(e => new NoteData((float)e.time / 1000f, e.code % 4, float.Parse(e.third, System.Globalization.CultureInfo.InvariantCulture), "", e.mustHit ^ (e.code > 3)))
            .OrderBy(n => n.time).ToList();

    /// <summary>
    /// Types 0, 1 and 2 are used below as Easy, Normal and Hard. Single throws when a song lacks
    /// the type or lists it twice, so a broken difficulty table fails here.
    /// </summary>
    static float Range(string id, int type) =>
        (float)BuiltContent.ReadJson(BuiltContent.Resource($"Songs/{id}.json"))["difficult"]!.AsArray().Single(d => (int)d!["type"]! == type)!["optimize"]!;

    /// <summary>The player's notes the game keeps on a difficulty, through its own thinning.</summary>
    static List<NoteData> Kept(string id, int type)
    {
        var notes = Notes(id);
        // Both sides are thinned together, and the opponent's notes are dropped only afterwards;
        // filtering first would give the thinning a different list to work on.
        NoteThinning.Thin(notes, Range(id, type));
        return notes.Where(n => n.mustHit).ToList();
    }

    public static TheoryData<string> Songs()
    {
        var data = new TheoryData<string>();
        foreach (var id in BuiltContent.SongIds().Where(s => s != "tutorial")) data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void Easy_keeps_at_most_60_percent_and_3_notes_a_second_Normal_70_to_90_percent_of_Hard(string id)
    {
        var hard = Kept(id, 2).Count;
        var easy = Kept(id, 0);
        var normal = Kept(id, 1).Count;
        // With 200 notes on Hard, Easy may keep up to 120 and Normal from 140 to 180.
        Assert.True(easy.Count <= 0.6 * hard, $"{id}: Easy keeps {easy.Count} of {hard}");
        Assert.InRange((double)normal / hard, 0.7, 0.9);
        // A sliding window: j moves up to the oldest note less than a second before note i, so i -
        // j + 1 notes share that second. With notes at 0, 0.4, 0.8 and 1.0 s, the last one pushes
        // j to 1 and counts 3. This relies on the list being in time order.
        for (int i = 0, j = 0; i < easy.Count; i++)
        {
            while (easy[i].time - easy[j].time >= 1f) j++;
            Assert.True(i - j + 1 <= 3, $"{id}: {i - j + 1} Easy notes within a second at {easy[i].time:0.00} s");
        }
    }

    [Theory]
    [MemberData(nameof(BuiltContent.Songs), MemberType = typeof(BuiltContent))]
    public void Notes_of_one_lane_stay_a_head_apart_on_every_difficulty(string id)
    {
        foreach (var d in BuiltContent.ReadJson(BuiltContent.Resource($"Songs/{id}.json"))["difficult"]!.AsArray())
        {
            var notes = Notes(id);
            NoteThinning.Thin(notes, (float)d!["optimize"]!);
            // The gap in seconds as a share of the difficulty's duration, scaled to SpawnHeight,
            // gives a distance that can be compared with the head size. A gap of 0.25 s at a
            // duration of 1 s is a quarter of SpawnHeight.
            var apart = NoteSpacing.ClosestSameLaneGap(notes) * BattleLayout.SpawnHeight / (float)d["duration"]!;
            Assert.True(apart >= BattleLayout.NoteHeadSize, $"{id}, difficulty {d["type"]}: closest notes of a lane {apart:0.000} apart");
        }
    }

    [Theory]
    [MemberData(nameof(BuiltContent.Songs), MemberType = typeof(BuiltContent))]
    public void The_player_answers_the_first_call_and_only_one_break_lasts_over_4_bars(string id)
    {
        var a = Arrangement.Build(BuiltContent.Score(id));
        var bar = (float)a.BarSeconds;
        var notes = Notes(id);
        // Distinct folds a chord into one moment, so its two notes do not add a gap of zero.
        var player = notes.Where(n => n.mustHit).Select(n => n.time).Distinct().ToList();
        var firstCall = notes.First(n => !n.mustHit).time;
        // The call starts within 2 bars of the music and the answer follows it within its own phrase.
        Assert.True(firstCall <= 2 * bar + 0.01f, $"{id}: the first call comes at {firstCall / bar:0.0} bars");
        Assert.True(player[0] - firstCall <= 2 * bar + 0.01f, $"{id}: the first answer comes {(player[0] - firstCall) / bar:0.0} bars after the call");
        // Pairs each player moment with the next and measures the gap in bars. The extra 0.01
        // keeps a break of exactly 4 bars from counting through float rounding.
        var gaps = player.Zip(player.Skip(1), (x, y) => (y - x) / bar).Where(g => g > 4.01f).ToList();
        Assert.True(gaps.Count <= 1, $"{id}: {gaps.Count} stretches over 4 bars without a player note ({string.Join(", ", gaps.Select(g => g.ToString("0.0")))})");
    }

    [Fact]
    public void Fast_songs_chord_their_accents_and_no_two_songs_share_half_their_lane_patterns()
    {
        var lanes = new Dictionary<string, List<int>>();
        foreach (var id in BuiltContent.SongIds().Where(s => s != "tutorial"))
        {
            var hard = Kept(id, 2);
            var byTime = hard.GroupBy(n => n.time).ToList();
            var chords = byTime.Count(g => g.Count() == 2);
            // A chord is two notes, hence the factor 2: 3 chords in 200 notes are 6 of 200,
            // exactly the 3 percent needed. Songs under 120 BPM are exempt.
            if (BuiltContent.Score(id).bpm >= 120) Assert.True(2.0 * chords / hard.Count >= 0.03, $"{id}: {chords} chords in {hard.Count} notes");
            // Writes each moment as one number so that two songs can be compared as sequences. A
            // single note is its lane, 0 to 3; a chord on lanes 1 and 3 becomes 4 + 1 * 4 + 3 =
            // 11. Chord numbers start at 4 and cannot be mistaken for a single lane.
            lanes[id] = byTime.Select(g => g.Count() == 1 ? g.First().type : 4 + g.Min(n => n.type) * 4 + g.Max(n => n.type)).ToList();
        }
        // The ordinal comparison lets each pair through once and keeps a song from being compared
        // with itself.
        foreach (var (x, lx) in lanes)
            foreach (var (y, ly) in lanes)
                if (string.CompareOrdinal(x, y) < 0)
                    Assert.True(ChartReport.Similarity(lx, ly) <= 0.5, $"{x} and {y} share {ChartReport.Similarity(lx, ly):P0} of their lane patterns");
    }

    [Fact]
    public void Hard_density_rises_with_tempo_every_song_20_BPM_faster_is_denser()
    {
        var density = BuiltContent.SongIds().Where(s => s != "tutorial").Select(id =>
        {
            var hard = Kept(id, 2);
            // Density is measured from the first kept note to the last, so an intro or an ending
            // without player notes does not lower it.
            return (id, bpm: BuiltContent.Score(id).bpm, perSecond: hard.Count / (hard[^1].time - hard[0].time));
        }).ToList();
        // Songs less than 20 BPM apart are not compared, so their densities may fall in either
        // order.
        foreach (var slow in density)
            foreach (var fast in density.Where(f => f.bpm - slow.bpm >= 20))
                Assert.True(fast.perSecond > slow.perSecond, $"{fast.id} ({fast.bpm} BPM) plays {fast.perSecond:0.00} notes a second, {slow.id} ({slow.bpm} BPM) {slow.perSecond:0.00}");
    }

    [Fact]
    public void Mods_after_the_first_hold_faster_denser_songs()
    {
        var mods = BuiltContent.ReadJson(BuiltContent.Resource("SongTable.json"))["mod"]!.AsArray()
            .Where(m => (string)m!["nameMod"]! is not ("New Hot" or "Coming Soon")).ToList();
        double Density(string path)
        {
            var id = path["Songs/".Length..];
            var hard = Kept(id, 2);
            return hard.Count / (hard[^1].time - hard[0].time);
        }
        // Averages the songs' densities, so a long song weighs no more than a short one.
        var means = mods.Select(m => m!["songs"]!.AsArray().Select(s => (string)s!).Where(s => s != "Songs/tutorial").Average(Density)).ToList();
        for (var i = 1; i < means.Count; i++)
            Assert.True(means[i] > means[i - 1], $"mod {i} averages {means[i]:0.00} notes a second, mod {i - 1} {means[i - 1]:0.00}");
    }

    [Fact]
    public void The_tutorial_teaches_taps_on_the_beat_then_two_lanes_then_holds_then_a_mixed_phrase()
    {
        var a = Arrangement.Build(BuiltContent.Score("tutorial"));
        var beat = (float)a.BarSeconds / a.score.beats;
        var player = Notes("tutorial").Where(n => n.mustHit).ToList();
        // Without a hold FindIndex gives -1, Take(-1) is empty, and the count of taps below fails
        // the test.
        var firstHold = player.FindIndex(n => n.pressTime > 0);
        var taps = player.Take(firstHold).ToList();
        Assert.True(taps.Count >= 8, $"{taps.Count} taps before the first hold");
        // Compares with the nearest whole beat, with a tolerance of a hundredth of a beat: 5 ms
        // when a beat lasts half a second.
        Assert.All(taps, n => Assert.True(Math.Abs(n.time / beat - MathF.Round(n.time / beat)) < 0.01f, $"a tap off the beat at {n.time}"));
        // One lane first, then two.
        Assert.Single(taps.Take(4).Select(n => n.type).Distinct());
        Assert.Equal(2, taps.Skip(taps.Count - 4).Select(n => n.type).Distinct().Count());
        // After the holds, a phrase mixes taps and holds.
        var last = player.Skip(player.Count - 10).ToList();
        Assert.Contains(last, n => n.pressTime > 0);
        Assert.Contains(last, n => n.pressTime == 0);
        // The same thinning value on the three difficulties means the lesson does not change with
        // the one chosen.
        foreach (var type in new[] { 0, 1 }) Assert.Equal(Range("tutorial", 2), Range("tutorial", type));
    }
}
