using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// The file salt of the password cipher and the key phrase of the text cipher. Stored files depend on them,
/// so a build keeps its values; a settings file may replace the defaults.
/// </summary>
public static class CipherSettings
{
    public const string DefaultFileSalt = "7c3e9a41d05b26f8";
    // 16 bytes, so the cipher also takes it as its key unhashed (a two-part TripleDES key).
    public const string DefaultTextKeyPhrase = "Vr4Tq9Lm2Xc8Hs6N";

    /// <summary>The settings file read on first use, next to the game's assemblies.</summary>
    public static readonly string DefaultFilePath = Path.Combine(AppContext.BaseDirectory, "cipher-settings.json");

    private static string? fileSalt;
    private static string? textKeyPhrase;

    /// <summary>16 hexadecimal characters.</summary>
    public static string FileSalt
    {
        get { EnsureLoaded(); return fileSalt!; }
        set => fileSalt = IsHex16(value) ? value : throw new ArgumentException("The file salt must be 16 hexadecimal characters.", nameof(value));
    }

    /// <summary>The phrase behind the text cipher's key.</summary>
    public static string TextKeyPhrase
    {
        get { EnsureLoaded(); return textKeyPhrase!; }
        set => textKeyPhrase = string.IsNullOrEmpty(value) ? throw new ArgumentException("The text key phrase must not be empty.", nameof(value)) : value;
    }

    /// <summary>Reads the settings from a JSON file; a missing file or field keeps the default.</summary>
    public static void Load(string path)
    {
        fileSalt = DefaultFileSalt;
        textKeyPhrase = DefaultTextKeyPhrase;
        if (!File.Exists(path)) return;
        var file = JsonSerializer.Deserialize<SettingsFile>(File.ReadAllText(path));
        if (file?.FileSalt != null) FileSalt = file.FileSalt;
        if (file?.TextKeyPhrase != null) TextKeyPhrase = file.TextKeyPhrase;
    }

    private static void EnsureLoaded()
    {
        if (fileSalt == null || textKeyPhrase == null) Load(DefaultFilePath);
    }

    private static bool IsHex16(string? value) => value is { Length: 16 } && value.All(char.IsAsciiHexDigit);

    private sealed class SettingsFile
    {
        [JsonPropertyName("fileSalt")] public string? FileSalt { get; set; }
        [JsonPropertyName("textKeyPhrase")] public string? TextKeyPhrase { get; set; }
    }
}
