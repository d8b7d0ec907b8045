using System.Reflection;

namespace Vurra.Game;

/// <summary>
/// Where the built content lives: a content folder beside the program (a published game), else build/content of the
/// repository, baked in when the game is built.
/// </summary>
public static class ContentPaths
{
    public const string MetadataKey = "VurraContentRoot";

    /// <summary>The content root; the environment variable VURRA_CONTENT_ROOT overrides it.</summary>
    public static string Root { get; } = Find();

    /// <summary>Packaged resources loaded by path (charts, songs, the catalogue, sounds, sprites).</summary>
    public static string Resources => Path.Combine(Root, "Resources");

    /// <summary>On-demand content with its catalog.json (music, stages, characters).</summary>
    public static string Addressables => Path.Combine(Root, "Addressables");

    static string Find()
    {
        var fromEnv = Environment.GetEnvironmentVariable("VURRA_CONTENT_ROOT");
        if (!string.IsNullOrEmpty(fromEnv)) return Path.GetFullPath(fromEnv);
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(Path.Combine(beside, "Resources"))) return beside;
        foreach (var a in typeof(ContentPaths).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (a.Key == MetadataKey && !string.IsNullOrEmpty(a.Value)) return a.Value;
        return beside;
    }
}
