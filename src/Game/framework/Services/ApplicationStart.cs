using Vurra.Engine;

/// <summary>The first code of the game: registers the message router and empties it at every scene unload.</summary>
public static class ApplicationStart
{
    [StartupHook(StartupStage.BeforeFirstScene)]
    private static void OnBeforeFirstScene()
    {
        ServiceFactory.Instance.RegisterSingleton<MessageRouter>();
        SceneManager.sceneUnloaded -= OnSceneUnloaded;
        SceneManager.sceneUnloaded += OnSceneUnloaded;
    }

    private static void OnSceneUnloaded(Scene scene)
    {
        ServiceFactory.Instance.Resolve<MessageRouter>()!.Reset();
        ServiceFactory.Instance.Reset();
    }
}
