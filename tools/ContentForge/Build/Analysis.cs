/*
 * Turns the score files into one text report: a table of chart figures and, when audio is
 * requested, loudness lines below it. Arrangements, render results and treble figures share one
 * index, which follows the order of ScoreFiles. The parallel pass only fills arrays; a sequential
 * loop then builds the loudness map and the text, so line order does not depend on which render
 * finishes first. Without audio, ChartReport.Table receives an empty loudness map.
 */
using System.Globalization;
using System.Text;
using Vurra.ContentForge.Charts;
using Vurra.ContentForge.Music;
using Vurra.ContentForge.Scores;

namespace Vurra.ContentForge.Build;

/// <summary>The "analyse" command: every song's chart figures, and with the audio its loudness by section.</summary>
public static class Analysis
{
    public static string Run(ContentBuild build, bool audio)
    {
        var arrangements = build.ScoreFiles().Select(f => Arrangement.Build(ScoreLoader.Load(f))).ToList();
        var figures = arrangements.Select(ChartReport.Measure).ToList();
        var loudness = new Dictionary<string, double>();
        var sections = new StringBuilder();
        if (audio)
        {
            var results = new (double song, List<(string section, double db)> sections)[arrangements.Count];
            var treble = new double[arrangements.Count];
            // Each iteration writes only to its own array slots, so no lock is needed. The cap
            // keeps at most four songs rendering at once.
            Parallel.For(0, arrangements.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
            {
                var pcm = SongRenderer.Render(arrangements[i]);
                results[i] = ChartReport.Loudness(arrangements[i], pcm);
                treble[i] = ChartReport.Treble(pcm);
            });
            var inv = CultureInfo.InvariantCulture;
            sections.AppendLine().AppendLine("Loudness by section (gated RMS, dBFS); kit; power above 6 kHz; the last chorus and the loudest verse against the first chorus:");
            for (var i = 0; i < arrangements.Count; i++)
            {
                loudness[arrangements[i].score.id] = results[i].song;
                var secs = results[i].sections;
                var choruses = secs.Where(s => s.section.Contains("chorus", StringComparison.OrdinalIgnoreCase)).ToList();
                var verses = secs.Where(s => s.section.Contains("verse", StringComparison.OrdinalIgnoreCase)).ToList();
                // Both lists must be non-empty, since indexing and Max would throw otherwise. With
                // choruses at -12.0 and -10.5 dB the lift reads "+1.5 dB"; a lone chorus is
                // compared with itself and reads "+0.0 dB".
                var lift = choruses.Count > 0 && verses.Count > 0
                    ? string.Create(inv, $"; last chorus {choruses[^1].db - choruses[0].db:+0.0;-0.0} dB, loudest verse {verses.Max(v => v.db) - choruses[0].db:+0.0;-0.0} dB")
                    : "";
                var kit = arrangements[i].score.sounds.TryGetValue("drums", out var k) ? k.preset : "punch";
                sections.Append("  ").Append(arrangements[i].score.id).Append(": ")
                    .Append(string.Join(", ", secs.Select(s => string.Create(inv, $"{s.section} {s.db:0.0}"))))
                    .Append(string.Create(inv, $"; {kit}; {treble[i]:P1} above 6 kHz")).AppendLine(lift);
            }
        }
        return ChartReport.Table(figures, loudness) + sections;
    }
}
