/*
 * Each extension method gives Tween a getter, a setter, an end value and a duration, marks the
 * element as the target through SetTarget, and returns the tween to the caller.
 */
namespace Vurra.Engine;

/// <summary>Tweens of user-interface elements: colours and alpha of graphics, fill amounts, group alpha, anchored positions.</summary>
public static class UITweens
{
    /// <summary>
    /// The end colour includes alpha, so this and Fade on the same graphic both write its color.
    /// </summary>
    public static Tween ColorTo(this Graphic g, Color end, float duration) =>
        Tween.To(() => g.color, c => g.color = c, end, duration).SetTarget(g);

    /// <summary>Tweens the graphic's alpha only.</summary>
    public static Tween Fade(this Graphic g, float endAlpha, float duration) =>
        Tween.Alpha(() => g.color, c => g.color = c, endAlpha, duration).SetTarget(g);

    public static Tween FillTo(this Image image, float end, float duration) =>
        Tween.To(() => image.fillAmount, v => image.fillAmount = v, end, duration).SetTarget(image);

    /// <summary>
    /// Only the group's alpha changes; UIRenderer multiplies it down the tree, so the graphics
    /// below keep their own colours.
    /// </summary>
    public static Tween Fade(this CanvasGroup group, float endAlpha, float duration) =>
        Tween.To(() => group.alpha, v => group.alpha = v, endAlpha, duration).SetTarget(group);

    public static Tween AnchorPosTo(this RectTransform rt, Vector2 end, float duration) =>
        Tween.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, end, duration).SetTarget(rt);

    public static Tween SizeTo(this RectTransform rt, Vector2 end, float duration) =>
        Tween.To(() => rt.sizeDelta, v => rt.sizeDelta = v, end, duration).SetTarget(rt);
}
