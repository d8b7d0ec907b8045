namespace Vurra.Engine;

/// <summary>
/// Draws canvases: each canvas's tree depth-first, a parent before its children and children in sibling order, so
/// later siblings draw over earlier ones. Canvas groups multiply alpha down the tree; masks clip their children.
/// </summary>
internal static class UIRenderer
{
    private static readonly List<Canvas> ScreenCanvases = new();

    public static void DrawScreenCanvases(IRenderer r)
    {
        ScreenCanvases.Clear();
        foreach (var c in CanvasRegistry.Roots)
            if (c.effectiveRenderMode == RenderMode.ScreenSpaceOverlay && c.isActiveAndEnabled) ScreenCanvases.Add(c);
        ScreenCanvases.Sort(CompareCanvases);
        foreach (var c in ScreenCanvases) DrawCanvas(r, c);
        ScreenCanvases.Clear();
    }

    /// <summary>Canvases in drawing order: sorting layer, then order, then creation.</summary>
    public static readonly Comparison<Canvas> CompareCanvases = static (a, b) =>
    {
        var c = a.sortingLayerID.CompareTo(b.sortingLayerID);
        if (c != 0) return c;
        c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.Serial.CompareTo(b.Serial);
    };

    public static void DrawCanvas(IRenderer r, Canvas canvas)
    {
        if (!canvas.TryGetView(out var view)) return;
        DrawNode(r, canvas.transform, view, 1f, true);
    }

    private static void DrawNode(IRenderer r, Transform t, in Matrix3x2 view, float alpha, bool isCanvasRoot)
    {
        var obj = t.sceneObject;
        if (!obj.activeInHierarchy) return;
        var comps = obj.Components;
        RectMask? mask = null;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas nested when !isCanvasRoot && nested.enabled && nested.overrideSorting:
                    return;
                case CanvasGroup g when g.enabled:
                    alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                    break;
                case RectMask m when m.enabled:
                    mask = m;
                    break;
            }
        }
        // A transparent subtree still walks on: a group below may ignore this one's alpha.
        if (alpha > 0f)
        {
            var ctx = new UIDrawContext(r, view, alpha);
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.isActiveAndEnabled) g.Draw(ctx);
        }
        if (mask != null) r.PushClip(mask.ScreenRect(view));
        var children = t.children;
        for (var i = 0; i < children.Count; i++) DrawNode(r, children[i], view, alpha, false);
        if (mask != null) r.PopClip();
    }
}
