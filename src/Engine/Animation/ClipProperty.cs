namespace Vurra.Engine;

/// <summary>What a track of an <see cref="AnimationClip"/> drives.</summary>
public enum ClipProperty
{
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    /// <summary>Both scale axes from one curve.</summary>
    ScaleUniform,
    /// <summary>Local rotation about the view axis, degrees.</summary>
    Rotation,
    /// <summary>Alpha of the object's sprite renderer.</summary>
    Alpha,
    ColorR,
    ColorG,
    ColorB,
    /// <summary>A value handed to the track's own setter (user-interface alpha, fill, ...).</summary>
    Custom,
}
