using Vurra.Engine;

/// <summary>A control that takes left and right itself (a slider, a value that steps) instead of moving the focus.</summary>
public interface INavigationStep
{
    /// <summary>Moves the value one step (-1 or +1); false when the control does not take that way.</summary>
    bool Step(int direction);
}

/// <summary>A control with its own confirm (Enter, the gamepad's A) in place of a click.</summary>
public interface INavigationSubmit
{
    void Submit();
}

/// <summary>Marks a control that the keyboard and gamepad pass over (a mouse-only part of a larger control).</summary>
public sealed class SkipNavigation : Component { }

/// <summary>
/// Drives every menu from the keyboard (arrows, Enter, Escape) or a gamepad (d-pad, A, B): the arrows move a gold
/// frame to the nearest control that can be pressed that way, Enter presses it, and the gamepad's B is the back key.
/// Only controls a click could reach now are candidates, so a popup's controls are the only ones while it shows.
/// While a battle plays, the arrows belong to the lanes and nothing here acts.
/// </summary>
public static class MenuNavigation
{
    private const string SystemName = "menu-navigation";
    private const string FrameLayer = "Focus";
    private const double RepeatDelay = 0.4, RepeatEvery = 0.08;

    private static readonly List<Selectable> Candidates = new();
    private static readonly List<Selectable> Found = new();
    private static readonly List<Func<bool>> Suspenders = new();
    private static Selectable? focused;
    private static bool showing;
    private static SceneObject? frame;
    private static Image[] edges = [];
    private static Vector2 heldDirection;
    private static double nextRepeat;

    static MenuNavigation() => EngineLoop.ResetHandlers += () =>
    {
        focused = null;
        showing = false;
        frame = null;
        pending = null;
        firstUntil = double.NaN;
        Suspenders.Clear();
        installed = false;
    };

    private static bool installed;

    /// <summary>The control the keyboard would press now (null when none has the focus).</summary>
    public static Selectable? Focused => showing && IsCandidate(focused) ? focused : null;

    public static void Install()
    {
        if (installed) return;
        installed = true;
        EngineLoop.AddSystem(FramePhase.EarlyUpdate, SystemName, Process, order: 0);
        EngineLoop.AddSystem(FramePhase.LateFrame, SystemName + "-frame", ShowFrame, order: 100);
    }

    /// <summary>While <paramref name="when"/> is true the keys and buttons are left alone (a battle in play, the editor).</summary>
    public static void SuspendWhile(Func<bool> when) => Suspenders.Add(when);

    public static bool IsSuspended
    {
        get
        {
            foreach (var s in Suspenders)
                if (s()) return true;
            return false;
        }
    }

    /// <summary>The frame shows: the player is using the keyboard or a gamepad.</summary>
    public static bool IsShowing => showing;

    /// <summary>Puts the focus on a control (a screen that opens with one ready).</summary>
    public static void Focus(Selectable? control)
    {
        focused = control;
        showing = control != null;
    }

    private static void Process()
    {
        if (Input.GetMouseButtonDown(0))
        {
            showing = false;
            firstUntil = double.NaN;
        }
        if (IsSuspended)
        {
            heldDirection = Vector2.Zero;
            return;
        }
        if (Gamepad.GetButtonDown(GamepadButton.East))
        {
            Input.QueueKey(Key.Escape, true);
            Input.QueueKey(Key.Escape, false);
        }
        MovePending();
        FirstPending();
        var direction = PressedDirection();
        if (direction != Vector2.Zero) Move(direction);
        if (Input.GetKeyDown(Key.Enter) && !Input.GetKey(Key.LeftAlt) && !Input.GetKey(Key.RightAlt) || Gamepad.GetButtonDown(GamepadButton.South))
            Submit();
    }

    private static readonly (Key key, GamepadButton pad, Vector2 dir)[] Ways =
    [
        (Key.Up, GamepadButton.DPadUp, new Vector2(0, 1)), (Key.Down, GamepadButton.DPadDown, new Vector2(0, -1)),
        (Key.Left, GamepadButton.DPadLeft, new Vector2(-1, 0)), (Key.Right, GamepadButton.DPadRight, new Vector2(1, 0)),
    ];

    /// <summary>This frame's arrow (or d-pad) press, repeated while it is held.</summary>
    private static Vector2 PressedDirection()
    {
        var ways = Ways;
        var now = Time.Real.Now;
        foreach (var (key, pad, dir) in ways)
            if (Input.GetKeyDown(key) || Gamepad.GetButtonDown(pad))
            {
                heldDirection = dir;
                nextRepeat = now + RepeatDelay;
                return dir;
            }
        if (heldDirection == Vector2.Zero) return Vector2.Zero;
        var still = false;
        foreach (var (key, pad, dir) in ways)
            if (dir == heldDirection && (Input.GetKey(key) || Gamepad.GetButton(pad))) still = true;
        if (!still)
        {
            heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }
        if (now < nextRepeat) return Vector2.Zero;
        nextRepeat = now + RepeatEvery;
        return heldDirection;
    }

    /// <summary>Moves the focus one way, or steps the focused control's value when it takes left and right.</summary>
    public static void Move(Vector2 direction)
    {
        Gather();
        if (!showing || focused == null || !Candidates.Contains(focused))
        {
            // The first press only shows where the focus is: the control most to the top and left. A popup still
            // growing in has nothing to press yet; the focus comes as soon as it has.
            focused = First();
            showing = focused != null;
            firstUntil = showing ? double.NaN : Time.Real.Now + FirstWait;
            return;
        }
        if (direction.Y == 0 && StepperOf(focused) is { } stepper && stepper.Step(direction.X > 0 ? 1 : -1)) return;
        var from = Bounds(focused);
        var best = Nearest(from, direction, focused);
        if (best != null)
        {
            focused = best;
            return;
        }
        // Nothing more that way in view: a list the focus is in scrolls on, and the move is tried again once it has.
        if (ScrollListOf(focused, direction, out var item) is { } list)
        {
            var size = item.rect.size;
            var step = (direction.X != 0 ? size.X : size.Y) + list.spacing;
            var before = list.scrollOffset;
            list.scrollOffset += (direction.X > 0 || direction.Y < 0 ? 1 : -1) * step;
            var moved = list.scrollOffset - before;
            if (moved == 0) return;
            // The focused item moved with the content (left or up as the offset grows); the search starts where it is now.
            var shift = direction.X != 0 ? new Vector2(-moved, 0) : new Vector2(0, moved);
            pending = (direction, new Rect(from.x + shift.X, from.y + shift.Y, from.width, from.height));
        }
    }

    private static (Vector2 direction, Rect from)? pending;
    private const double FirstWait = 0.6;
    private static double firstUntil = double.NaN;

    private static void FirstPending()
    {
        if (double.IsNaN(firstUntil)) return;
        if (Time.Real.Now > firstUntil || showing)
        {
            firstUntil = double.NaN;
            return;
        }
        Gather();
        focused = First();
        showing = focused != null;
        if (showing) firstUntil = double.NaN;
    }

    /// <summary>The list along that way that the control is an item of (or in one), with that item.</summary>
    private static RecyclingScrollList? ScrollListOf(Selectable s, Vector2 direction, out RectTransform item)
    {
        var axis = direction.X != 0 ? ScrollAxis.Horizontal : ScrollAxis.Vertical;
        item = s.rectTransform;
        for (var t = s.transform; t.parent != null; t = t.parent)
        {
            if (t.parent.parent?.sceneObject.GetComponent<RecyclingScrollList>() is { } list && t.parent == list.content.transform
                && list.axis == axis)
            {
                item = RectTransform.Of(t.sceneObject);
                return list;
            }
        }
        return null;
    }

    /// <summary>After a list scrolled for the keyboard: the control nearest where the focus was, that way.</summary>
    private static void MovePending()
    {
        if (pending is not { } p) return;
        pending = null;
        Gather();
        if (Nearest(p.from, p.direction, null) is { } next) focused = next;
    }

    private static Selectable? Nearest(Rect from, Vector2 direction, Selectable? except)
    {
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in Candidates)
        {
            if (c == except) continue;
            var to = Bounds(c);
            var d = to.center - from.center;
            if (Vector2.Dot(d, direction) <= 1f) continue;
            // The gap between the two boxes along the way asked, and across it (none when they overlap side by side).
            float along, across;
            if (direction.X != 0)
            {
                along = MathF.Max(0, direction.X > 0 ? to.xMin - from.xMax : from.xMin - to.xMax);
                across = MathF.Max(0, MathF.Max(to.yMin - from.yMax, from.yMin - to.yMax));
            }
            else
            {
                along = MathF.Max(0, direction.Y > 0 ? to.yMin - from.yMax : from.yMin - to.yMax);
                across = MathF.Max(0, MathF.Max(to.xMin - from.xMax, from.xMin - to.xMax));
            }
            var offset = MathF.Abs(direction.X != 0 ? d.Y : d.X);
            var score = along + across * 8f + offset * 0.1f;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    /// <summary>Presses the focused control as a click would.</summary>
    public static void Submit()
    {
        Gather();
        if (!showing || focused == null || !Candidates.Contains(focused)) return;
        var target = focused;
        if (target.GetComponent<INavigationSubmit>() is { } own)
        {
            own.Submit();
            return;
        }
        switch (target)
        {
            case Button b:
                b.onClick.Invoke();
                break;
            case Toggle t:
                t.isOn = !t.isOn;
                break;
            case Slider s when StepperOf(s) == null:
                break;
        }
    }

    private static INavigationStep? StepperOf(Selectable s) => s as INavigationStep ?? s.GetComponent<INavigationStep>();

    private static Selectable? First()
    {
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in Candidates)
        {
            var p = Centre(c);
            // Rows first (top to bottom), then left to right.
            var score = -p.Y * 4 + p.X;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private static bool IsCandidate(Selectable? s)
    {
        if (s == null || !s.IsAlive || !s.isActiveAndEnabled || !s.IsInteractable()) return false;
        if (s.GetComponent<SkipNavigation>() != null) return false;
        // Reachable by a click at its centre: nothing above covers it and no mask cuts it away.
        var hit = EventSystem.RaycastTop(Centre(s));
        for (var t = hit?.transform; t != null; t = t.parent)
            if (t == s.transform) return true;
        return false;
    }

    private static void Gather()
    {
        Candidates.Clear();
        Found.Clear();
        SceneManager.FindAll(Found);
        foreach (var s in Found)
            if (IsCandidate(s) && !Candidates.Contains(s)) Candidates.Add(s);
        Found.Clear();
    }

    private static Vector2 Centre(Selectable s) => RectTransformUtility.ScreenCenterOf(s.rectTransform);

    /// <summary>The control's box on the screen.</summary>
    private static Rect Bounds(Selectable s)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        s.rectTransform.GetWorldCorners(corners);
        var camera = s.GetComponentInParent<Canvas>()?.eventCamera;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = RectTransformUtility.WorldToScreenPoint(camera, c);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>Places the gold frame around the focused control, above everything.</summary>
    private static void ShowFrame()
    {
        var target = showing && !IsSuspended && IsCandidate(focused) ? focused : null;
        if (target == null)
        {
            if (frame is { IsDestroyed: false }) frame.SetActive(false);
            return;
        }
        if (frame is not { IsDestroyed: false }) BuildFrame();
        frame!.SetActive(true);
        var box = Bounds(target);
        var min = new Vector2(box.xMin, box.yMin);
        var max = new Vector2(box.xMax, box.yMax);
        const float t = 6, pad = 6;
        min -= new Vector2(pad);
        max += new Vector2(pad);
        var size = max - min;
        Place(edges[0], min, new Vector2(size.X, t));
        Place(edges[1], new Vector2(min.X, max.Y - t), new Vector2(size.X, t));
        Place(edges[2], min, new Vector2(t, size.Y));
        Place(edges[3], new Vector2(max.X - t, min.Y), new Vector2(t, size.Y));
    }

    private static void Place(Image edge, Vector2 at, Vector2 size)
    {
        var rt = edge.rectTransform;
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
    }

    private static void BuildFrame()
    {
        var canvas = Ui.Canvas("Focus Frame", 32000);
        // Above every layer, the dialogs' own included.
        if (SortingLayer.GetLayerValueFromName(FrameLayer) == 0) SortingLayer.Define(FrameLayer, 30000);
        canvas.sortingLayerName = FrameLayer;
        frame = canvas.sceneObject;
        Objects.DontDestroyOnLoad(frame);
        edges = new Image[4];
        for (var i = 0; i < edges.Length; i++)
            edges[i] = Ui.Image(frame.transform, "Edge " + i, null, new Color(1f, 0.84f, 0.25f, 1f), Ui.BottomLeft, Vector2.Zero, Vector2.One,
                pivot: Vector2.Zero);
    }
}
