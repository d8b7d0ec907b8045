/*
 * Extension methods hand Tween an element as untyped state, with a getter, a setter, an end value
 * and a duration. The static lambdas cast that state back, so each cast must match the element
 * passed in. Writes go through the element's own property setters, whose clamping and layout
 * syncing therefore still apply.
 */
namespace Vurra.Engine;

/// <summary>Tweens of user-interface elements; each has the element as its target and captures nothing.</summary>
public static class UITweens
{
    /// <summary>
    /// Writes all four channels, so it competes with a Fade running on the same graphic.
    /// </summary>
    public static Tween ColorTo(this Graphic g, Color end, float duration) =>
        Tween.StateTo(g, static s => ((Graphic)s).color, static (s, c) => ((Graphic)s).color = c, end, duration).SetTarget(g);

    /// <summary>Tweens the graphic's alpha only.</summary>
    public static Tween Fade(this Graphic g, float endAlpha, float duration) =>
        Tween.StateAlpha(g, static s => ((Graphic)s).color, static (s, c) => ((Graphic)s).color = c, endAlpha, duration).SetTarget(g);

    public static Tween Fade(this CanvasGroup group, float endAlpha, float duration) =>
        Tween.StateTo(group, static s => ((CanvasGroup)s).alpha, static (s, a) => ((CanvasGroup)s).alpha = a, endAlpha, duration)
            .SetTarget(group);

    /// <summary>
    /// The setter clamps to 0..1, so a written 1.2 is stored as 1.
    /// </summary>
    public static Tween FillTo(this Image image, float endFill, float duration) =>
        Tween.StateTo(image, static s => ((Image)s).fillAmount, static (s, f) => ((Image)s).fillAmount = f, endFill, duration)
            .SetTarget(image);

    public static Tween MoveAnchored(this RectTransform rect, Vector2 end, float duration) =>
        Tween.StateTo(rect, static s => ((RectTransform)s).anchoredPosition, static (s, p) => ((RectTransform)s).anchoredPosition = p, end,
            duration).SetTarget(rect);

    /// <summary>
    /// Rereads the position on every write and replaces only X: (5, 8) with x = 20 becomes (20, 8),
    /// so a MoveAnchoredY can run alongside.
    /// </summary>
    public static Tween MoveAnchoredX(this RectTransform rect, float end, float duration) =>
        Tween.StateTo(rect, static s => ((RectTransform)s).anchoredPosition.X,
            static (s, x) => { var r = (RectTransform)s; r.anchoredPosition = r.anchoredPosition with { X = x }; }, end, duration)
            .SetTarget(rect);

    public static Tween MoveAnchoredY(this RectTransform rect, float end, float duration) =>
        Tween.StateTo(rect, static s => ((RectTransform)s).anchoredPosition.Y,
            static (s, y) => { var r = (RectTransform)s; r.anchoredPosition = r.anchoredPosition with { Y = y }; }, end, duration)
            .SetTarget(rect);
}
