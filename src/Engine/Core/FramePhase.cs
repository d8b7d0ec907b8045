namespace Vurra.Engine;

/// <summary>Where in a frame an engine system runs.</summary>
public enum FramePhase
{
    /// <summary>After time and input are latched, before any component's Update (schedulers, audio clock).</summary>
    EarlyUpdate,
    /// <summary>After Update and routines, before LateUpdate (tweens).</summary>
    PostUpdate,
    /// <summary>After LateUpdate (UI layout, audio feeding).</summary>
    LateFrame,
    /// <summary>Drawing.</summary>
    Render,
    /// <summary>Right after the real clock is latched, before the game clock: the audio clock reads what was heard.</summary>
    Clocks,
}
