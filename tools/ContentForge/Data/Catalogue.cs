namespace Vurra.ContentForge.Data;

/// <summary>content/catalogue.json: the mods in display order, each listing song ids (score file stems).</summary>
public sealed class CatalogueSource
{
    public List<ModSource> mods { get; set; } = new();

    public sealed class ModSource
    {
        public string nameMod { get; set; } = "";
        public List<string> songs { get; set; } = new();
    }
}

/// <summary>The standard look-ahead and thinning of each difficulty.</summary>
public static class Difficulties
{
    public static readonly (int type, double duration, double optimize)[] Defaults =
    [
        (0, 2, 0.48),
        (1, 1.5, 0.2),
        (2, 1, 0),
    ];
}
