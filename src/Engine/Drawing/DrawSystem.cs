namespace Vurra.Engine;

/// <summary>
/// Draws the frame in the Render phase: the world pass (sprite renderers and canvases placed in the world, sorted by
/// sorting layer, order, then creation) seen by the main camera, then the screen pass (overlay canvases by
/// sorting order). The host sets <see cref="renderer"/>; headless runs draw into <see cref="NullRenderer"/>.
/// </summary>
public static class DrawSystem
{
    public const string SystemName = "draw";
    private static bool _installed;
    // Sized for a busy scene, so effects that show for the first time mid-battle do not grow them.
    private static readonly List<SpriteRenderer> Sprites = new(256);
    private static readonly List<WorldItem> World = new(256);
    private static readonly Comparison<WorldItem> ByWorldOrder = CompareWorld;

    public static IRenderer renderer { get; set; } = NullRenderer.Instance;

    /// <summary>Sprite renderers drawn in the last frame.</summary>
    public static int spritesDrawn { get; private set; }

    /// <summary>Called by every drawable type before its first use, so the system runs only when there is something to draw.</summary>
    internal static void EnsureInstalled()
    {
        if (_installed) return;
        _installed = true;
        EngineLoop.AddSystem(FramePhase.Render, SystemName, Render);
        EngineLoop.ResetHandlers += Reset;
        EventSystem.EnsureInstalled();
    }

    internal static void Add(SpriteRenderer s)
    {
        if (s.DrawIndex >= 0) return;
        s.DrawIndex = Sprites.Count;
        Sprites.Add(s);
    }

    internal static void Remove(SpriteRenderer s)
    {
        var i = s.DrawIndex;
        if (i < 0) return;
        var last = Sprites.Count - 1;
        Sprites[i] = Sprites[last];
        Sprites[i].DrawIndex = i;
        Sprites.RemoveAt(last);
        s.DrawIndex = -1;
    }

    /// <summary>Draws one frame now (the Render phase calls it; tests may call it directly).</summary>
    public static void Render()
    {
        var r = renderer;
        var camera = Camera.main;
        UILayout.RefreshAll();
        r.BeginWorld(camera?.backgroundColor ?? Color.black);
        spritesDrawn = 0;
        if (camera != null)
        {
            var view = camera.worldToScreenMatrix;
            CollectWorld(camera);
            World.Sort(ByWorldOrder);
            foreach (var item in World)
            {
                if (item.Sprite != null) { DrawSprite(r, item.Sprite, view); spritesDrawn++; }
                else if (item.Canvas != null) UIRenderer.DrawCanvas(r, item.Canvas);
            }
            World.Clear();
        }
        r.EndWorld();
        r.BeginScreen();
        UIRenderer.DrawScreenCanvases(r);
        r.EndScreen();
    }

    private static void CollectWorld(Camera camera)
    {
        World.Clear();
        // Grows with the sprites made, not with the ones that happen to show this frame.
        World.EnsureCapacity(Sprites.Count + CanvasRegistry.Roots.Count);
        foreach (var s in Sprites)
        {
            if (s.sprite == null || !s.isActiveAndEnabled) continue;
            World.Add(new WorldItem(s, null, s.sortingLayer, s.sortingOrder, s.Serial));
        }
        foreach (var c in CanvasRegistry.Roots)
        {
            if (c.renderMode == RenderMode.ScreenSpaceOverlay || !c.isActiveAndEnabled) continue;
            World.Add(new WorldItem(null, c, c.sortingLayerID, c.sortingOrder, c.Serial));
        }
        _ = camera;
    }

    private static void DrawSprite(IRenderer r, SpriteRenderer s, in Matrix3x2 view)
    {
        var sprite = s.sprite!;
        var m = s.transform.localToWorld * view;
        var tint = s.color;
        if (s.drawMode == SpriteDrawMode.Simple)
        {
            var size = sprite.size;
            var local = new Rect(-sprite.pivot.X * size.X, -sprite.pivot.Y * size.Y, size.X, size.Y);
            SpriteGeometry.Simple(r, sprite, local, m, tint, s.flipX, s.flipY);
            return;
        }
        var sz = s.size;
        var rect = new Rect(-sprite.pivot.X * sz.X, -sprite.pivot.Y * sz.Y, sz.X, sz.Y);
        if (s.drawMode == SpriteDrawMode.Sliced) SpriteGeometry.Sliced(r, sprite, rect, m, tint, 1f / sprite.pixelsPerUnit);
        else SpriteGeometry.Tiled(r, sprite, rect, m, tint, sprite.size);
    }

    private static int CompareWorld(WorldItem a, WorldItem b)
    {
        var c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Serial.CompareTo(b.Serial);
    }

    private static void Reset()
    {
        foreach (var s in Sprites) s.DrawIndex = -1;
        Sprites.Clear();
        World.Clear();
        Camera.Reset();
        CanvasRegistry.Reset();
        SortingLayer.Reset();
        EventSystem.Reset();
    }

    private readonly record struct WorldItem(SpriteRenderer? Sprite, Canvas? Canvas, int Layer, int Order, long Serial);
}
