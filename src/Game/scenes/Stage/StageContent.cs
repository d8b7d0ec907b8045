/// <summary>
/// Texts and sprites of the stages, read from the addressable content (falling back to the packaged resources).
/// A sprite is written "atlas#name" with the atlas's key: its picture under that key and its description under
/// key + ".atlas". Atlases are read once per scene and forgotten when it is unloaded, so a left stage's art (and the
/// compressed files its textures decode from) can be collected; a missing one is logged once per scene.
/// </summary>
public static class StageContent
{
    private static readonly Dictionary<string, SpriteAtlas?> Atlases = new(StringComparer.Ordinal);
    private static (string root, ContentCatalog? catalog)? _catalog;

    static StageContent() => EngineLoop.ResetHandlers += () =>
    {
        Atlases.Clear();
        _catalog = null;
    };

    /// <summary>The content catalogue of the current content root (read once per root), or null when it cannot be read.</summary>
    public static ContentCatalog? Catalog
    {
        get
        {
            var root = Addressables.ContentRoot;
            if (_catalog is { } known && known.root == root) return known.catalog;
            var catalog = Addressables.InitializeAsync().WaitForCompletion();
            // A catalogue that cannot be had now is asked for again next time (the network may be back).
            if (catalog != null) _catalog = (root, catalog);
            return catalog;
        }
    }

    public static bool IsAddressable(string key) => Catalog?.TryGet(key, out _) == true;

    /// <summary>The text under a content key, or null (with the reason) when there is none.</summary>
    public static string? LoadText(string key, out string? error)
    {
        error = null;
        if (!Addressables.RuntimeKeyIsValid(key))
        {
            error = "the key is empty";
            return null;
        }
        if (IsAddressable(key))
        {
            var handle = Addressables.LoadAssetAsync<TextAsset>(key);
            var text = handle.WaitForCompletion()?.text;
            // The text is copied out, so nothing needs to hold the asset.
            if (handle.Succeeded) Addressables.Release(handle);
            if (text != null) return text;
            error = handle.error ?? "no text";
            return null;
        }
        var packaged = Resources.Load<TextAsset>(key);
        if (packaged != null) return packaged.text;
        error = "not in the content catalogue nor the packaged resources";
        return null;
    }

    /// <summary>The sprite of an "atlas#name" reference, or null when the reference names nothing.</summary>
    public static Sprite? Sprite(string? reference)
    {
        if (string.IsNullOrEmpty(reference)) return null;
        var hash = reference.LastIndexOf('#');
        if (hash <= 0 || hash == reference.Length - 1) return null;
        var atlas = reference[..hash];
        if (!Atlases.TryGetValue(atlas, out var loaded))
        {
            Atlases[atlas] = loaded = LoadAtlas(atlas);
            ForgetOnSceneUnload();
        }
        return loaded?.GetSprite(reference[(hash + 1)..]);
    }

    // Subscribed on use rather than once: an engine reset drops the scene events' listeners.
    private static void ForgetOnSceneUnload()
    {
        SceneManager.sceneUnloaded -= ForgetAtlases;
        SceneManager.sceneUnloaded += ForgetAtlases;
    }

    private static void ForgetAtlases(Scene _) => Atlases.Clear();

    private static SpriteAtlas? LoadAtlas(string atlas)
    {
        if (!IsAddressable(atlas)) return Resources.Load<SpriteAtlas>(atlas);
        // The description is read from beside the picture; loading it first makes sure it has been fetched.
        if (LoadText(atlas + ".atlas", out var error) == null)
        {
            Log.Warning($"Atlas \"{atlas}\": no description ({error})");
            return null;
        }
        var load = Addressables.LoadAssetAsync<SpriteAtlas>(atlas);
        var loaded = load.WaitForCompletion();
        if (load.Succeeded) Addressables.Release(load);
        if (loaded == null) Log.Warning($"Atlas \"{atlas}\" cannot be loaded: {load.error ?? "no picture"}");
        return loaded;
    }
}
