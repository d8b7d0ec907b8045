namespace Vurra.Engine;

/// <summary>
/// The game's preference store: "prefs.json" in <see cref="Application.persistentDataPath"/>, opened on first use.
/// Changes are written at the end of the frame in which they are made, on <see cref="Save"/> and when the
/// application quits, so a crash loses at most one frame's changes.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";
    private const string SystemName = "Prefs.Save";
    private static PreferenceStore? _store;

    static Prefs()
    {
        EngineLoop.ResetHandlers += Reset;
        RegisterSystem();
    }

    /// <summary>The open store; opens the default one if none is open.</summary>
    public static PreferenceStore Store => _store ?? Use(PreferenceStore.Open(DefaultPath));

    public static string DefaultPath => Path.Combine(Application.persistentDataPath, FileName);

    /// <summary>Raised once for a run of failed saves of the open store, with the reason (the player is to be told).</summary>
    public static event Action<string>? SaveFailed;

    /// <summary>Makes <paramref name="store"/> the game's store, saving the previous one if it has changes.</summary>
    public static PreferenceStore Use(PreferenceStore store)
    {
        if (_store != null && _store != store)
        {
            _store.Save();
            _store.SaveFailed -= OnSaveFailed;
        }
        _store = store;
        store.SaveFailed -= OnSaveFailed;
        store.SaveFailed += OnSaveFailed;
        Application.quitting -= OnQuitting;
        Application.quitting += OnQuitting;
        return store;
    }

    /// <summary>Saves and closes the open store; the next access opens the default one again.</summary>
    public static void Close()
    {
        _store?.Save();
        if (_store != null) _store.SaveFailed -= OnSaveFailed;
        _store = null;
        Application.quitting -= OnQuitting;
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string? value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes now.</summary>
    public static void Save() => _store?.Save();

    internal static void EndOfFrame() => _store?.SaveIfChanged();

    private static void OnQuitting() => _store?.Save();

    private static void OnSaveFailed(string reason) => SaveFailed?.Invoke(reason);

    private static void RegisterSystem() => EngineLoop.AddSystem(FramePhase.LateFrame, SystemName, EndOfFrame, order: 1000);

    private static void Reset()
    {
        _store?.Save();
        if (_store != null) _store.SaveFailed -= OnSaveFailed;
        _store = null;
        SaveFailed = null;
        RegisterSystem();
    }
}
