/*
 * Starts the desktop game and turns its outcome into a process exit code. Main passes the console
 * writers to Run, which parses and checks the arguments, prints usage errors or help, and
 * otherwise hands the options to Play. Play sets up data folders, log, game and audio in that
 * order, runs a headless or a window host until it ends, then shuts down and writes the report.
 * Messages go to the writers passed in, so a caller of Run can capture them.
 */
using System.CommandLine;
using System.CommandLine.Help;
using Vurra.Engine;
using Vurra.Engine.Raylib;
using Vurra.Game;

namespace Vurra.Desktop;

public static class Program
{
    /// <summary>
    /// Usage (2) covers rejected options, a data folder that throws while being applied, and an
    /// ArgumentException from GameBootstrap.Start; failure (1) covers the other errors handled
    /// here.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        OpusPacketDecoder.PreferSystemLibrary = true;
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>Parses the command line and runs the game; returns the process exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var cli = new DesktopCommandLine();
        var command = cli.Build();
        var parsed = command.Parse(args);
        // Check runs only when parsing succeeded, so "--frames x --window 1x1" reports just the
        // frames. ToList runs the lazy checks once, before the count and the loop use them.
        var errors = parsed.Errors.Count > 0 ? parsed.Errors.Select(e => DesktopCommandLine.Plain(e.Message)).ToList() : cli.Check(parsed).ToList();
        if (errors.Count > 0)
        {
            foreach (var error in errors) stderr.WriteLine($"vurra: {error}");
            stderr.WriteLine("Usage: vurra [--headless] [--realtime] [--data-dir DIR] [--frames N] [--screenshot FILE] [--seed N] [--window WxH] [--report FILE] [--song NAME] [--difficulty Easy|Normal|Hard] [--autoplay] [--exit-on-result] [--content-root ROOT] [--dev] [--ad-test-panel] [--import FILE] [--edit SONG] [--edit-new MUSICFILE] [--calibration] [--soak N]");
            stderr.WriteLine("Run 'vurra --help' for a description of each option.");
            return ExitUsage;
        }
        if (parsed.Action is HelpAction)
        {
            // Sends the help text to the caller's writer instead of the console.
            parsed.InvocationConfiguration.Output = stdout;
            return parsed.Invoke();
        }
        return Play(cli.ToOptions(parsed), stdout, stderr);
    }

    internal static int Play(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (!options.Headless)
        {
            // Asked before folders or the log are touched, so a missing display ends the run
            // without opening either.
            var problem = RaylibHost.DisplayProblem();
            if (problem != null)
            {
                stderr.WriteLine($"vurra: {problem} (use --headless to run without a window)");
                return ExitFailure;
            }
        }

        EngineLoop.Reset();
        string? folderNotice;
        try
        {
            // The notice has two roles: on false it is the error to print, on true it is an
            // optional warning, kept until the log is open.
            if (!DataFolders.Apply(options.DataDir, out folderNotice))
            {
                stderr.WriteLine($"vurra: {folderNotice}");
                return ExitFailure;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"vurra: --data-dir cannot be used: {DataFolders.Reason(e)}");
            return ExitUsage;
        }
        Addressables.ContentRoot = ContentPaths.Addressables;
        // Opened after the data folders are applied, because its path depends on them. It stays
        // open until Play returns, so the closing message is still written.
        using var logFile = new LogFile(Path.Combine(Application.persistentDataPath, "vurra.log"));
        Log.Info($"{GameInfo.Title} starting ({(options.Headless ? "headless" : "window")}), data in {Application.persistentDataPath}");
        if (folderNotice != null) Log.Warning(folderNotice);

        string firstScene;
        // Both handled failures return before audio or a host exists, leaving just the log to be
        // disposed.
        try { firstScene = GameBootstrap.Start(options); }
        catch (ArgumentException e)
        {
            stderr.WriteLine($"vurra: {e.Message}");
            return ExitUsage;
        }
        catch (SongImportException e)
        {
            stderr.WriteLine($"vurra: {e.Message}");
            return ExitFailure;
        }
        if (GameBootstrap.Imported is { } imported) stdout.WriteLine($"Installed \"{imported.File?.title}\" into {imported.Folder}");
        Log.Info($"Seed {GameBootstrap.Seed}");
        FrameStats stats;
        int exitCode = ExitOk;
        if (options.Headless)
        {
            var host = new HeadlessHost(options.Realtime);
            AudioSystem.Initialize(new NullAudioOutput());
            EngineLoop.Start(firstScene, typeof(GameBootstrap).Assembly);
            host.Run(options.Frames);
            stats = host.Stats;
        }
        else
        {
            // The last run's window, unless the command line names a size.
            var kept = options.WindowSizeGiven ? null : DisplaySettings.Window;
            // Width and height come from the saved window if there is one and no size was given,
            // else from the options.
            using var host = new RaylibHost(GameInfo.Title, kept?.width ?? options.WindowWidth, kept?.height ?? options.WindowHeight);
            if (kept is { } place) host.StartPosition = (place.x, place.y);
            // A failed open returns before audio starts; the using declarations dispose the host
            // and the log.
            if (!host.Open(out var error))
            {
                stderr.WriteLine($"vurra: {error}");
                return ExitFailure;
            }
            DisplaySettings.Apply();
            if (DisplaySettings.Borderless) Screen.fullScreen = true;
            // No sound card (or no sound server) is logged once and the game plays silently.
            AudioSystem.Initialize(new PulseAudioOutput(), new RaylibAudioOutput());
            EngineLoop.Start(firstScene, typeof(GameBootstrap).Assembly);
            host.Run(options.Frames, options.Screenshot);
            // The statistics and the window state are taken here because the host is disposed at
            // the end of this block.
            stats = host.Stats;
            KeepWindow(host);
        }
        EngineLoop.Shutdown();

        if (options.Report != null)
        {
            // A report that cannot be written changes the exit code but lets the remaining
            // shutdown go on.
            try { RunReport.Write(options.Report, stats); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"vurra: could not write the report '{options.Report}': {e.Message}");
                exitCode = ExitFailure;
            }
        }
        // Set by GameBootstrap when a battle ends with "error" under --exit-on-result, so a loop
        // that ended normally can still return a failure. Line breaks are flattened to keep the
        // message on one line.
        if (GameBootstrap.BattleFailure is { } failure)
        {
            stderr.WriteLine($"vurra: {failure.ReplaceLineEndings(" ")}");
            exitCode = ExitFailure;
        }
        AudioSystem.Shutdown();
        Log.Info($"{GameInfo.Title} stopped after {stats.Frames} frames");
        return exitCode;
    }

    /// <summary>The window's place, size and full-screen state, for the next run.</summary>
    private static void KeepWindow(RaylibHost host)
    {
        var last = host.LastWindowed;
        // When no windowed placement was recorded, the one saved earlier is kept.
        if (last.IsSet) DisplaySettings.Window = (last.X, last.Y, last.Width, last.Height);
        Prefs.SetInt(DisplaySettings.BorderlessKey, Screen.fullScreen ? 1 : 0);
    }
}
