/*
 * Describes sprite atlases and turns them into build jobs that write a PNG with its JSON sidecar.
 * Shared and CharacterSheets pair output paths with drawing delegates, and Create wraps one such
 * pair in a Job. Drawing waits until that job runs, so listing atlases stays cheap and an
 * unchanged atlas is not drawn. FindFont picks the font file that ContentBuild gives to the
 * drawing code and mixes into the art hash.
 */
using Vurra.ContentForge.Art;

namespace Vurra.ContentForge.Build;

/// <summary>One job per atlas: a PNG and its ".atlas.json" sidecar.</summary>
public static class ArtJobs
{
    /// <summary>The display face the game's titles and buttons use, so text on art matches them.</summary>
    public const string DisplayFont = "Fredoka-Bold.ttf";

    /// <summary>The font for text on art: the display face in content/fonts, else a committed bold one, else the system's DejaVu Sans Bold.</summary>
    public static string? FindFont(string contentDir)
    {
        var fonts = Path.Combine(contentDir, "fonts");
        if (File.Exists(Path.Combine(fonts, DisplayFont))) return Path.Combine(fonts, DisplayFont);
        if (Directory.Exists(fonts))
        {
            // Ordinal order makes the fallback independent of the order in which the file system
            // lists files. A name containing "Bold" wins; without one, the first .ttf is used.
            var committed = Directory.EnumerateFiles(fonts, "*.ttf").Order(StringComparer.Ordinal).ToList();
            var bold = committed.FirstOrDefault(f => Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase));
            if ((bold ?? committed.FirstOrDefault()) is string found) return found;
        }
        const string system = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        return File.Exists(system) ? system : null;
    }

    public sealed record AtlasJob(string path, Func<List<SpriteDef>> sprites, string? key = null, IReadOnlyList<string>? dependencies = null, int maxWidth = 2048);

    public static Job Create(AtlasJob atlas, string inputHash)
    {
        var png = atlas.path + ".png";
        var sidecar = atlas.path + ".atlas.json";
        // Without a key, both files are plain outputs that stay out of the asset catalogue. With
        // the key "characters/kiko/sheet", the sidecar is listed as "characters/kiko/sheet.atlas".
        var products = atlas.key is null
            ? new List<Product> { new(png), new(sidecar) }
            : [new(png, atlas.key, "sprite"), new(sidecar, atlas.key + ".atlas", "data")];
        // The hash sees only inputHash and the path, so whatever else the sprites depend on must
        // already be part of inputHash, or a change to it will not redraw the atlas.
        return new Job("art:" + atlas.path, Output.InputHash(inputHash, atlas.path), products, outDir =>
        {
            var (bytes, json) = Atlas.Build(atlas.sprites(), atlas.maxWidth);
            Output.WriteAllBytes(Path.Combine(outDir, png), bytes);
            Output.WriteAllText(Path.Combine(outDir, sidecar), json);
        }, weight: 20);
    }

    public static IEnumerable<AtlasJob> Shared() =>
    [
        new("Resources/Sprites/Battle/Notes", BattleArt.Notes),
        new("Resources/Sprites/Battle/Praise", BattleArt.Praise),
        new("Resources/Sprites/Battle/Countdown", BattleArt.Countdown),
        new("Resources/Sprites/Battle/Hud", BattleArt.Hud),
        new("Resources/Sprites/Faces", () => Characters.Faces(Characters.All)),
        new("Resources/Sprites/UI/Ui", UiArt.Ui),
        new("Resources/Sprites/UI/Wheel", UiArt.Wheel),
    ];

    public static string CharacterKey(string name) => $"characters/{name}";
    public static string SheetKey(string name) => $"characters/{name}/sheet";

    public static IEnumerable<AtlasJob> CharacterSheets() => Characters.All.Select(d =>
        new AtlasJob($"{JobRunner.AddressablesFolder}/characters/{d.name}/sheet", () => Characters.Sheet(d), SheetKey(d.name)));
}
