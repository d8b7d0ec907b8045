namespace Vurra.Engine;

/// <summary>Tweens of user-interface elements; each has the element as its target.</summary>
public static class UITweens
{
    public static Tween ColorTo(this Graphic g, Color end, float duration) =>
        Tween.To(() => g.color, c => g.color = c, end, duration).SetTarget(g);

    /// <summary>Tweens the graphic's alpha only.</summary>
    public static Tween Fade(this Graphic g, float endAlpha, float duration) =>
        Tween.Alpha(() => g.color, c => g.color = c, endAlpha, duration).SetTarget(g);

    public static Tween Fade(this CanvasGroup group, float endAlpha, float duration) =>
        Tween.To(() => group.alpha, a => group.alpha = a, endAlpha, duration).SetTarget(group);

    public static Tween FillTo(this Image image, float endFill, float duration) =>
        Tween.To(() => image.fillAmount, f => image.fillAmount = f, endFill, duration).SetTarget(image);

    public static Tween MoveAnchored(this RectTransform rect, Vector2 end, float duration) =>
        Tween.To(() => rect.anchoredPosition, p => rect.anchoredPosition = p, end, duration).SetTarget(rect);

    public static Tween MoveAnchoredX(this RectTransform rect, float end, float duration) =>
        Tween.To(() => rect.anchoredPosition.X, x => rect.anchoredPosition = rect.anchoredPosition with { X = x }, end, duration).SetTarget(rect);

    public static Tween MoveAnchoredY(this RectTransform rect, float end, float duration) =>
        Tween.To(() => rect.anchoredPosition.Y, y => rect.anchoredPosition = rect.anchoredPosition with { Y = y }, end, duration).SetTarget(rect);
}
