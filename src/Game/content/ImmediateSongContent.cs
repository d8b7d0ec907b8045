using Vurra.Engine;

/// <summary>Content that is always on the device: every non-empty reference is valid and its download is done at once.</summary>
public sealed class ImmediateSongContent : ISongContent
{
    public static readonly ImmediateSongContent Instance = new();

    public bool IsValid(AssetReference reference) => reference.RuntimeKeyIsValid();

    public IContentDownload DownloadDependencies(AssetReference reference) => Done.Value;

    private sealed class Done : IContentDownload
    {
        public static readonly Done Value = new();
        public bool isDone => true;
        public float progress => 1f;
        public bool succeeded => true;
        public string? error => null;
        public void Release() { }
    }
}
