using System.Globalization;

namespace Vurra.Engine;

/// <summary>
/// A persistent key-value store of int, float and string values in one JSON file. Saves survive a crash or a power
/// cut at any moment: the new content goes to a temporary file in the same folder and is flushed to disk; the
/// previous content is written and flushed the same way and renamed to "&lt;file&gt;.bak"; then the temporary
/// file is renamed over the old one and the folder is flushed after each rename. An unreadable file is set aside
/// under a dated name and the backup (or, failing that, the defaults) is used instead. Main thread only.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PrefValue> _values;
    private readonly IStoreFileSystem _fs;
    // Keys read as another kind than they hold, logged once until the key is written.
    private readonly HashSet<string> _wrongKindLogged = new(StringComparer.Ordinal);
    private bool _saveFailed;

    private PreferenceStore(string path, Dictionary<string, PrefValue> values, StoreLoadOutcome outcome, IStoreFileSystem fs)
    {
        _fs = fs;
        FilePath = path;
        _values = values;
        LoadOutcome = outcome;
        // Values recovered from the backup must reach the main file again.
        IsDirty = outcome == StoreLoadOutcome.Backup;
    }

    public string FilePath { get; }
    public string BackupPath => FilePath + ".bak";
    public string TempPath => FilePath + ".tmp";
    public string BackupTempPath => BackupPath + ".tmp";
    public StoreLoadOutcome LoadOutcome { get; }

    /// <summary>True when there are changes not yet on disk.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Number of successful writes of the file by this instance.</summary>
    public int SaveCount { get; private set; }

    public int Count => _values.Count;

    /// <summary>Raised when a save fails after the last one succeeded (so once for a run of failures), with the reason.</summary>
    public event Action<string>? SaveFailed;
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Opens the store at <paramref name="path"/>, recovering from an unreadable file; never throws for bad content.</summary>
    public static PreferenceStore Open(string path, IStoreFileSystem? fileSystem = null)
    {
        var fs = fileSystem ?? StoreFileSystem.Instance;
        path = System.IO.Path.GetFullPath(path);
        if (!fs.Exists(path)) return new PreferenceStore(path, NewMap(), StoreLoadOutcome.New, fs);

        if (TryRead(fs, path, out var values, out var reason)) return new PreferenceStore(path, values, StoreLoadOutcome.File, fs);

        var aside = SetAside(fs, path);
        Log.Error($"Preference store '{path}' is unreadable ({reason}); set aside as '{aside ?? "(could not move)"}'");

        var backup = path + ".bak";
        if (fs.Exists(backup))
        {
            if (TryRead(fs, backup, out values, out var backupReason))
            {
                Log.Warning($"Preference store restored from backup '{backup}'");
                return new PreferenceStore(path, values, StoreLoadOutcome.Backup, fs);
            }
            var backupAside = SetAside(fs, backup);
            Log.Error($"Preference store backup '{backup}' is unreadable ({backupReason}); set aside as '{backupAside ?? "(could not move)"}'");
        }
        Log.Warning("Preference store starts from defaults");
        return new PreferenceStore(path, NewMap(), StoreLoadOutcome.Defaults, fs);
    }

    private static Dictionary<string, PrefValue> NewMap() => new(StringComparer.Ordinal);

    private static bool TryRead(IStoreFileSystem fs, string file, out Dictionary<string, PrefValue> values, out string reason)
    {
        try
        {
            values = PreferenceFile.Parse(fs.ReadAll(file));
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
    private static string? SetAside(IStoreFileSystem fs, string file)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{file}.corrupt-{stamp}";
        for (var n = 2; fs.Exists(target); n++) target = $"{file}.corrupt-{stamp}-{n}";
        try
        {
            fs.Rename(file, target);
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

    /// <summary>
    /// The stored int, or <paramref name="defaultValue"/> when the key is missing or holds another kind. A key of
    /// another kind is logged once and keeps its value until it is written.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Find(key, PrefKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Find(key, PrefKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") => Find(key, PrefKind.String, out var v) ? v.String! : defaultValue;

    private bool Find(string key, PrefKind kind, out PrefValue value)
    {
        if (!_values.TryGetValue(CheckKey(key), out value)) return false;
        if (value.Kind == kind) return true;
        if (_wrongKindLogged.Add(key))
            Log.Warning($"Preference '{Log.Bound(key)}' holds a {KindName(value.Kind)} where a {KindName(kind)} is read; the default is used and the stored value kept");
        return false;
    }

    private static string KindName(PrefKind kind) => kind switch
    {
        PrefKind.Int => "whole number",
        PrefKind.Float => "number",
        _ => "text",
    };

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    public void SetString(string key, string? value) => Set(key, PrefValue.Of(value ?? ""));

    private void Set(string key, PrefValue value)
    {
        CheckKey(key);
        _wrongKindLogged.Remove(key);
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
            var folder = System.IO.Path.GetDirectoryName(FilePath)!;
            _fs.CreateFolder(folder);
            _fs.Write(TempPath, bytes);
            _fs.FlushFile(TempPath);
            if (_fs.Exists(FilePath))
            {
                _fs.Write(BackupTempPath, _fs.ReadAll(FilePath));
                _fs.FlushFile(BackupTempPath);
                _fs.Rename(BackupTempPath, BackupPath);
                _fs.FlushFolder(folder);
            }
            _fs.Rename(TempPath, FilePath);
            _fs.FlushFolder(folder);
            SaveCount++;
            _saveFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written temporary file (a full disk) would only take more room.
            try { if (_fs.Exists(TempPath)) _fs.Delete(TempPath); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            Log.Error($"Preference store could not be saved to '{FilePath}': {e.Message}");
            if (!_saveFailed) SaveFailed?.Invoke(e.Message);
            _saveFailed = true;
            return false;
        }
    }

    private static string CheckKey(string key) => key ?? throw new ArgumentNullException(nameof(key));
}
