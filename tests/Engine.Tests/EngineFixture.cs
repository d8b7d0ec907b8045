using Vurra.Engine;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Vurra.Engine.Tests;

/// <summary>Base for engine tests: a fresh engine with an empty "Test" scene on the headless host.</summary>
public abstract class EngineFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();

    protected EngineFixture()
    {
        EngineLoop.Reset();
        Log.Clear();
        Log.EchoToConsole = false;
        SceneManager.Register("Test", _ => { });
        EngineLoop.Start("Test");
    }

    public virtual void Dispose() => EngineLoop.Reset();
}
