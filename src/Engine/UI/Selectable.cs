namespace Vurra.Engine;

/// <summary>
/// Base of the controls (button, toggle, slider): interactable or not, tints its target graphic while pressed or
/// disabled. A control is interactable only when it and every canvas group above it are.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _targetGraphic;

    public bool interactable { get; set; } = true;
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;
    /// <summary>Tint the target graphic by state (false leaves its colour alone).</summary>
    public bool tintTransition { get; set; } = true;
    public bool isPointerDown { get; private set; }

    /// <summary>The graphic that shows the control's state; the graphic on the same object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic != null && _targetGraphic.TintSource == this) _targetGraphic.TintSource = null;
            _targetGraphic = value;
            if (value != null) value.TintSource = this;
        }
    }

    public RectTransform rectTransform => RectTransform.Of(sceneObject);

    protected override void Awake()
    {
        if (_targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    // The graphic may have been added after the control.
    protected override void Start()
    {
        if (_targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnDisable() => isPointerDown = false;

    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.sceneObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    internal Color CurrentTint
    {
        get
        {
            if (!tintTransition) return Color.white;
            if (!IsInteractable()) return colors.disabledColor;
            return isPointerDown ? colors.pressedColor : colors.normalColor;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) isPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => isPointerDown = false;
}
