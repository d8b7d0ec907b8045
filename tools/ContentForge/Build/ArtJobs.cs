using Vurra.ContentForge.Art;

namespace Vurra.ContentForge.Build;

/// <summary>One job per atlas: a PNG and its ".atlas.json" sidecar.</summary>
public static class ArtJobs
{
    /// <summary>The bold font for text on art: the one committed in content/fonts, else the system's DejaVu Sans Bold.</summary>
    public static string? FindFont(string contentDir)
    {
        var fonts = Path.Combine(contentDir, "fonts");
        if (Directory.Exists(fonts))
        {
            var committed = Directory.EnumerateFiles(fonts, "*.ttf").Order(StringComparer.Ordinal).ToList();
            var bold = committed.FirstOrDefault(f => Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase));
            if ((bold ?? committed.FirstOrDefault()) is string found) return found;
        }
        const string system = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        return File.Exists(system) ? system : null;
    }

    public sealed record AtlasSpec(string path, Func<List<SpriteDef>> sprites, string? key = null, IReadOnlyList<string>? dependencies = null, int maxWidth = 2048);

    public static Job Create(AtlasSpec spec, string inputHash)
    {
        var png = spec.path + ".png";
        var sidecar = spec.path + ".atlas.json";
        var products = spec.key is null
            ? new List<Product> { new(png), new(sidecar) }
            : [new(png, spec.key, "sprite"), new(sidecar, spec.key + ".atlas", "data")];
        return new Job("art:" + spec.path, Output.InputHash(inputHash, spec.path), products, outDir =>
        {
            var (bytes, json) = Atlas.Build(spec.sprites(), spec.maxWidth);
            Output.WriteAllBytes(Path.Combine(outDir, png), bytes);
            Output.WriteAllText(Path.Combine(outDir, sidecar), json);
        }, weight: 20);
    }

    public static IEnumerable<AtlasSpec> Shared() =>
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

    public static IEnumerable<AtlasSpec> CharacterSheets() => Characters.All.Select(d =>
        new AtlasSpec($"{JobRunner.AddressablesFolder}/characters/{d.name}/sheet", () => Characters.Sheet(d), SheetKey(d.name)));
}
