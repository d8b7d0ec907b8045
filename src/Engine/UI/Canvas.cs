namespace Vurra.Engine;

/// <summary>
/// The root of a user-interface tree. An overlay or camera canvas lays its children out in the 1920x1080 reference
/// space; a world canvas is a rectangle of its own size. Canvases draw by sorting layer and order; a nested canvas
/// with <see cref="overrideSorting"/> draws on its own with its own order, others draw with their parent canvas.
/// </summary>
public sealed class Canvas : Component
{
    private static long _nextSerial;
    private int _sortingLayerId;

    static Canvas() => DrawSystem.EnsureInstalled();

    public Canvas() => Serial = Interlocked.Increment(ref _nextSerial);

    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;

    public RenderMode renderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            rectTransform?.Sync();
        }
    }
    public int sortingOrder { get; set; }
    public int sortingLayerID { get => _sortingLayerId; set => _sortingLayerId = value; }
    public string sortingLayerName
    {
        get => SortingLayer.GetLayerName(_sortingLayerId);
        set => _sortingLayerId = SortingLayer.GetLayerValueFromName(value);
    }
    private Camera? _worldCamera;

    /// <summary>The camera of a camera canvas (the main camera when unset); world canvases are seen by the main camera.</summary>
    public Camera? worldCamera
    {
        get => _worldCamera;
        set
        {
            _worldCamera = value;
            rectTransform?.Sync();
        }
    }
    /// <summary>Distance of a camera canvas in front of its camera.</summary>
    public float planeDistance { get; set; } = 100f;
    /// <summary>For a nested canvas: draw separately with this canvas's own sorting.</summary>
    public bool overrideSorting
    {
        get => _overrideSorting;
        set
        {
            _overrideSorting = value;
            CanvasRegistry.Invalidate();
        }
    }
    private bool _overrideSorting;
    public float scaleFactor => 1f;
    public RectTransform rectTransform { get; private set; } = null!;
    internal long Serial { get; }

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool isRootCanvas => ParentCanvas() == null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = ParentCanvas(); p != null; p = p.ParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>The render mode that applies: a nested canvas follows its root.</summary>
    public RenderMode effectiveRenderMode => rootCanvas.renderMode;

    /// <summary>The camera whose view maps this canvas to the screen (none for overlays).</summary>
    public Camera? eventCamera => effectiveRenderMode switch
    {
        RenderMode.ScreenSpaceOverlay => null,
        RenderMode.ScreenSpaceCamera => rootCanvas.worldCamera ?? Camera.main,
        _ => Camera.main,
    };

    /// <summary>Maps this canvas's world space to the screen; false when there is no camera to see it.</summary>
    internal bool TryGetView(out Matrix3x2 view)
    {
        if (effectiveRenderMode == RenderMode.ScreenSpaceOverlay) { view = Matrix3x2.Identity; return true; }
        var cam = eventCamera;
        view = cam?.worldToScreenMatrix ?? Matrix3x2.Identity;
        return cam != null;
    }

    internal Canvas? ParentCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<Canvas>();
            if (c != null && c.enabled) return c;
        }
        return null;
    }

    protected override void Awake()
    {
        rectTransform = RectTransform.Of(sceneObject);
        rectTransform.OwnerCanvas = this;
        rectTransform.Sync();
    }

    protected override void OnEnable()
    {
        CanvasRegistry.Add(this);
        rectTransform.Sync();
    }
    protected override void OnDisable() => CanvasRegistry.Remove(this);
}
