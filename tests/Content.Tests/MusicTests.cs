/*
 * Checks the songs as decoded audio, the style settings of their scores, and the synthesiser
 * itself. For the audio, Faults decodes one song, builds its Arrangement again from the score and
 * yields a line of text for each mismatch; one test runs it over the songs in parallel and reports
 * the faults together. The style test reads scores only. The synthesiser tests need no built
 * songs: they take a small fixture score through Arrangement, SongRenderer and Wav, or feed
 * made-up signals to Master.
 */
using Vurra.ContentForge.Charts;
using Vurra.ContentForge.Music;
using Vurra.ContentForge.Scores;
using Vurra.Engine;

namespace Vurra.Content.Tests;

public class MusicTests
{
    /// <summary>The built song as the game decodes it: interleaved stereo at its own rate.</summary>
    static (float[] samples, int rate, int channels) Decoded(string id)
    {
        var clip = AudioClip.Load(Path.Combine(BuiltContent.Root, "Addressables", "music", id + ".opus"));
        // clip.samples counts frames, so the interleaved buffer needs one value per channel for
        // each of them.
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        return (data, clip.frequency, clip.channels);
    }

    /// <summary>What is wrong with one song as decoded, or nothing.</summary>
    static IEnumerable<string> Faults(string id)
    {
        var (samples, rate, channels) = Decoded(id);
        if ((channels, rate) != (2, 44100)) yield return $"{channels} channels at {rate} Hz";
        var a = Arrangement.Build(BuiltContent.Score(id));
        if (samples.Length / 2 != a.length) yield return $"{samples.Length / 2} frames for the score's {a.length}";
        var seconds = samples.Length / 2.0 / rate;
        if (seconds is < 75 or > 150) yield return $"{seconds:0.0} s long";
        // Full scale, 1.0, is 0 dBFS, so the limit of -1 dBFS is a sample value of about 0.891.
        var peak = 20 * Math.Log10(samples.Max(Math.Abs));
        if (peak > -1.0) yield return $"peak {peak:0.00} dBFS";
        var left = new float[samples.Length / 2];
        var right = new float[samples.Length / 2];
        for (var i = 0; i < left.Length; i++)
        {
            left[i] = samples[2 * i];
            right[i] = samples[2 * i + 1];
        }
        // Loudness in decibels relative to the common target, then compared with the score's own
        // level. A style with level -2 passes between -3.5 and -0.5 dB.
        var db = 20 * Math.Log10(Master.GatedRms(left, right) / Master.TargetRms);
        if (Math.Abs(db - a.score.level) >= 1.5) yield return $"loudness {db:0.00} dB against the common level, not its style's {a.score.level}";
        // The chart report works on 16-bit samples, so the decoded floats are scaled back: 1.0
        // becomes 32767.
        var pcm = samples.Select(x => (short)Math.Round(x * 32767)).ToArray();
        var sections = ChartReport.Loudness(a, pcm).sections;
        var choruses = sections.Where(x => x.section.Contains("chorus")).ToList();
        var verses = sections.Where(x => x.section.Contains("verse")).ToList();
        if (choruses.Count > 0 && verses.Count > 0)
        {
            // The quietest chorus is held against the loudest verse, so one weak chorus or one
            // loud verse is enough to report the song.
            if (choruses.Min(x => x.db) < verses.Max(x => x.db) + 2) yield return $"a chorus less than 2 dB over a verse ({string.Join(", ", sections)})";
            if (sections.MaxBy(x => x.db) != choruses[^1]) yield return $"the last chorus is not the loudest section ({string.Join(", ", sections)})";
        }
        var treble = ChartReport.Treble(pcm);
        if (treble < 0.006) yield return $"only {treble:P2} of the power above 6 kHz";
        // Notes of both sides are matched to the onsets together. A positive result means the
        // music's attacks come after the notes, a negative one before them.
        var offset = Onsets.BestOffsetMs(left, right, a.opponent.Concat(a.player).Select(n => n.start));
        if (Math.Abs(offset) > 10) yield return $"the notes sit best {offset} ms off the music's onsets";
    }

    [Fact]
    public void Songs_decode_to_stereo_44100_Hz_75_to_150_s_as_loud_as_their_style_with_rising_choruses_peaking_under_minus_1_dBFS_with_notes_on_onsets()
    {
        // Decoding is the slow part: a few songs at a time.
        var faults = new System.Collections.Concurrent.ConcurrentBag<string>();
        // Several threads report at once, which is why the faults go into a concurrent bag. A
        // decoded song is held in memory as several float arrays, so the limit of 4 also bounds
        // memory.
        Parallel.ForEach(BuiltContent.SongIds(), new ParallelOptions { MaxDegreeOfParallelism = 4 }, id =>
        {
            // Faults is a lazy iterator: decoding and checking run while this loop asks for
            // results.
            foreach (var fault in Faults(id)) faults.Add($"{id}: {fault}");
        });
        // A bag has no fixed order; sorting keeps the report the same from run to run.
        Assert.Empty(faults.Order());
    }
}

public class MusicStyleTests
{
    [Fact]
    public void Styles_set_loudness_within_6_dB_a_lullaby_under_a_rave_at_least_four_drum_kits_and_a_waltz_in_three()
    {
        var scores = BuiltContent.SongIds().Select(BuiltContent.Score).ToList();
        var waltzes = scores.Where(s => s.title.Contains("Waltz")).ToList();
        Assert.NotEmpty(waltzes);
        Assert.All(waltzes, s => Assert.Equal(3, s.beats));
        // The levels are looked up by song id, so two scores with the same id would throw here.
        var levels = scores.ToDictionary(s => s.id, s => s.level);
        Assert.InRange(levels.Values.Max() - levels.Values.Min(), 0, 6);
        Assert.True(levels["moonbase-lullaby"] < levels["glow-stick"]);
        // Distinct relies on how Kit defines equality, so a change there changes this count.
        var kits = scores.Select(s => Kit.For(s)).Distinct().Count();
        Assert.True(kits >= 4, $"{kits} drum kits");
    }
}

/// <summary>The synthesiser's promises that the charts and the mix rely on, on small fixtures.</summary>
public class SynthTests
{
    /// <summary>
    /// Four bars with one-bar phrases, so call and answer alternate. The lengths of "up" add up to
    /// 1 + 1 + 2 + 4 + 8 = 16 steps and those of "down" to 4 + 4 + 8 = 16, a full bar of four
    /// beats. In the raw string single braces are JSON and double ones insert the tempo.
    /// </summary>
    static Score Fixture(int bpm = 150) => ScoreLoader.Parse("fixture", $$"""
        {
          "title": "Fixture", "bpm": {{bpm}}, "key": "C", "mode": "major", "seed": 3,
          "motifs": { "up": "1/1 2/1 3/2 5/4 1'/8", "down": "5/4 3/4 1/8" },
          "sections": [
            { "bars": 4, "chords": "1 5", "drums": "four", "bass": "eighths", "keys": "pad", "phrase": 1, "call": ["up"], "answer": ["down"] }
          ]
        }
        """);

    [Theory]
    [InlineData(150)]
    [InlineData(97)]
    [InlineData(173)]
    public void A_rendered_note_starts_on_its_event_sample_and_not_before(int bpm)
    {
        var a = Arrangement.Build(Fixture(bpm));
        var patch = SongRenderer.PatchFor(a.score, "player");
        foreach (var note in a.player.Take(3))
        {
            // The buffer ends 4000 samples after the note's start, which leaves room to find its
            // first sound.
            var s = new Stereo(note.start + 4000);
            Voice.Render(s, patch, note, 1);
            // The start sample itself must still be zero; the first sound may come one or two
            // samples later. A voice that stays silent makes FindIndex return -1 and fails the
            // range.
            for (var i = 0; i <= note.start; i++) Assert.Equal(0f, s.left[i]);
            var firstSound = Array.FindIndex(s.left, v => v != 0);
            Assert.InRange(firstSound, note.start + 1, note.start + 2);
        }
    }

    [Fact]
    public void Step_positions_are_rounded_sample_positions_of_the_tempo()
    {
        // At 97 BPM a step is about 6819.59 samples, so positions must be rounded from the exact
        // product and not summed from rounded steps. Step 7 is 47737.11, rounded to 47737; seven
        // steps of 6820 would land on 47740.
        var a = Arrangement.Build(Fixture(97));
        for (var step = 0L; step < 400; step += 7)
            Assert.Equal((long)Math.Round(step * 44100 * 60.0 / 97 / 4, MidpointRounding.AwayFromZero), a.Sample(step));
        // At 150 BPM a 16th note is exactly 4410 samples, so a phrase starts on a whole sample.
        Assert.Equal(4410 * 16, Arrangement.Build(Fixture()).Sample(16));
    }

    [Fact]
    public void Two_renders_of_one_score_give_the_same_bytes()
    {
        var a = Arrangement.Build(Fixture());
        var first = Wav.Encode(SongRenderer.Render(a), 2);
        // The arrangement is built anew for the second render, so the equality covers building as
        // well as rendering.
        var second = Wav.Encode(SongRenderer.Render(Arrangement.Build(Fixture())), 2);
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_master_brings_a_loud_mix_to_the_target_and_keeps_peaks_under_the_ceiling()
    {
        var mix = new Stereo(44100);
        for (var i = 0; i < mix.Length; i++)
        {
            // A sine of amplitude 3, far over full scale, with a spike of 20 every 5000 samples,
            // asks the master for both gain and peak control. The right channel is the left
            // inverted, so a loudness measure that summed the channels first would find silence.
            var v = (float)(3 * Math.Sin(i * 0.05) + (i % 5000 == 0 ? 20 : 0));
            mix.left[i] = v;
            mix.right[i] = -v;
        }
        var pcm = Master.Process(mix);
        // The cast to int comes before Abs because Math.Abs throws on the lowest short value.
        Assert.True(pcm.Max(s => Math.Abs((int)s)) <= Master.Ceiling * 32767);
        var l = new float[mix.Length];
        var r = new float[mix.Length];
        for (var i = 0; i < l.Length; i++) { l[i] = pcm[2 * i] / 32767f; r[i] = pcm[2 * i + 1] / 32767f; }
        Assert.InRange(Master.GatedRms(l, r), Master.TargetRms * 0.85, Master.TargetRms * 1.15);
    }

    [Fact]
    public void Silence_stays_silent()
    {
        // Silence has an RMS of zero, so a gain worked out as target over RMS would divide by
        // zero; the output must be plain zeros all the same.
        Assert.All(Master.Process(new Stereo(1000)), s => Assert.Equal(0, s));
    }
}
