using Vurra.Engine;

namespace Vurra.Desktop;

/// <summary>Where saves, logs and downloaded content live on this machine.</summary>
internal static class DataFolders
{
    /// <summary>With a data folder everything goes under it; otherwise the user's XDG data and cache folders.</summary>
    public static void Apply(string? dataDir)
    {
        if (!string.IsNullOrEmpty(dataDir))
        {
            var root = Path.GetFullPath(dataDir);
            Application.persistentDataPath = root;
            Application.temporaryCachePath = Path.Combine(root, "cache");
        }
        else
        {
            Application.persistentDataPath = Application.DefaultDataPath();
            Application.temporaryCachePath = Application.DefaultCachePath();
        }
        Directory.CreateDirectory(Application.persistentDataPath);
        Directory.CreateDirectory(Application.temporaryCachePath);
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
