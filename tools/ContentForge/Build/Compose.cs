using System.Text.Json;
using System.Text.Json.Nodes;
using Vurra.ContentForge.Scores;

namespace Vurra.ContentForge.Build;

/// <summary>
/// The "compose" command: writes new motifs into the scores (every song but the tutorial) from each song's seed and
/// tempo (songs in four), keeping the motif names the sections use, and trims the intro to two bars so the first call comes soon.
/// </summary>
public static class Compose
{
    public static void Run(ContentBuild build)
    {
        foreach (var file in build.ScoreFiles())
        {
            var id = Path.GetFileNameWithoutExtension(file);
            if (id == "tutorial") continue;
            var root = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            // The composer writes bars of four beats; a waltz keeps its own motifs.
            if ((int?)root["beats"] is int beats && beats != 4) continue;
            var seed = (ulong)(int)root["seed"]!;
            var bpm = (int)root["bpm"]!;
            var density = Composer.Density(bpm);
            var phrases = new Dictionary<string, (int bars, bool answer)>();
            var sections = root["sections"]!.AsArray();
            if (sections.Count > 0 && (string?)sections[0]!["name"] is "intro" or "insert coin" && (int)sections[0]!["bars"]! > 2)
                sections[0]!["bars"] = 2;
            foreach (var section in sections.Select(s => s!.AsObject()))
            {
                var phrase = (int?)section["phrase"] ?? 2;
                foreach (var (key, answer) in new[] { ("call", false), ("answer", true) })
                    foreach (var name in section[key]?.AsArray().Select(n => (string)n!) ?? [])
                        phrases.TryAdd(name, (phrase, answer));
            }
            var motifs = new JsonObject();
            foreach (var (name, (bars, answer)) in phrases.OrderBy(p => p.Key, StringComparer.Ordinal))
                motifs[name] = Composer.Motif(seed, name, bars, density, answer);
            root["motifs"] = motifs;
            File.WriteAllText(file, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        }
    }
}
