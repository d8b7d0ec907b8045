/*
 * Shows a notice built from a template on first use and hides it again through a timer. Show
 * reuses a live notice, or makes another if the old one was destroyed, and each call that finds a
 * notice restarts the countdown.
 */
using Vurra.Engine;
using Vurra.Monetisation;

namespace Velmor;

/// <summary>A short notice that no ad can be shown; it hides itself after <see cref="timeDuration"/>.</summary>
public class AdsNotAvailable : Singleton<AdsNotAvailable>
{
    public ObjectTemplate<SceneObject>? template = OverlayTemplates.AdsNotAvailable;
    public float timeDuration = 1;
    private SceneObject? obj;
#pragma warning disable CS0169 // part of the notice's layout; nothing reads it
    private SceneObject? content;
#pragma warning restore CS0169
    private IDisposable? timer;

    /// <summary>The notice, once made.</summary>
    public SceneObject? Notice => obj is { IsDestroyed: false } ? obj : null;

    public void Show()
    {
        Setup();
        if (Notice == null) return;
        obj!.SetActive(true);
        // Dropping the earlier timer keeps it from hiding the notice too soon: with a duration of
        // 1, calls at 0 and 0.6 hide it at 1.6.
        timer?.Dispose();
        timer = Later.Game(timeDuration, Hide);
    }

    private void Hide()
    {
        timer = null;
        if (!IsAlive) return;
        Notice?.SetActive(false);
    }

    private AdsNotAvailable? Setup()
    {
        if (Notice == null && template != null)
        {
            obj = template.Instantiate(null);
            obj.SetActive(false);
        }
        return Notice?.GetComponent<AdsNotAvailable>();
    }

    protected override void OnDestroy()
    {
        timer?.Dispose();
        base.OnDestroy();
    }
}
