using Vurra.ContentForge.Music;
using Vurra.ContentForge.Scores;

namespace Vurra.Content.Tests;

public class MusicTests
{
    [Theory]
    [MemberData(nameof(BuiltContent.Songs), MemberType = typeof(BuiltContent))]
    public void Songs_are_stereo_16_bit_44100_Hz_75_to_150_s_equally_loud_and_peak_under_minus_1_dBFS(string id)
    {
        var path = Path.Combine(BuiltContent.Root, "Addressables", "music", id + ".wav");
        var (channels, rate, samples) = Wav.Decode(File.ReadAllBytes(path));
        Assert.Equal(2, channels);
        Assert.Equal(44100, rate);
        var seconds = samples.Length / 2.0 / rate;
        Assert.InRange(seconds, 75, 150);
        var peak = samples.Max(s => Math.Abs((int)s)) / 32768.0;
        Assert.True(20 * Math.Log10(peak) <= -1.0, $"{id}: peak {20 * Math.Log10(peak):0.00} dBFS");
        var left = new float[samples.Length / 2];
        var right = new float[samples.Length / 2];
        for (var i = 0; i < left.Length; i++)
        {
            left[i] = samples[2 * i] / 32768f;
            right[i] = samples[2 * i + 1] / 32768f;
        }
        var db = 20 * Math.Log10(Master.GatedRms(left, right) / Master.TargetRms);
        Assert.True(Math.Abs(db) < 1.5, $"{id}: loudness {db:0.00} dB off the common level");
    }
}

/// <summary>The synthesiser's promises that the charts and the mix rely on, on small fixtures.</summary>
public class SynthTests
{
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
            var s = new Stereo(note.start + 4000);
            Voice.Render(s, patch, note, 1);
            for (var i = 0; i <= note.start; i++) Assert.Equal(0f, s.left[i]);
            var firstSound = Array.FindIndex(s.left, v => v != 0);
            Assert.InRange(firstSound, note.start + 1, note.start + 2);
        }
    }

    [Fact]
    public void Step_positions_are_rounded_sample_positions_of_the_tempo()
    {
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
        var second = Wav.Encode(SongRenderer.Render(Arrangement.Build(Fixture())), 2);
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_master_brings_a_loud_mix_to_the_target_and_keeps_peaks_under_the_ceiling()
    {
        var mix = new Stereo(44100);
        for (var i = 0; i < mix.Length; i++)
        {
            var v = (float)(3 * Math.Sin(i * 0.05) + (i % 5000 == 0 ? 20 : 0));
            mix.left[i] = v;
            mix.right[i] = -v;
        }
        var pcm = Master.Process(mix);
        Assert.True(pcm.Max(s => Math.Abs((int)s)) <= Master.Ceiling * 32767);
        var l = new float[mix.Length];
        var r = new float[mix.Length];
        for (var i = 0; i < l.Length; i++) { l[i] = pcm[2 * i] / 32767f; r[i] = pcm[2 * i + 1] / 32767f; }
        Assert.InRange(Master.GatedRms(l, r), Master.TargetRms * 0.85, Master.TargetRms * 1.15);
    }

    [Fact]
    public void Silence_stays_silent()
    {
        Assert.All(Master.Process(new Stereo(1000)), s => Assert.Equal(0, s));
    }
}
