namespace Vurra.Engine;

public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels; element positions are screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Placed in the world so that it fills its camera's view; sorted with the world's sprites.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle placed anywhere in the world; sorted with the world's sprites.</summary>
    WorldSpace,
}
