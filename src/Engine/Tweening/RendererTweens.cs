namespace Vurra.Engine;

/// <summary>Colour tweens of sprite renderers, and killing a component's tweens.</summary>
public static class RendererTweens
{
    public static Tween ColorTo(this SpriteRenderer r, Color end, float duration) =>
        Tween.StateTo(r, static s => ((SpriteRenderer)s).color, static (s, c) => ((SpriteRenderer)s).color = c, end, duration).SetTarget(r);

    /// <summary>Tweens the renderer's alpha only.</summary>
    public static Tween Fade(this SpriteRenderer r, float endAlpha, float duration) =>
        Tween.StateAlpha(r, static s => ((SpriteRenderer)s).color, static (s, c) => ((SpriteRenderer)s).color = c, endAlpha, duration)
            .SetTarget(r);

    /// <summary>Kills the running tweens that have this component as target; returns how many.</summary>
    public static int KillTweens(this Component c, bool complete = false) => Tween.Kill(c, complete);

    public static int KillTweens(this SceneObject o, bool complete = false) => Tween.Kill(o, complete);
}
