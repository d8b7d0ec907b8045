using Vurra.Engine;

namespace Vurra.Bench;

/// <summary>A fresh engine on an empty scene, quiet, for a benchmark's set-up.</summary>
internal static class BenchEngine
{
    public static void Start()
    {
        EngineLoop.Reset();
        Log.EchoToConsole = false;
        SceneManager.Register("Bench", _ => { });
        EngineLoop.Start("Bench");
    }
}
