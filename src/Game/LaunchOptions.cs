namespace Vurra.Game;

/// <summary>
/// How the game was started, as read from the command line by the executable. Add a property here (and its option
/// in the executable's command line) for each new switch; the game reads them through <see cref="GameBootstrap.Options"/>.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>Run without a window (fixed 1/60 s steps unless <see cref="Realtime"/>).</summary>
    public bool Headless { get; init; }
    /// <summary>Pace headless frames to the wall clock.</summary>
    public bool Realtime { get; init; }
    /// <summary>Folder for saves, logs and the download cache; null for the user's default folders.</summary>
    public string? DataDir { get; init; }
    /// <summary>Quit after this many frames; 0 runs until the game or the player quits.</summary>
    public int Frames { get; init; }
    /// <summary>Window mode: save the last frame as a PNG here before quitting.</summary>
    public string? Screenshot { get; init; }
    /// <summary>Seed for the game's random choices; null picks one from the clock.</summary>
    public int? Seed { get; init; }
    /// <summary>Window mode: the window's first size in pixels.</summary>
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;

    /// <summary>The size came from the command line (else the last run's window is used).</summary>
    public bool WindowSizeGiven { get; init; }
    /// <summary>Write the JSON run report here at exit.</summary>
    public string? Report { get; init; }
    /// <summary>Start the battle of this song directly (display name or chart name).</summary>
    public string? Song { get; init; }
    /// <summary>With <see cref="Song"/>: the difficulty to play.</summary>
    public DifficultType? Difficulty { get; init; }
    /// <summary>The player's notes press themselves.</summary>
    public bool AutoPlay { get; init; }
    /// <summary>Quit a few frames after the battle is won or lost.</summary>
    public bool ExitOnResult { get; init; }
    /// <summary>Folder or http(s) address of the on-demand content; null for the content built with the game.</summary>
    public string? ContentRoot { get; init; }
    /// <summary>Developer switches (cheats) on.</summary>
    public bool Dev { get; init; }
    /// <summary>Open the chart editor on this song (display or chart name, a custom song's too).</summary>
    public string? Edit { get; init; }
    /// <summary>Open the chart editor on a new song made from this music file.</summary>
    public string? EditNew { get; init; }
    /// <summary>Install this song zip into the songs folder before starting.</summary>
    public string? Import { get; init; }
    /// <summary>Open the advertising test panel instead of the game.</summary>
    public bool AdTestPanel { get; init; }
    /// <summary>Open the timing calibration screen first; leaving it starts the game as usual.</summary>
    public bool Calibration { get; init; }
    /// <summary>Play this many autoplayed battles from the menu, noting memory after each, then quit (0: off).</summary>
    public int Soak { get; init; }
}
