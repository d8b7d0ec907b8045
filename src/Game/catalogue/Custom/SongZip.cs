using System.IO.Compression;
using Vurra.Engine;

/// <summary>
/// Custom songs as zip files: a zip of a song folder (its files at the top, or in one folder) installs as a new
/// folder of songs/, after the same checks a content bundle passes (no name that leaves the archive, no entry that
/// unpacks beyond reason) and after the folder reads as a playable song; a song folder exports as such a zip.
/// </summary>
public static class SongZip
{
    public const string ExportsFolder = "exports";

    /// <summary>Installs a zip into <paramref name="songsRoot"/>; the new song, or an exception whose message says why not.</summary>
    /// <exception cref="SongImportException">The zip is refused; nothing is installed.</exception>
    public static CustomSong Import(string zipPath, string songsRoot)
    {
        if (!File.Exists(zipPath)) throw new SongImportException(zipPath, "the file does not exist");
        try { AssetBundle.Open(zipPath).Unload(true); }
        catch (InvalidBundleException e) { throw new SongImportException(zipPath, e.Reason); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new SongImportException(zipPath, e.Message); }

        Directory.CreateDirectory(songsRoot);
        var staging = Path.Combine(songsRoot, ".import-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var zip = ZipFile.OpenRead(zipPath);
            var files = zip.Entries.Where(e => !e.FullName.EndsWith('/')).ToList();
            var prefix = SongPrefix(files) ?? throw new SongImportException(zipPath, "it holds no song.json (at its top or in one folder)");
            var name = FolderName(prefix.Length > 0 ? prefix.TrimEnd('/') : Path.GetFileNameWithoutExtension(zipPath));
            var unpacked = Path.Combine(staging, name);
            foreach (var entry in files)
            {
                if (!entry.FullName.StartsWith(prefix, StringComparison.Ordinal)) continue;
                var target = SongFolderPath.Inside(unpacked, entry.FullName[prefix.Length..])
                             ?? throw new SongImportException(zipPath, $"entry '{entry.FullName}' would land outside the song's folder");
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                entry.ExtractToFile(target, overwrite: false);
            }
            var song = CustomSongScanner.Read(unpacked);
            if (song.IsBroken) throw new SongImportException(zipPath, $"{song.ProblemFile}: {song.Problem}");
            var destination = FreeFolder(songsRoot, name);
            Directory.Move(unpacked, destination);
            Log.Info($"Custom songs: installed {zipPath} into {destination}");
            return CustomSongScanner.Read(destination);
        }
        catch (InvalidDataException e) { throw new SongImportException(zipPath, "not a zip archive: " + e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new SongImportException(zipPath, e.Message); }
        finally
        {
            try { if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Writes <paramref name="song"/>'s folder into a zip at <paramref name="zipPath"/> (its files in one folder named after it).</summary>
    public static void Export(CustomSong song, string zipPath)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(zipPath))!);
        var partial = zipPath + ".partial";
        using (var zip = ZipFile.Open(partial, ZipArchiveMode.Create))
        {
            foreach (var file in Directory.EnumerateFiles(song.Folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var relative = Path.GetRelativePath(song.Folder, file).Replace(Path.DirectorySeparatorChar, '/');
                // Links that lead out of the folder stay behind, as the import would refuse them.
                if (SongFolderPath.Inside(song.Folder, relative) == null) continue;
                zip.CreateEntryFromFile(file, song.Id + "/" + relative, CompressionLevel.Optimal);
            }
        }
        File.Move(partial, zipPath, overwrite: true);
    }

    /// <summary>Exports into the data folder's exports/ and returns the notice that says where (or why not).</summary>
    public static string ExportToExports(CustomSong song)
    {
        var path = Path.Combine(Application.persistentDataPath, ExportsFolder, song.Id + ".zip");
        try
        {
            Export(song, path);
            Log.Info($"Custom songs: exported {song.Id} to {path}");
            return "Exported to " + path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Custom songs: {song.Id} cannot be exported to {path}: {e.Message}");
            return "Export failed: " + e.Message;
        }
    }

    /// <summary>"" when song.json is at the top, "name/" when it is in the one folder that holds everything else.</summary>
    private static string? SongPrefix(List<ZipArchiveEntry> files)
    {
        if (files.Any(e => e.FullName == CustomSongFile.FileName)) return "";
        var inFolder = files.Where(e => e.FullName.Count(c => c == '/') == 1 && e.FullName.EndsWith("/" + CustomSongFile.FileName, StringComparison.Ordinal)).ToList();
        return inFolder.Count == 1 ? inFolder[0].FullName[..^CustomSongFile.FileName.Length] : null;
    }

    private static string FolderName(string raw)
    {
        var chars = raw.Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' or ' ' ? c : '-').ToArray();
        var name = new string(chars).Trim(' ', '-');
        return SongFolderPath.IsSongName(name) ? name : "song";
    }

    private static string FreeFolder(string root, string name)
    {
        var path = Path.Combine(root, name);
        for (var i = 2; Directory.Exists(path) || File.Exists(path); i++) path = Path.Combine(root, $"{name}-{i}");
        return path;
    }
}
