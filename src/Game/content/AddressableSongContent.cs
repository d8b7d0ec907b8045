using Vurra.Engine;

/// <summary>Song content from the engine's addressable content: its catalogue under the content root, its cache.</summary>
public sealed class AddressableSongContent : ISongContent
{
    public static readonly AddressableSongContent Instance = new();

    public bool IsValid(AssetReference reference) => reference.RuntimeKeyIsValid();

    public IContentDownload DownloadDependencies(AssetReference reference) =>
        new Download(Addressables.DownloadDependenciesAsync(reference, autoReleaseHandle: false));

    private sealed class Download(AsyncOperationHandle handle) : IContentDownload
    {
        public bool isDone => handle.isDone;
        public float progress => handle.PercentComplete;
        public bool succeeded => handle.Succeeded;
        public string? error => handle.error;
        public void Release() => Addressables.Release(handle);
    }
}
