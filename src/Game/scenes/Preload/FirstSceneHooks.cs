using Vurra.Engine;

/// <summary>What other parts of the game add to the first scene's loader object (the start-up object, the app-open hook).</summary>
public static class FirstSceneHooks
{
    static FirstSceneHooks() => EngineLoop.ResetHandlers += () => Attach = null;

    public static Action<SceneObject, SceneAutoLoad>? Attach { get; set; }
}
