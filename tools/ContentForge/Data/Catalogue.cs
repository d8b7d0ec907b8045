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
