using Vurra.Monetisation;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Vurra.Game.Tests;

/// <summary>
/// Base for game tests: a fresh engine started on an empty "Test" scene with the game's start-up hooks,
/// the headless host, and a data folder of its own in the temp folder.
/// </summary>
public abstract class GameFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly string DataDir;

    protected GameFixture()
    {
        EngineLoop.Reset();
        Log.Clear();
        Log.EchoToConsole = false;
        DataDir = Path.Combine(Path.GetTempPath(), "vurra-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Application.persistentDataPath = DataDir;
        Application.temporaryCachePath = Path.Combine(DataDir, "cache");
        SceneManager.Register("Test", _ => { });
        SceneManager.Register("Other", _ => { });
        EngineLoop.Start("Test", typeof(ApplicationStart).Assembly);
    }

    /// <summary>
    /// Steps frames until the condition holds, for what waits on work of other threads (content loads, downloads,
    /// the remote configuration): headless frames take microseconds, so a limit in frames would race the thread pool
    /// on a busy machine. Each frame gives the workers a moment; the limit is generous wall-clock time.
    /// </summary>
    protected bool StepUntilWorkersDone(Func<bool> condition, double limitSeconds = 60)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > limitSeconds) return false;
            Host.Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Service settings with ads, the app-open ad, tracking and analytics off, for a whole game run in a test.</summary>
    protected static void TurnServicesOff()
    {
        var settings = new ServiceSettings();
        settings.Build.EnableAds = false;
        settings.Build.EnableAppOpenAd = false;
        settings.Build.EnableAppTrackingTransparency = false;
        settings.Build.EnableFirebase = false;
        ServiceSettings.Current = settings;
    }

    /// <summary>Loads a registered scene at the end of the next frame and steps that frame.</summary>
    protected void LoadScene(string name)
    {
        SceneManager.LoadScene(name);
        Host.Step();
    }

    public virtual void Dispose()
    {
        EngineLoop.Reset();
        // Errors a test logged on purpose must not count in the next test's run report.
        Log.Clear();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
