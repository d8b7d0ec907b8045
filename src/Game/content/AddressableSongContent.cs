/*
 * Serves song content through Addressables, returning a download that the caller polls until
 * isDone and then releases. A reference normally starts fetching at once. A stage key with no
 * registered template first waits for StageBuilder.RegisterAll, then fetches or fails. That second
 * step runs only when isDone or progress is read, so without polling the fetch never starts.
 */
using Vurra.Engine;

/// <summary>Song content from the engine's addressable content: its catalogue under the content root, its cache.</summary>
public sealed class AddressableSongContent : ISongContent
{
    public static readonly AddressableSongContent Instance = new();

    public bool IsValid(AssetReference reference) => reference.RuntimeKeyIsValid();

    public IContentDownload DownloadDependencies(AssetReference reference)
    {
        // A stage left unregistered by a failed catalogue fetch at start-up is registered again first.
        if (StageBuilder.IsStageKey(reference.RuntimeKey) && !Addressables.HasTemplate(reference.RuntimeKey)) return new StageDownload(reference);
        // Automatic release is off so the result stays readable after completion; the handle is
        // held until Release.
        return new Download(Addressables.DownloadDependenciesAsync(reference, autoReleaseHandle: false));
    }

    private sealed class StageDownload : IContentDownload
    {
        private readonly AssetReference reference;
        private readonly AsyncOperationHandle<ContentCatalog> registering;
        private Download? fetch;
        private string? failure;

        public StageDownload(AssetReference reference)
        {
            this.reference = reference;
            Log.Info($"Stage \"{reference.RuntimeKey}\" is not registered; reading the content catalogue again");
            registering = StageBuilder.RegisterAll();
        }

        /// <summary>
        /// Moves from registering to either fetching or failure, once: whichever field gets set
        /// stops later calls at the guard.
        /// </summary>
        private void Advance()
        {
            if (fetch != null || failure != null || !registering.isDone) return;
            if (Addressables.HasTemplate(reference.RuntimeKey))
                fetch = new Download(Addressables.DownloadDependenciesAsync(reference, autoReleaseHandle: false));
            else failure = $"the stage \"{reference.RuntimeKey}\" cannot be had ({registering.error ?? "not in the content catalogue"})";
        }

        public bool isDone
        {
            get
            {
                Advance();
                return failure != null || fetch is { isDone: true };
            }
        }

        /// <summary>
        /// Stays 0 while registering and after a failed registration, so wait on isDone rather than
        /// on progress reaching 1.
        /// </summary>
        public float progress
        {
            get
            {
                Advance();
                return fetch?.progress ?? 0f;
            }
        }

        /// <summary>
        /// Does not advance the state, so read this and error only once isDone is true.
        /// </summary>
        public bool succeeded => fetch is { succeeded: true };
        public string? error => failure ?? fetch?.error;
        public void Release() => fetch?.Release();
    }

    private sealed class Download(AsyncOperationHandle handle) : IContentDownload
    {
        public bool isDone => handle.isDone;
        public float progress => handle.PercentComplete;
        public bool succeeded => handle.Succeeded;
        public string? error => handle.error;
        public void Release() => Addressables.Release(handle);
    }
}
