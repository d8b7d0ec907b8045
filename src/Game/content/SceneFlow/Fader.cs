/*
 * A routine drives the overlay's opacity in two phases, told apart by isFadeIn. First alpha rises
 * to 1 and the caller's action runs; a scene load then sets the flag, alpha falls to 0 and the
 * object is destroyed. The action has to lead to a scene load, since nothing else here starts the
 * uncovering.
 */
using System.Collections;
using Vurra.Engine;

/// <summary>The fade overlay: covers at <see cref="fadeDamp"/> per second, runs the caller's action, uncovers after a scene load.</summary>
public sealed class Fader : Component
{
    public bool start;
    public float fadeDamp;
    public string fadeScene = "";
    public float alpha;
    public Color fadeColor;
    public bool isFadeIn;
    public CanvasGroup? myCanvas;
    public Image? bg;
    public float lastTime;
    public bool startedLoading;

    protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    public void InitiateFader(Action? actionComplete)
    {
        // The overlay has to outlive the scene switch, or it would go with the old scene before
        // uncovering.
        Objects.DontDestroyOnLoad(sceneObject);
        myCanvas = GetComponent<CanvasGroup>();
        bg = GetComponent<Image>();
        if (bg != null) bg.color = fadeColor;
        if (myCanvas != null && bg != null)
        {
            myCanvas.alpha = 0;
            StartRoutine(FadeIt(actionComplete));
        }
        else Log.Warning("Something is missing please reimport the package.");
    }

    private IEnumerator FadeIt(Action? actionComplete)
    {
        while (!start) yield return null;
        // Steps count from the start of the fade, not from the start of the run.
        lastTime = Time.time;
        while (true)
        {
            yield return null;
            var now = Time.time;
            var dt = now - lastTime;
            if (!isFadeIn)
            {
                // With fadeDamp 2, a 0.1 second frame adds 0.2, so covering takes half a second.
                alpha = Math.Min(alpha + fadeDamp * dt, 1f);
                // Alpha stays at 1 for the frames until the load, so startedLoading keeps the
                // action to a single run.
                if (alpha >= 1f && !startedLoading)
                {
                    startedLoading = true;
                    actionComplete?.Invoke();
                }
            }
            else
            {
                alpha = Math.Max(alpha - fadeDamp * dt, 0f);
            }
            lastTime = now;
            if (myCanvas != null) myCanvas.alpha = alpha;
            // Alpha is also 0 when covering begins, so the phase must be checked too.
            if (isFadeIn && alpha <= 0f) break;
        }
        FadeLoadScene.DoneFading();
        Log.Info("Your scene has been loaded , and fading in has just ended");
        Objects.Destroy(sceneObject);
    }

    private void OnSceneLoaded(Scene scene) => isFadeIn = true;
}
