/*
 * Turns the authored songs, catalogue, art and stages into a flat list of jobs, each with an input
 * hash, output paths and a delegate that does the work later. Scores and the catalogue are parsed
 * inside those delegates, so malformed content shows up when a job runs, not while jobs are
 * listed. Jobs also sets the font used for drawing, so it has to be called before an art job runs.
 * The key and path helpers are shared by the products and the song assets that refer to them,
 * which keeps the two in step.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vurra.ContentForge.Art;
using Vurra.ContentForge.Charts;
using Vurra.ContentForge.Data;
using Vurra.ContentForge.Music;
using Vurra.ContentForge.Scores;

namespace Vurra.ContentForge.Build;

/// <summary>Lists every job of the content build from the authored sources in the content folder.</summary>
public sealed class ContentBuild(string contentDir)
{
    /// <summary>
    /// Identifies the compiled module. Since it goes into the hashes below, rebuilding the tool
    /// from changed code makes those jobs run again even when the content is the same.
    /// </summary>
    public static readonly string ToolVersion = typeof(ContentBuild).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    public string SongsDir => Path.Combine(contentDir, "songs");

    /// <summary>
    /// The ordinal order matters beyond tidiness: IconJob joins the score texts in this order
    /// before hashing, so a varying order would cause needless rebuilds.
    /// </summary>
    public IEnumerable<string> ScoreFiles() =>
        Directory.EnumerateFiles(SongsDir, "*.json").Order(StringComparer.Ordinal);

    public List<Job> Jobs()
    {
        var jobs = new List<Job>();
        foreach (var file in ScoreFiles()) jobs.Add(SongJob(file));
        jobs.Add(CatalogueJob());
        jobs.AddRange(SoundJobs.Create(contentDir));
        var font = ArtJobs.FindFont(contentDir);
        // The font is static state read later by the drawing code. Its bytes, not its path, go
        // into the art hash, so replacing the file under the same name still redraws the art.
        Art.Draw.FontFile = font;
        var artHash = Output.InputHash(ToolVersion, font is null ? "" : File.ReadAllBytes(font));
        foreach (var atlas in ArtJobs.Shared().Concat(ArtJobs.CharacterSheets())) jobs.Add(ArtJobs.Create(atlas, artHash));
        jobs.AddRange(StageJobs.Create(contentDir, artHash));
        jobs.Add(IconJob(artHash));
        jobs.Add(WheelDataJob());
        return jobs;
    }

    public static string MusicKey(string id) => $"music/{id}";
    public static string StageKey(string stage) => $"stages/{stage}";
    public static string ChartPath(string id) => $"Resources/Json/{id}.json";
    public static string SongPath(string id) => $"Resources/Songs/{id}.json";
    public static string MusicPath(string id) => $"{JobRunner.AddressablesFolder}/music/{id}.opus";

    Job SongJob(string file)
    {
        var id = Path.GetFileNameWithoutExtension(file);
        // The text is read once and captured, so the hash describes exactly the score that the job
        // parses, even if the file is edited before the job runs.
        var text = File.ReadAllText(file);
        var products = new List<Product>
        {
            new(MusicPath(id), MusicKey(id), "audio"),
            new(ChartPath(id)),
            new(SongPath(id)),
        };
        return new Job($"song:{id}", Output.InputHash(ToolVersion, text), products, outDir =>
        {
            var score = ScoreLoader.Parse(id, text);
            // One arrangement feeds the chart, the difficulty ladder and the rendered audio, which
            // keeps the three consistent with each other.
            var arrangement = Arrangement.Build(score);
            Output.WriteAllText(Path.Combine(outDir, ChartPath(id)), ChartBuilder.Write(arrangement));
            Output.WriteAllText(Path.Combine(outDir, SongPath(id)), Json.Write(SongAsset(score, Ladder.Choose(arrangement))));
            var pcm = SongRenderer.Render(arrangement);
            Output.WriteAllBytes(Path.Combine(outDir, MusicPath(id)), Opus.Encode(pcm, loop: false, id));
        }, weight: 100);
    }

    /// <summary>The song's data asset, with the field names the game reads.</summary>
    public static JsonObject SongAsset(Score score, IEnumerable<Difficulty> ladder)
    {
        var difficult = new JsonArray();
        foreach (var (type, duration, optimize) in ladder)
            difficult.Add(new JsonObject { ["type"] = type, ["duration"] = duration, ["optimize"] = optimize });
        // Music and level hold catalogue keys, while icons hold "atlas#sprite" references: a song
        // with id "abc" gets "music/abc" and "Sprites/Icons#abc". A score without a stage gets an
        // empty level.
        return new JsonObject
        {
            ["config"] = true,
            ["nameSong"] = score.title,
            ["nameJson"] = score.id,
            ["music"] = MusicKey(score.id),
            ["level"] = string.IsNullOrEmpty(score.stage) ? "" : StageKey(score.stage),
            ["icon"] = $"{ArtPaths.Icons}#{score.id}",
            ["iconWinPlayer"] = $"{ArtPaths.Faces}#{ArtPaths.PlayerCharacter}_win",
            ["iconLosePlayer"] = $"{ArtPaths.Faces}#{ArtPaths.PlayerCharacter}_lose",
            ["iconWinEnemy"] = $"{ArtPaths.Faces}#{score.opponent}_win",
            ["iconLoseEnemy"] = $"{ArtPaths.Faces}#{score.opponent}_lose",
            ["difficult"] = difficult,
            ["customLevel"] = "",
        };
    }

    /// <summary>
    /// All song icons share one atlas, so the hash covers every score text and an edit to any song
    /// redraws the whole atlas.
    /// </summary>
    Job IconJob(string artHash)
    {
        var files = ScoreFiles().ToList();
        var texts = files.Select(File.ReadAllText).ToList();
        // The "is var" pattern always matches; it only names the parsed list inside the
        // expression. Index i pairs a file with its text, so both lists must keep the same order.
        var atlas = new ArtJobs.AtlasJob("Resources/" + ArtPaths.Icons,
            () => files.Select((f, i) => ScoreLoader.Parse(Path.GetFileNameWithoutExtension(f), texts[i])).ToList() is var scores ? UiArt.Icons(scores) : []);
        return ArtJobs.Create(atlas, Output.InputHash(artHash, string.Join("\n", texts)));
    }

    /// <summary>The wheel's segments as layout data, matching the drawn wheel: diamonds and the angle under the pointer.</summary>
    static Job WheelDataJob()
    {
        const string path = "Resources/Wheel.json";
        // The wheel data is compiled into the tool, so the tool version is its only input.
        return new Job("wheel", Output.InputHash(ToolVersion), [new(path)], outDir =>
        {
            var data = new JsonArray();
            var n = UiArt.WheelCoins.Length;
            // Segments are spaced evenly from zero: with 8 coins, index 2 lies at 90 degrees.
            for (var i = 0; i < n; i++)
                data.Add(new JsonObject { ["coin"] = UiArt.WheelCoins[i], ["angle"] = (float)(i * 360.0 / n) });
            Output.WriteAllText(Path.Combine(outDir, path), Json.Write(new JsonObject { ["data"] = data }));
        });
    }

    public string CataloguePath => Path.Combine(contentDir, "catalogue.json");

    /// <summary>
    /// A file holding only a JSON null raises FormatException, which JobRunner reports as a failure
    /// of the catalogue job.
    /// </summary>
    public CatalogueSource LoadCatalogue() =>
        JsonSerializer.Deserialize<CatalogueSource>(File.ReadAllText(CataloguePath), Json.Read)
        ?? throw new FormatException("empty catalogue");

    Job CatalogueJob()
    {
        var text = File.ReadAllText(CataloguePath);
        // The ids are part of the hash because adding, removing or renaming a song file can change
        // whether the catalogue is valid while its own text stays the same. They are sorted there
        // because a set promises no order.
        var ids = ScoreFiles().Select(Path.GetFileNameWithoutExtension).ToHashSet();
        return new Job("catalogue", Output.InputHash(ToolVersion, text, string.Join(",", ids.Order())), [new("Resources/SongTable.json")], outDir =>
        {
            var source = LoadCatalogue();
            var mods = new JsonArray();
            foreach (var mod in source.mods)
            {
                var songs = new JsonArray();
                foreach (var id in mod.songs)
                {
                    // An unknown id throws before anything is written, so a song table from an
                    // earlier build stays in place.
                    if (!ids.Contains(id)) throw new FormatException($"catalogue: mod \"{mod.nameMod}\" lists unknown song \"{id}\"");
                    songs.Add($"Songs/{id}");
                }
                mods.Add(new JsonObject { ["nameMod"] = mod.nameMod, ["songs"] = songs });
            }
            Output.WriteAllText(Path.Combine(outDir, "Resources/SongTable.json"), Json.Write(new JsonObject { ["mod"] = mods }));
        });
    }
}

/// <summary>Resource paths of the shared art that data assets point at ("atlas#sprite").</summary>
public static class ArtPaths
{
    public const string Icons = "Sprites/Icons";
    public const string Faces = "Sprites/Faces";
    public const string PlayerCharacter = "kiko";
}
