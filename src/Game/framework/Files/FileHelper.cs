using System.Text;
using Vurra.Engine;

/// <summary>
/// Paths under the writable data folder and whole-file reads and writes, optionally enciphered with a password.
/// A relative path that would leave the writable folder is refused.
/// </summary>
public static class FileHelper
{
    private static readonly string Separator = Path.DirectorySeparatorChar.ToString();

    public static string GetProjectPath() => Application.persistentDataPath + Separator;

    public static string GetAssetsPath() => GetProjectPath() + "Assets" + Separator;

    public static string GetResourcesPath() => GetAssetsPath() + "Resources" + Separator;

    public static string GetWritablePath(string relativeFilePath) => Application.persistentDataPath + Separator + relativeFilePath;

    public static string GetResourcesPath(string relativeFilePath) =>
        Application.persistentDataPath + "/_Game/Resources/Config" + Separator + relativeFilePath;

    public static void CheckAndCreateDirectory(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    /// <summary>Writes the bytes, replacing any file; returns the full path, or nothing for an empty or refused path.</summary>
    public static string? SaveFile(byte[] bytes, string filePath, bool isAbsolutePath)
    {
        var path = FullPath(filePath, isAbsolutePath);
        if (path == null) return null;
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory)) CheckAndCreateDirectory(directory);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>The file's bytes, or nothing for an empty or refused path or a missing file.</summary>
    public static byte[]? LoadFile(string filePath, bool isAbsolutePath)
    {
        var path = FullPath(filePath, isAbsolutePath);
        return path != null && File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public static string? SaveFileWithPassword(string content, string filePath, string password, bool isAbsolutePath)
    {
        if (string.IsNullOrEmpty(password)) return SaveFile(Encoding.UTF8.GetBytes(content), filePath, isAbsolutePath);
        var cipher = EncryptionHelper.Encrypt(content, password, CipherSettings.FileSalt)
            ?? throw new InvalidOperationException("The content could not be enciphered; nothing was written to " + filePath);
        return SaveFile(cipher, filePath, isAbsolutePath);
    }

    /// <summary>The stored text, or nothing when the file cannot be loaded or deciphered.</summary>
    public static string? LoadFileWithPassword(string filePath, string password, bool isAbsolutePath)
    {
        var bytes = LoadFile(filePath, isAbsolutePath);
        if (bytes == null) return null;
        if (string.IsNullOrEmpty(password)) return Encoding.UTF8.GetString(bytes);
        var text = EncryptionHelper.Decrypt(bytes, password, CipherSettings.FileSalt);
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public static void DeleteFile(string filePath, bool isAbsolutePath)
    {
        var path = FullPath(filePath, isAbsolutePath);
        if (path != null && File.Exists(path)) File.Delete(path);
    }

    /// <summary>The non-empty lines of a text file, the first one dropped if asked; nothing if the file does not exist.</summary>
    public static List<string>? ReadCSV(string filepath, bool removeFirstLine)
    {
        if (!File.Exists(filepath)) return null;
        var lines = new List<string>();
        var first = true;
        foreach (var line in File.ReadLines(filepath))
        {
            if (first && removeFirstLine) { first = false; continue; }
            first = false;
            if (line.Length > 0) lines.Add(line);
        }
        return lines;
    }

    /// <summary>The lines of a text stored among the build's resources; the resource must exist.</summary>
    public static List<string>? ReadCSVFromResources(string filepath, bool removeFirstLine) =>
        ReadCSVFromText(Resources.Load<TextAsset>(filepath)!.text, removeFirstLine);

    /// <summary>The non-empty pieces between line feeds (a carriage return stays on its line), the first dropped if asked.</summary>
    public static List<string>? ReadCSVFromText(string? text, bool removeFirstLine)
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("(ReadCSVFromText) Text is null!");
            return null;
        }
        var pieces = text.Split('\n');
        var lines = new List<string>(pieces.Length);
        for (var i = removeFirstLine ? 1 : 0; i < pieces.Length; i++)
            if (pieces[i].Length > 0) lines.Add(pieces[i]);
        return lines;
    }

    private static string? FullPath(string filePath, bool isAbsolutePath)
    {
        if (string.IsNullOrEmpty(filePath)) return null;
        if (isAbsolutePath) return filePath;
        var path = GetWritablePath(filePath);
        var root = Path.GetFullPath(Application.persistentDataPath).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (Path.GetFullPath(path).StartsWith(root, StringComparison.Ordinal)) return path;
        Log.Warning("Refused a path outside the writable folder: " + filePath);
        return null;
    }
}
