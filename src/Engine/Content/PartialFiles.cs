namespace Vurra.Engine;

/// <summary>
/// Downloads are written to a ".part" file beside their target and renamed into place when whole. A run killed
/// part-way leaves its ".part" behind; <see cref="Sweep"/> removes those no download has written to for a while.
/// </summary>
public static class PartialFiles
{
    public const string Suffix = ".part";

    /// <summary>A download that has written nothing for this long has long timed out: its file is left over.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(10);

    /// <summary>Deletes the stale ".part" files under <paramref name="folder"/>; returns how many.</summary>
    public static int Sweep(string folder, DateTime? nowUtc = null)
    {
        if (!Directory.Exists(folder)) return 0;
        var before = (nowUtc ?? DateTime.UtcNow) - StaleAfter;
        var removed = 0;
        IEnumerable<string> files;
        try { files = Directory.EnumerateFiles(folder, "*" + Suffix, new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true }); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Leftover downloads in {folder} cannot be listed: {e.Message}");
            return 0;
        }
        try
        {
            foreach (var file in files)
            {
                try
                {
                    if (File.GetLastWriteTimeUtc(file) >= before) continue;
                    File.Delete(file);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Leftover download {file} cannot be removed: {e.Message}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Leftover downloads in {folder} cannot be listed: {e.Message}");
        }
        if (removed > 0) Log.Info($"Removed {removed} leftover part-downloaded file(s) from {folder}");
        return removed;
    }
}
