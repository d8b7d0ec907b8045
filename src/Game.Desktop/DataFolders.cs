using Vurra.Engine;

namespace Vurra.Desktop;

/// <summary>Where saves, logs and downloaded content live on this machine.</summary>
internal static class DataFolders
{
    /// <summary>
    /// With a data folder everything goes under it; otherwise the user's XDG data and cache folders, or, when those
    /// cannot be written (no home, a read-only one), a new private folder under the temp folder for this run.
    /// </summary>
    /// <param name="notice">The line for the log when the temp folder stands in, or why no folder could be had.</param>
    /// <returns>False when no folder at all can hold the game's files.</returns>
    public static bool Apply(string? dataDir, out string? notice)
    {
        notice = null;
        if (!string.IsNullOrEmpty(dataDir))
        {
            var root = Path.GetFullPath(dataDir);
            Application.persistentDataPath = root;
            Application.temporaryCachePath = Path.Combine(root, "cache");
            Directory.CreateDirectory(Application.persistentDataPath);
            Directory.CreateDirectory(Application.temporaryCachePath);
            return true;
        }
        var data = Application.DefaultDataPath();
        var cache = Application.DefaultCachePath();
        var problem = Unusable(data) is { } p ? $"{Shown(data)}: {p}" : Unusable(cache) is { } c ? $"{Shown(cache)}: {c}" : null;
        if (problem == null)
        {
            Application.persistentDataPath = data;
            Application.temporaryCachePath = cache;
            return true;
        }
        try
        {
            // A fresh folder only this user can open: a fixed name under a shared temp folder could be planted.
            var temp = Directory.CreateTempSubdirectory("vurra-").FullName;
            Application.persistentDataPath = temp;
            Application.temporaryCachePath = Path.Combine(temp, "cache");
            Directory.CreateDirectory(Application.temporaryCachePath);
            notice = $"No writable data folder ({problem}); saves, the log and downloads go to {temp} for this run";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notice = $"no writable data folder ({problem}), nor one under the temp folder ({Reason(e)})";
            return false;
        }
    }

    private static string Shown(string folder) => Path.IsPathRooted(folder) ? folder : "no home folder";

    /// <summary>Why a folder cannot hold the game's files (it is made when missing), or null when it can.</summary>
    private static string? Unusable(string folder)
    {
        if (!Path.IsPathRooted(folder)) return "not set";
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Reason(e); }
    }

    /// <summary>One line saying why a folder cannot be made, without repeating a path that may be thousands of characters.</summary>
    public static string Reason(Exception e) => e switch
    {
        PathTooLongException => "the path is too long",
        UnauthorizedAccessException => "permission denied",
        IOException when e.HResult == 17 || e.Message.Contains("already exists", StringComparison.Ordinal) => "a file of that name is in the way",
        _ => e.Message.Length > 200 ? e.Message[..200] + "..." : e.Message,
    };
}
