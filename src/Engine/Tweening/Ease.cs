namespace Vurra.Engine;

/// <summary>Easing functions of a tween; each maps time 0..1 to progress (0 at the start, 1 at the end).</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}

/// <summary>How a looping tween starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start.</summary>
    Restart,
    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,
    /// <summary>Every loop continues from where the previous one ended, by the same change.</summary>
    Incremental,
}

/// <summary>How a rotation tween reaches an absolute angle.</summary>
public enum RotateMode
{
    /// <summary>The shortest way, never more than half a turn.</summary>
    Fast,
    /// <summary>The full difference between the angles, so whole turns are made.</summary>
    FastBeyond360,
}
