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
            Parallel.For(0, arrangements.Count, i => results[i] = ChartReport.Loudness(arrangements[i], SongRenderer.Render(arrangements[i])));
            var inv = CultureInfo.InvariantCulture;
            sections.AppendLine().AppendLine("Loudness by section (gated RMS, dBFS):");
            for (var i = 0; i < arrangements.Count; i++)
            {
                loudness[arrangements[i].score.id] = results[i].song;
                sections.Append("  ").Append(arrangements[i].score.id).Append(": ")
                    .AppendLine(string.Join(", ", results[i].sections.Select(s => string.Create(inv, $"{s.section} {s.db:0.0}"))));
            }
        }
        return ChartReport.Table(figures, loudness) + sections;
    }
}
