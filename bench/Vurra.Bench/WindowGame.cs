/*
 * Brings the whole game up inside the bench process and takes it down again. Open checks for a
 * display, prepares a private data folder, starts the game, then opens the window, the sound and
 * the engine loop in that order. It returns null, with a message on standard error, when there is
 * no usable display or window, so callers must test the result. The instance owns the host and the
 * folder until Dispose.
 */
using Vurra.Engine;
using Vurra.Engine.Raylib;
using Vurra.Game;

namespace Vurra.Bench;

/// <summary>The game started in a real window with the sound device, in this process, its data in a folder of its own.</summary>
internal sealed class WindowGame : IDisposable
{
    private readonly string _data;

    private WindowGame(RaylibHost host, string data)
    {
        Host = host;
        _data = data;
    }

    public RaylibHost Host { get; }

    /// <summary>A "--window" value such as "1920x1080".</summary>
    public static (int Width, int Height) ParseSize(string text)
    {
        // "1920x1080" gives (1920, 1080). "1920" or "1x2x3" throws ArgumentException, and a part
        // that is no whole number makes int.Parse throw.
        var wh = text.Split('x');
        if (wh.Length != 2) throw new ArgumentException($"--window needs WIDTHxHEIGHT, not {text}");
        return (int.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture),
            int.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    public static WindowGame? Open(LaunchOptions options, int width, int height)
    {
        if (RaylibHost.DisplayProblem() is { } problem)
        {
            Console.Error.WriteLine($"vurra bench: {problem}");
            return null;
        }
        // The process id keeps benches that run side by side out of each other's data.
        var data = Path.Combine(Path.GetTempPath(), $"vurra-bench-window-{Environment.ProcessId}");
        Directory.CreateDirectory(data);
        EngineLoop.Reset();
        // Both paths must be set before GameBootstrap.Start, so that the game reads and writes
        // here and not in the player's own data.
        Application.persistentDataPath = data;
        Application.temporaryCachePath = Path.Combine(data, "cache");
        Log.EchoToConsole = false;
        var first = GameBootstrap.Start(options);
        var host = new RaylibHost("Vurra bench", width, height);
        if (!host.Open(out var error))
        {
            Console.Error.WriteLine($"vurra bench: {error}");
            host.Dispose();
            return null;
        }
        // The game's own choice of output: PulseAudio, else raylib's device, else silence.
        AudioSystem.Initialize(new PulseAudioOutput(), new RaylibAudioOutput());
        EngineLoop.Start(first, typeof(GameBootstrap).Assembly);
        return new WindowGame(host, data);
    }

    public void Dispose()
    {
        // The engine stops first, while sound and window still exist. The folder goes last, after
        // the steps that may still write to it.
        EngineLoop.Shutdown();
        AudioSystem.Shutdown();
        Host.Dispose();
        // A folder that cannot be deleted is left behind rather than failing a finished
        // measurement.
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }
}
