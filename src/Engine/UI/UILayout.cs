namespace Vurra.Engine;

/// <summary>Brings every active rectangle of every canvas up to date before drawing and before pointer events.</summary>
internal static class UILayout
{
    public static void RefreshAll()
    {
        var roots = CanvasRegistry.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            if (c.isRootCanvas) Refresh(c.transform);
        }
    }

    private static void Refresh(Transform t)
    {
        var obj = t.sceneObject;
        if (!obj.activeInHierarchy) return;
        obj.GetComponent<RectTransform>()?.Sync();
        var children = t.children;
        for (var i = 0; i < children.Count; i++) Refresh(children[i]);
    }
}
