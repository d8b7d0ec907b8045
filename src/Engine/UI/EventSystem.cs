namespace Vurra.Engine;

/// <summary>
/// Routes the primary pointer (left mouse button) to the user interface. A press goes to the topmost raycast target
/// under the pointer — later canvases in drawing order over earlier ones, later siblings over earlier ones — and from
/// there to the nearest object upwards that handles the event. Inactive objects, disabled graphics, subtrees whose
/// canvas group does not block raycasts and points outside a mask are passed over. Moving the pressed pointer past
/// <see cref="dragThreshold"/> starts a drag; a drag handled by another object than the pressed one cancels the click.
/// </summary>
public static class EventSystem
{
    private static readonly Queue<(bool down, Vector2 position, double time)> Pending = new();
    private static readonly List<Canvas> Order = new();
    private static readonly List<Component> Handlers = new();
    private static PointerEventData? _press;
    private static bool _installed;

    /// <summary>Pointer movement (reference pixels) before a press becomes a drag.</summary>
    public static float dragThreshold { get; set; } = 10f;

    /// <summary>The press in progress, if any.</summary>
    public static PointerEventData? currentPress => _press;

    internal static void EnsureInstalled()
    {
        if (_installed) return;
        _installed = true;
        EngineLoop.AddSystem(FramePhase.EarlyUpdate, "ui-events", Process, -100);
        Input.PointerButton += OnPointerButton;
    }

    private static void OnPointerButton(MouseButton button, bool down, Vector2 position, double time)
    {
        if (button == MouseButton.Left) Pending.Enqueue((down, position, time));
    }

    /// <summary>True when a raycast target of some canvas is under the pointer.</summary>
    public static bool IsPointerOverUI() => RaycastTop(Input.mousePosition) != null;

    /// <summary>The topmost graphic under a screen point that pointer events would land on.</summary>
    public static Graphic? RaycastTop(Vector2 screen)
    {
        UILayout.RefreshAll();
        BuildOrder();
        Graphic? hit = null;
        foreach (var canvas in Order)
        {
            if (!canvas.TryGetView(out var view)) continue;
            var h = RaycastNode(canvas.transform, screen, view, blocked: false, isCanvasRoot: true);
            if (h != null) hit = h;
        }
        Order.Clear();
        return hit;
    }

    /// <summary>Canvases in drawing order: those placed in the world first (they draw under overlays), then overlays.</summary>
    private static void BuildOrder()
    {
        Order.Clear();
        foreach (var c in CanvasRegistry.Roots)
            if (c.isActiveAndEnabled && c.effectiveRenderMode != RenderMode.ScreenSpaceOverlay) Order.Add(c);
        Order.Sort(UIRenderer.CompareCanvases);
        var worldCount = Order.Count;
        foreach (var c in CanvasRegistry.Roots)
            if (c.isActiveAndEnabled && c.effectiveRenderMode == RenderMode.ScreenSpaceOverlay) Order.Add(c);
        Order.Sort(worldCount, Order.Count - worldCount, Comparer<Canvas>.Create(UIRenderer.CompareCanvases));
    }

    private static Graphic? RaycastNode(Transform t, Vector2 screen, in Matrix3x2 view, bool blocked, bool isCanvasRoot)
    {
        var obj = t.sceneObject;
        if (!obj.activeInHierarchy) return null;
        var comps = obj.Components;
        RectMask? mask = null;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas nested when !isCanvasRoot && nested.enabled && nested.overrideSorting:
                    return null;
                case CanvasGroup g when g.enabled:
                    blocked = g.ignoreParentGroups ? !g.blocksRaycasts : blocked || !g.blocksRaycasts;
                    break;
                case RectMask m when m.enabled:
                    mask = m;
                    break;
            }
        }
        Graphic? hit = null;
        if (!blocked)
        {
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.raycastTarget && g.isActiveAndEnabled && Contains(g, screen, view)) hit = g;
        }
        if (mask != null && !mask.ScreenRect(view).Contains(screen)) return hit;
        var children = t.children;
        for (var i = 0; i < children.Count; i++)
        {
            var h = RaycastNode(children[i], screen, view, blocked, false);
            if (h != null) hit = h;
        }
        return hit;
    }

    private static bool Contains(Graphic g, Vector2 screen, in Matrix3x2 view)
    {
        if (!Matrix3x2.Invert(g.transform.localToWorld * view, out var inv)) return false;
        return g.HitTest(Vector2.Transform(screen, inv));
    }

    /// <summary>Handles the frame's pointer presses, releases, drags and wheel movement (EarlyUpdate).</summary>
    internal static void Process()
    {
        while (Pending.Count > 0)
        {
            var (down, position, time) = Pending.Dequeue();
            if (down) Press(position, time);
            else Release(position, time);
        }
        if (_press != null) Move(Input.mousePosition);
        var wheel = Input.mouseScrollDelta;
        if (wheel != Vector2.Zero) Scroll(Input.mousePosition, wheel);
    }

    private static void Press(Vector2 position, double time)
    {
        if (_press != null) Release(position, time);
        var hit = RaycastTop(position);
        var target = hit?.sceneObject;
        var e = new PointerEventData
        {
            button = MouseButton.Left,
            position = position,
            pressPosition = position,
            time = time,
            pointerCurrentRaycast = target,
            pressEventCamera = hit?.canvas?.eventCamera,
            eligibleForClick = true,
            clickCount = 1,
        };
        _press = e;
        var downTarget = FindHandler<IPointerDownHandler>(target);
        if (downTarget != null) Execute<IPointerDownHandler>(downTarget, e, static (h, d) => h.OnPointerDown(d));
        e.pointerPress = downTarget ?? FindHandler<IPointerClickHandler>(target);
        e.pointerDrag = FindHandler<IDragHandler>(target);
    }

    private static void Move(Vector2 position)
    {
        var e = _press!;
        var delta = position - e.position;
        if (e.pointerDrag == null) { e.position = position; return; }
        if (!e.dragging)
        {
            if ((position - e.pressPosition).Length() < dragThreshold) return;
            e.dragging = true;
            if (e.pointerPress != null && e.pointerPress != e.pointerDrag)
            {
                // The drag takes the pointer over: the pressed control sees its release and no click.
                Execute<IPointerUpHandler>(e.pointerPress, e, static (h, d) => h.OnPointerUp(d));
                e.pointerPress = null;
                e.eligibleForClick = false;
            }
            e.delta = position - e.pressPosition;
            e.position = position;
            Execute<IBeginDragHandler>(e.pointerDrag, e, static (h, d) => h.OnBeginDrag(d));
            Execute<IDragHandler>(e.pointerDrag, e, static (h, d) => h.OnDrag(d));
            return;
        }
        if (delta == Vector2.Zero) return;
        e.delta = delta;
        e.position = position;
        Execute<IDragHandler>(e.pointerDrag, e, static (h, d) => h.OnDrag(d));
    }

    private static void Release(Vector2 position, double time)
    {
        var e = _press;
        if (e == null) return;
        if (e.dragging && position != e.position) Move(position);
        e.position = position;
        e.time = time;
        e.delta = Vector2.Zero;
        var hit = RaycastTop(position);
        e.pointerCurrentRaycast = hit?.sceneObject;
        if (e.pointerPress != null)
        {
            Execute<IPointerUpHandler>(e.pointerPress, e, static (h, d) => h.OnPointerUp(d));
            var clickTarget = FindHandler<IPointerClickHandler>(hit?.sceneObject);
            if (e.eligibleForClick && clickTarget != null && clickTarget == e.pointerPress)
                Execute<IPointerClickHandler>(clickTarget, e, static (h, d) => h.OnPointerClick(d));
        }
        if (e.dragging && e.pointerDrag != null) Execute<IEndDragHandler>(e.pointerDrag, e, static (h, d) => h.OnEndDrag(d));
        e.dragging = false;
        _press = null;
    }

    private static void Scroll(Vector2 position, Vector2 wheel)
    {
        var hit = RaycastTop(position);
        var target = FindHandler<IScrollHandler>(hit?.sceneObject);
        if (target == null) return;
        var e = new PointerEventData { position = position, scrollDelta = wheel, pointerCurrentRaycast = hit?.sceneObject };
        Execute<IScrollHandler>(target, e, static (h, d) => h.OnScroll(d));
    }

    /// <summary>The object itself or the nearest ancestor with an enabled component handling <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].isActiveAndEnabled) return t.sceneObject;
        }
        return null;
    }

    /// <summary>Runs the handler on every enabled component of the object that handles <typeparamref name="T"/>.</summary>
    private static void Execute<T>(SceneObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        Handlers.Clear();
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].isActiveAndEnabled) Handlers.Add(comps[i]);
        foreach (var c in Handlers.ToArray())
        {
            try { call((c as T)!, e); }
            catch (Exception ex) { Log.Error($"{typeof(T).Name} on '{target.name}' failed: {ex}"); }
        }
        Handlers.Clear();
    }

    internal static void Reset()
    {
        Pending.Clear();
        Order.Clear();
        _press = null;
        dragThreshold = 10f;
        if (_installed)
        {
            // The engine's reset clears the input's listeners; listen again.
            Input.PointerButton -= OnPointerButton;
            Input.PointerButton += OnPointerButton;
        }
    }
}
