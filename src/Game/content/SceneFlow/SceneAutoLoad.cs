using System.Collections;
using Vurra.Engine;

/// <summary>
/// The first scene's loader: after a short delay it loads the configured scene in the background and, when asked
/// to, holds it back until a minimum time has passed (or the skip flag is set), reporting progress each frame.
/// </summary>
public sealed class SceneAutoLoad : Component
{
    public const float StartDelay = 0.15f;
    public const float HeldProgress = 0.9f;

    public SceneName sceneNameToLoad = SceneName.Menu;
    public float minLoadingTime = 6f;
    public float delayLoadingTime;
    public bool allowReload;
    public bool setActiveAfterLoad;
    public bool autoUnload = true;
    public bool isLoaded;
    public readonly UIEvent<float> onLoadingProgress = new();
    public readonly UIEvent onLoadSuccess = new();

    /// <summary>Set when the minimum time need not be waited for (an app-open ad has closed).</summary>
    public bool skipMinLoadingTime { get; set; }

    public void AddProgressListener(Action<float> listener) => onLoadingProgress.AddListener(listener);

    protected override void Start() => StartRoutine(DelayThenLoad());

    private IEnumerator DelayThenLoad()
    {
        yield return new WaitForSecondsRealtime(delayLoadingTime + StartDelay);
        var name = sceneNameToLoad.ToString();
        foreach (var scene in SceneManager.LoadedScenes)
            if (scene.name == name) isLoaded = true;
        Load(name);
    }

    private void Load(string name)
    {
        if (!allowReload && isLoaded) return;
        // A single-mode load replaces the loaded copy, so there is nothing separate to unload first.
        if (allowReload && isLoaded && autoUnload) Log.Info("Reloading " + name);
        var operation = SceneManager.LoadSceneAsync(name);
        isLoaded = true;
        if (setActiveAfterLoad) StartRoutine(HoldUntilReady(operation));
    }

    private IEnumerator HoldUntilReady(SceneLoadOperation operation)
    {
        var elapsed = 0f;
        operation.allowSceneActivation = false;
        while (true)
        {
            if (operation.isDone) yield break;
            // The held progress may land a rounding step below 0.9.
            if (operation.progress >= HeldProgress - 1e-4f && (elapsed >= minLoadingTime || skipMinLoadingTime))
            {
                operation.allowSceneActivation = true;
                onLoadSuccess.Invoke();
            }
            elapsed += Time.deltaTime;
            onLoadingProgress.Invoke(elapsed / minLoadingTime);
            yield return null;
        }
    }
}
