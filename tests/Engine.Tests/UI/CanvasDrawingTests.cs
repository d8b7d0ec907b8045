/*
 * Checks what the interface draws and in which order. Tests build elements with the fixture's Box
 * and SpriteAt helpers, call Draw, and read back the tints, quads and clips it recorded. Each
 * element that matters to an order has its own colour, so a list of tints reads directly as a draw
 * order. Expected positions are in pixels on a 1920x1080 screen, whose centre is (960, 540).
 */
using Vurra.Engine.Tests.Drawing;

namespace Vurra.Engine.Tests.UI;

public class CanvasDrawingTests : UIFixture
{
    private static readonly Color A = new(1, 0, 0), B = new(0, 1, 0), C = new(0, 0, 1), D = new(1, 1, 0);

    [Fact]
    public void Parents_draw_before_children_and_siblings_in_order()
    {
        var a = Box("a", Canvas.transform, Vector2.Zero, new(10, 10), A);
        Box("b", a.transform, Vector2.Zero, new(10, 10), B);
        var c = Box("c", Canvas.transform, Vector2.Zero, new(10, 10), C);
        Assert.Equal([A, B, C], Draw().Tints);

        // Moving c to the front of the sibling list draws it before the whole subtree of a, b
        // included.
        c.transform.SetAsFirstSibling();
        Assert.Equal([C, A, B], Draw().Tints);
    }

    [Fact]
    public void Overlay_canvases_draw_over_the_world_by_sorting_order()
    {
        // Even layer 100 does not lift the sprite above an overlay canvas, not even the one with
        // order -10.
        SpriteAt("sprite", Vector3.Zero, D, layer: 100);
        Box("base", Canvas.transform, Vector2.Zero, new(10, 10), A);
        var top = new SceneObject("top").AddComponent<Canvas>();
        top.sortingOrder = 10;
        Box("top", top.transform, Vector2.Zero, new(10, 10), B);
        var under = new SceneObject("under").AddComponent<Canvas>();
        under.sortingOrder = -10;
        Box("under", under.transform, Vector2.Zero, new(10, 10), C);

        Assert.Equal([D, C, A, B], Draw().Tints);
    }

    [Fact]
    public void World_canvases_sort_with_the_sprites()
    {
        SpriteAt("behind", Vector3.Zero, A, layer: 0, order: 0);
        SpriteAt("front", Vector3.Zero, C, layer: 0, order: 10);
        var world = new SceneObject("world").AddComponent<Canvas>();
        world.renderMode = RenderMode.WorldSpace;
        // Order 5 falls between the sprites at 0 and 10, although the box is created after both.
        world.sortingOrder = 5;
        world.rectTransform.sizeDelta = new Vector2(4, 2);
        Box("label back", world.transform, Vector2.Zero, new(1, 1), B);

        var drawn = Draw();
        Assert.Equal([A, B, C], drawn.Tints);
        // A 1x1 world unit box at the origin is 108 px on screen.
        Assert.Equal(new Rect(906, 486, 108, 108), Round(drawn.Quads[1].quad.Bounds));
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_at_its_own_order()
    {
        var panel = Box("panel", Canvas.transform, Vector2.Zero, new(10, 10), A);
        var nested = new SceneObject("nested", panel.transform).AddComponent<Canvas>();
        Box("in nested", nested.transform, Vector2.Zero, new(10, 10), B);
        Box("after", Canvas.transform, Vector2.Zero, new(10, 10), C);
        // Until it overrides sorting, the nested canvas keeps its place in the tree, ahead of the
        // later sibling.
        Assert.Equal([A, B, C], Draw().Tints);

        nested.overrideSorting = true;
        nested.sortingOrder = 1;
        Assert.Equal([A, C, B], Draw().Tints);
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_down_the_tree()
    {
        var outer = new SceneObject("outer", Canvas.transform).AddComponent<CanvasGroup>();
        outer.alpha = 0.5f;
        var inner = new SceneObject("inner", outer.transform).AddComponent<CanvasGroup>();
        inner.alpha = 0.5f;
        // The drawn alpha is 0.8 * 0.5 * 0.5 = 0.2. The group on "fresh" ignores the ones above
        // it, so y keeps alpha 1.
        Box("x", inner.transform, Vector2.Zero, new(10, 10), A.WithAlpha(0.8f));
        var fresh = new SceneObject("fresh", inner.transform).AddComponent<CanvasGroup>();
        fresh.ignoreParentGroups = true;
        Box("y", fresh.transform, Vector2.Zero, new(10, 10), B);

        var tints = Draw().Tints;
        Assert.Equal(0.2f, tints[0].a, 4);
        Assert.Equal(1f, tints[1].a, 4);

        // At zero alpha the element is left out of the drawing altogether, rather than drawn
        // transparent.
        outer.alpha = 0;
        Assert.Equal([B], Draw().Tints);
    }

    [Fact]
    public void A_mask_clips_its_children_to_its_rectangle()
    {
        var viewport = Box("viewport", Canvas.transform, new(100, 0), new(200, 100), A);
        viewport.sceneObject.AddComponent<RectMask>();
        Box("content", viewport.transform, Vector2.Zero, new(500, 500), B);
        Box("outside", Canvas.transform, Vector2.Zero, new(10, 10), C);

        var drawn = Draw();
        // The viewport is centred at (1060, 540), hence left edge 960 and bottom 490. Only its
        // child has clip depth 1: the masked element itself and the sibling drawn after it stay at
        // 0, so the clip has to be closed again.
        Assert.Equal(new Rect(960, 490, 200, 100), Assert.Single(drawn.Clips));
        Assert.Equal([0, 1, 0], drawn.Quads.Select(q => q.clipDepth));
    }

    [Fact]
    public void An_image_can_keep_its_sprite_shape_inside_its_rectangle()
    {
        var image = Box("img", Canvas.transform, Vector2.Zero, new(400, 100));
        image.sprite = Sprite.Create(Texture.Solid("sq", Color.white, 50, 50));
        image.preserveAspect = true;

        // The square sprite is limited by the height of 100, so it draws as 100x100 in the middle
        // of the 400 px width.
        Assert.Equal(new Rect(910, 490, 100, 100), Round(Draw().Quads.Single().quad.Bounds));

        image.SetNativeSize();
        Assert.Equal(new Vector2(50, 50), image.rectTransform.rect.size);
    }

    /// <summary>
    /// Comparing whole rectangles takes no tolerance, so float noise is rounded away first.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));
}
