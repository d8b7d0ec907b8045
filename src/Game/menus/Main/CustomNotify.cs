/*
 * Shows a brief message over the other screens in a single shared box. SendMess passes the text to
 * the live instance, which Awake records, or logs it when there is none. Show resets the box and
 * starts three tweens that wait, then fade the text, fade the box and lift it. Template builds the
 * canvas, box and label, and fills the text and rect fields that Show needs.
 */
using Vurra.Engine;

/// <summary>The short on-screen notice: still for a second, then drifting up and fading for another.</summary>
public sealed class CustomNotify : Component
{
    public const string TemplateKey = "custom notify";
    public const float HoldSeconds = 1f;
    public const float FadeSeconds = 1f;
    public static readonly Vector2 Rise = new(0, 150);

    public static CustomNotify? instance;

    public Text text = null!;
    public Image rect = null!;

    static CustomNotify() => EngineLoop.ResetHandlers += () => instance = null;

    protected override void Awake()
    {
        instance = this;
        Objects.DontDestroyOnLoad(sceneObject);
    }

    public static void SendMess(string mess)
    {
        if (instance is not { IsAlive: true })
        {
            Log.Info(mess);
            return;
        }
        instance.Show(mess);
    }

    private void Show(string mess)
    {
        var box = rect.rectTransform;
        // An earlier message may still be fading; its tweens would pull against the new ones, and
        // its completion would hide the box too early. The three targets match the SetTarget calls
        // below.
        Tween.Kill(text);
        Tween.Kill(rect);
        Tween.Kill(box);

        text.text = mess;
        text.color = text.color with { a = 1 };
        Tween.Alpha(() => text.color, c => text.color = c, 0, FadeSeconds).SetDelay(HoldSeconds).SetTarget(text).SetUnscaled();

        rect.sceneObject.SetActive(true);
        // A finished notice leaves the box 150 higher and transparent, so position and alpha start
        // over.
        box.anchoredPosition = Vector2.Zero;
        Tween.To(() => box.anchoredPosition, p => box.anchoredPosition = p, Rise, FadeSeconds)
            .SetDelay(HoldSeconds).SetTarget(box).SetUnscaled();

        rect.color = rect.color with { a = 1 };
        Tween.Alpha(() => rect.color, c => rect.color = c, 0, FadeSeconds).SetDelay(HoldSeconds).SetTarget(rect).SetUnscaled()
            .OnComplete(() => rect.sceneObject.SetActive(false));
    }

    /// <summary>The notice overlay: a canvas above the screens with a hidden message box.</summary>
    public static readonly ObjectTemplate<CustomNotify> Template = new("CustomNotify", parent =>
    {
        var canvas = Ui.Canvas("CustomNotify", 900, parent);
        var art = MenuArt.Ui("notice");
        var box = Ui.Image(canvas.transform, "Rect", art, art != null ? Color.white : new Color(0.1f, 0.08f, 0.2f, 0.92f),
            Ui.Center, Vector2.Zero, new Vector2(1100, 120));
        var label = Ui.Text(box.transform, "Text", "", 44, TextAnchor.MiddleCenter, Color.white, Ui.Center, Vector2.Zero,
            new Vector2(1060, 110), bold: true);
        box.sceneObject.SetActive(false);
        var notify = canvas.sceneObject.AddComponent<CustomNotify>();
        notify.text = label;
        notify.rect = box;
        return notify;
    });
}
