using Vurra.Engine;

/// <summary>
/// One piece of content that ships with the game (a packaged resource) or lives as an asset bundle on a content
/// server, downloaded once into the writable folder and opened from there.
/// </summary>
public sealed class AssetPath
{
    /// <summary>The content folders offered for <see cref="rootFolder"/>.</summary>
    public static readonly string[] Root = ["Music", "Backgrounds", "Animator", "CustomLevel"];

    public const string BundlesFolder = "AssetBundles/";
    public const string RemoteRootVariable = "VURRA_BUNDLE_ROOT";

    public bool isLocal;
    public string rootFolder = "";
    public string localPath = "";
    public string remotePath = "";

    private static string? _remoteRoot;

    /// <summary>
    /// The content server's base address, ending in the platform folder ("Desktop/"); from the environment
    /// variable VURRA_BUNDLE_ROOT unless set here. Empty means no server: remote bundles fail to download.
    /// </summary>
    public static string RemoteRoot
    {
        get => _remoteRoot ?? Environment.GetEnvironmentVariable(RemoteRootVariable) ?? "";
        set => _remoteRoot = value;
    }

    static AssetPath() => EngineLoop.ResetHandlers += () => _remoteRoot = null;

    /// <summary>The bundle's name: the last segment of <see cref="remotePath"/>, or "null" when there is none.</summary>
    public string GetName()
    {
        if (string.IsNullOrEmpty(remotePath)) return "null";
        var slash = remotePath.LastIndexOf('/');
        return slash < 0 ? remotePath : remotePath[(slash + 1)..];
    }

    public string RemoteUrl => RemoteRoot + rootFolder + "/" + remotePath;

    /// <summary>The bundle's file in the writable folder; null when the folder or path would lead outside it.</summary>
    public string? LocalFile
    {
        get
        {
            if (!IsSafeRelative(rootFolder) || !IsSafeRelative(remotePath)) return null;
            return FileHelper.GetWritablePath(BundlesFolder) + rootFolder + "/" + remotePath;
        }
    }

    /// <summary>The packaged resource's path.</summary>
    public string BuiltInPath => rootFolder + "/" + localPath;

    public bool IsDownloaded() => isLocal || (LocalFile is { } file && File.Exists(file));

    /// <summary>Makes sure the bundle is on the device; <paramref name="onUpdate"/> gets progress, <paramref name="complete"/> the outcome.</summary>
    public void Download(Action<bool>? complete, Action<float>? onUpdate)
    {
        var file = LocalFile;
        if (file == null)
        {
            Log.Error($"AssetPath: \"{rootFolder}/{remotePath}\" does not name a file inside the bundle folder");
            onUpdate?.Invoke(1f);
            complete?.Invoke(false);
            return;
        }
        if (File.Exists(file))
        {
            complete?.Invoke(true);
            onUpdate?.Invoke(1f);
            return;
        }
        AssetBundleManager.Instance.StartDownloadAsset(RemoteUrl, (success, data) =>
        {
            if (!success || data is not byte[] bytes)
            {
                onUpdate?.Invoke(1f);
                complete?.Invoke(false);
                return;
            }
            Log.Info("AssetBundleManager > DownloadAsset_WWW : download success");
            if (!Save(bytes, file))
            {
                onUpdate?.Invoke(1f);
                complete?.Invoke(false);
                return;
            }
            Log.Info("save ok: " + file);
            onUpdate?.Invoke(1f);
            complete?.Invoke(true);
        }, onUpdate);
    }

    /// <summary>Downloads with callbacks that only log.</summary>
    public void Download() =>
        Download(ok => Log.Info("Save: " + (ok ? "True" : "False")),
            f => Log.Info(f.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// The content, loaded at once: the packaged resource, or the asset named <paramref name="customNameBundle"/>
    /// (the bundle's own name when empty) from the downloaded bundle.
    /// </summary>
    public T? LoadObject<T>(string customNameBundle = "") where T : class
    {
        if (isLocal) return Resources.Load<T>(BuiltInPath);
        return LoadFromBundle<T>(customNameBundle.Length > 0 ? customNameBundle : GetName());
    }

    /// <summary>Loads the content in the background and hands it to <paramref name="onLoaded"/> (null when it is of another type).</summary>
    public IAsyncOperation? LoadObjectAsync<T>(Action<T?>? onLoaded, string customNameBundle = "") where T : class
    {
        if (isLocal)
        {
            var request = Resources.LoadAsync<T>(BuiltInPath);
            request.completed += r => onLoaded?.Invoke(r.asset as T);
            return request;
        }
        var bundle = OpenBundle();
        if (bundle == null)
        {
            onLoaded?.Invoke(null);
            return null;
        }
        var load = bundle.LoadAssetAsync<T>(customNameBundle.Length > 0 ? customNameBundle : remotePath);
        load.completed += r =>
        {
            onLoaded?.Invoke(r.asset as T);
            bundle.Unload(false);
        };
        return load;
    }

    private T? LoadFromBundle<T>(string assetName) where T : class
    {
        var bundle = OpenBundle();
        if (bundle == null) return null;
        try { return bundle.LoadAsset<T>(assetName); }
        finally { bundle.Unload(false); }
    }

    private AssetBundle? OpenBundle()
    {
        var file = LocalFile;
        if (file != null) return AssetBundle.LoadFromFile(file);
        Log.Error($"AssetPath: \"{rootFolder}/{remotePath}\" does not name a file inside the bundle folder");
        return null;
    }

    // Written beside the target and renamed into place, so a cut write never looks like a downloaded bundle.
    private static bool Save(byte[] bytes, string file)
    {
        var temp = file + ".part";
        try
        {
            var directory = Path.GetDirectoryName(file);
            if (!string.IsNullOrEmpty(directory)) FileHelper.CheckAndCreateDirectory(directory);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error("AssetBundleManager > DownloadAsset_WWW : Failed to download asset " + e.Message);
            try { File.Delete(temp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    private static bool IsSafeRelative(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path) || path.Contains('\\') || path.Contains(':')) return false;
        foreach (var segment in path.Split('/'))
            if (segment is "" or "." or "..") return false;
        return true;
    }

    public override string ToString() => isLocal ? BuiltInPath : rootFolder + "/" + remotePath;
}
