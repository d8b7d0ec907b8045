using System.Globalization;

namespace Vurra.Engine;

/// <summary>
/// A persistent key-value store of int, float and string values in one JSON file. Saves are atomic: the new
/// content goes to a temporary file in the same folder, is flushed to disk and renamed over the old file, whose
/// previous content is kept as "&lt;file&gt;.bak". An unreadable file is set aside under a dated name and the
/// backup (or, failing that, the defaults) is used instead. Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PrefValue> _values;
    private bool _saveFailed;

    private PreferenceStore(string path, Dictionary<string, PrefValue> values, StoreLoadOutcome outcome)
    {
        FilePath = path;
        _values = values;
        LoadOutcome = outcome;
        // Values recovered from the backup must reach the main file again.
        IsDirty = outcome == StoreLoadOutcome.Backup;
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    public string TempPath => FilePath + ".tmp";
    public StoreLoadOutcome LoadOutcome { get; }

    /// <summary>True when there are changes not yet on disk.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Number of successful writes of the file by this instance.</summary>
    public int SaveCount { get; private set; }

    public int Count => _values.Count;
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Opens the store at <paramref name="path"/>, recovering from an unreadable file; never throws for bad content.</summary>
    public static PreferenceStore Open(string path)
    {
        path = System.IO.Path.GetFullPath(path);
        if (!File.Exists(path)) return new PreferenceStore(path, NewMap(), StoreLoadOutcome.New);

        if (TryRead(path, out var values, out var reason)) return new PreferenceStore(path, values, StoreLoadOutcome.File);

        var aside = SetAside(path);
        Log.Error($"Preference store '{path}' is unreadable ({reason}); set aside as '{aside ?? "(could not move)"}'");

        var backup = path + ".bak";
        if (File.Exists(backup))
        {
            if (TryRead(backup, out values, out var backupReason))
            {
                Log.Warning($"Preference store restored from backup '{backup}'");
                return new PreferenceStore(path, values, StoreLoadOutcome.Backup);
            }
            var backupAside = SetAside(backup);
            Log.Error($"Preference store backup '{backup}' is unreadable ({backupReason}); set aside as '{backupAside ?? "(could not move)"}'");
        }
        Log.Warning("Preference store starts from defaults");
        return new PreferenceStore(path, NewMap(), StoreLoadOutcome.Defaults);
    }

    private static Dictionary<string, PrefValue> NewMap() => new(StringComparer.Ordinal);

    private static bool TryRead(string file, out Dictionary<string, PrefValue> values, out string reason)
    {
        try
        {
            values = PreferenceFile.Parse(File.ReadAllBytes(file));
            reason = "";
            return true;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            values = NewMap();
            reason = e.Message;
            return false;
        }
    }

    /// <summary>Moves an unreadable file to "&lt;file&gt;.corrupt-yyyyMMdd-HHmmss"; returns the new name, or null if it stayed.</summary>
    private static string? SetAside(string file)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{file}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target); n++) target = $"{file}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(file, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preference store could not set aside '{file}': {e.Message}");
            return null;
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(CheckKey(key));

    public PrefKind? KindOf(string key) => _values.TryGetValue(CheckKey(key), out var v) ? v.Kind : null;

    /// <summary>The stored int, or <paramref name="defaultValue"/> when the key is missing or holds another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(CheckKey(key), out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(CheckKey(key), out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(CheckKey(key), out var v) && v.Kind == PrefKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    public void SetString(string key, string? value) => Set(key, PrefValue.Of(value ?? ""));

    private void Set(string key, PrefValue value)
    {
        CheckKey(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(CheckKey(key))) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the file if anything changed since the last write; false if writing failed (logged).</summary>
    public bool Save()
    {
        if (!IsDirty && !_saveFailed) return true;
        return Write();
    }

    /// <summary>
    /// Saves only if a change has been made since the last attempt. Called every frame: after a failed write it
    /// waits for the next change rather than retrying (and logging) every frame.
    /// </summary>
    public void SaveIfChanged()
    {
        if (IsDirty) Write();
    }

    private bool Write()
    {
        IsDirty = false;
        try
        {
            var bytes = PreferenceFile.Write(_values);
            var folder = System.IO.Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else File.Move(TempPath, FilePath, overwrite: true);
            SaveCount++;
            _saveFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveFailed = true;
            Log.Error($"Preference store could not be saved to '{FilePath}': {e.Message}");
            return false;
        }
    }

    private static string CheckKey(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
