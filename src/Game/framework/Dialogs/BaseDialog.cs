/*
 * Runs the life of an overlay dialog. Enabling a stacking dialog pushes it on the shared StackBox,
 * starts its scale-in and places its canvas above the other visible dialogs; disabling it runs a
 * one-time close action. Show and Hide only toggle the scene object, so the enable and disable
 * callbacks do the work.
 */
namespace Velmor;

/// <summary>An overlay dialog: each one shown draws above the dialogs already shown, and its main panel scales in.</summary>
public class BaseDialog : Component
{
    public delegate void BoxCallbackDelegate();

    public const float AppearSeconds = 0.5f;

    public BoxCallbackDelegate? OnCloseBox;
    public RectTransform? mainPanel;
    public bool isAnim = true;
    public Action? OnAppearDone;
    public Action? actionCloseBase;
    /// <summary>
    /// When false, enabling skips the push, the animation and the sorting, and disabling leaves
    /// actionCloseBase uncalled.
    /// </summary>
    public bool isStack = true;
    public Canvas? canvas;

    /// <summary>Every stacking dialog, pushed each time it is shown; never popped.</summary>
    public static readonly Stack<BaseDialog> StackBox = new();

    static BaseDialog() => EngineLoop.ResetHandlers += StackBox.Clear;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        if (canvas == null) return;
        canvas.worldCamera = Camera.main;
        canvas.sortingLayerName = "GUI";
    }

    protected override void Start() { }

    protected override void OnEnable()
    {
        if (!isStack) return;
        StackBox.Push(this);
        DoAppear();
        OnStart();
    }

    protected override void OnDisable()
    {
        if (!isStack) return;
        // Cleared before the call, so an action the callback sets for the next close is kept.
        var closed = actionCloseBase;
        actionCloseBase = null;
        closed?.Invoke();
    }

    protected override void OnDestroy() { }

    public virtual void OnStart()
    {
        if (canvas == null) return;
        // Hidden and destroyed dialogs stay on the stack but are skipped. With visible ones at
        // orders 1 and 4, this canvas gets 5.
        var highest = 0;
        foreach (var dialog in StackBox)
            if (dialog.IsAlive && dialog.sceneObject.activeInHierarchy && dialog.canvas is { IsAlive: true } other)
                highest = Math.Max(highest, other.sortingOrder);
        canvas.sortingOrder = highest + 1;
    }

    public virtual void ActionDoOff() { }

    public virtual void DoAppear()
    {
        if (!isAnim)
        {
            OnAppearDone?.Invoke();
            return;
        }
        if (mainPanel == null) return;
        // Stops a scale-in still running from an earlier show, which would compete with the new
        // one.
        mainPanel.transform.KillTweens();
        mainPanel.transform.localScale = Vector3.Zero;
        // Unscaled, so it still plays while the game is paused under the dialog.
        mainPanel.transform.ScaleTo(1f, AppearSeconds).SetEase(Ease.OutBack).SetUnscaled().OnComplete(() => OnAppearDone?.Invoke());
    }

    public virtual void Show() => sceneObject.SetActive(true);

    public virtual void Hide() => sceneObject.SetActive(false);

    public void DestroyBox()
    {
        OnCloseBox?.Invoke();
        Objects.Destroy(sceneObject);
    }
}
