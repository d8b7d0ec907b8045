/// <summary>Names of files inside a song's folder: plain relative names that stay inside it, links included.</summary>
public static class SongFolderPath
{
    /// <summary>The full path of <paramref name="name"/> inside <paramref name="folder"/>, or null when it would leave it.</summary>
    public static string? Inside(string folder, string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.Contains('\\') || name.Contains(':')
            || name.Any(char.IsControl)) return null;
        foreach (var segment in name.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return null;
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name));
        if (!IsUnder(root, full)) return null;
        // A link may point anywhere; only one whose target is in the folder too is taken.
        try
        {
            var info = new FileInfo(full);
            if (info.LinkTarget != null
                && (info.ResolveLinkTarget(returnFinalTarget: true) is not { } target || !IsUnder(root, Path.GetFullPath(target.FullName))))
                return null;
        }
        catch (IOException) { return null; }
        return full;
    }

    /// <summary>A folder name that can name a custom song: no separators, dots-only names, colons or control characters.</summary>
    public static bool IsSongName(string name) =>
        name.Length > 0 && name.Trim('.').Length > 0 && !name.StartsWith('.') && name.IndexOfAny(['/', '\\', ':']) < 0 && !name.Any(char.IsControl);

    private static bool IsUnder(string root, string path) =>
        path.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal);
}
