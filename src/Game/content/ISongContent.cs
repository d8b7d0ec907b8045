using Vurra.Engine;

/// <summary>The on-demand content a song start fetches: which references name content, and their downloads.</summary>
public interface ISongContent
{
    /// <summary>The reference names content that exists (an empty reference does not).</summary>
    bool IsValid(AssetReference reference);

    /// <summary>Starts fetching the reference's content onto the device.</summary>
    IContentDownload DownloadDependencies(AssetReference reference);
}

/// <summary>A running content download: done, its outcome and its completed fraction (0 to 1) in <c>progress</c>.</summary>
public interface IContentDownload : IAsyncOperation
{
    bool succeeded { get; }

    /// <summary>Why it failed; null while running or after a success.</summary>
    string? error { get; }

    /// <summary>Lets go of the download's handle.</summary>
    void Release();
}
