/*
 * Declares the program's command-line options, checks their values and turns them into a
 * LaunchOptions record. Program.Run calls Build, parses the arguments, calls Check if the parser
 * found no errors, and calls ToOptions once Check has nothing to report. Values are looked up by
 * option object, so one instance must serve all these steps. Whole and Plain shape the messages
 * for bad numbers, while ParseDifficulty and ParseSize are shared by Check and ToOptions, so a
 * text that passes the check also converts.
 */
using System.CommandLine;
using Vurra.Game;

namespace Vurra.Desktop;

/// <summary>
/// The executable's options. To add one: declare the option, add it in <see cref="Build"/> and copy its value
/// into <see cref="LaunchOptions"/> in <see cref="ToOptions"/>.
/// </summary>
internal sealed class DesktopCommandLine
{
    public readonly Option<bool> Headless = new("--headless") { Description = "Run without a window (fixed 1/60 s steps)" };
    public readonly Option<bool> Realtime = new("--realtime") { Description = "With --headless: pace frames to the wall clock" };
    public readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for saves, logs and downloaded content", HelpName = "DIR" };
    /// <summary>
    /// The 0 for a bad number merely satisfies the non-nullable type: Whole has already added an
    /// error by then, and Run stops on it before reading the value.
    /// </summary>
    public readonly Option<int> Frames = new("--frames") { Description = "Quit after N frames (0: run until quit)", HelpName = "N", CustomParser = r => Whole(r) ?? 0 };
    public readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save the last frame as a PNG before quitting (window only)", HelpName = "FILE" };
    /// <summary>
    /// Stays nullable so that a missing seed differs from a given 0; GameBootstrap takes the
    /// clock's tick count when it is null.
    /// </summary>
    public readonly Option<int?> Seed = new("--seed") { Description = "Seed for the game's random choices", HelpName = "N", CustomParser = Whole };
    public readonly Option<string?> Window = new("--window") { Description = "First window size, e.g. 1280x720", HelpName = "WxH" };
    public readonly Option<string?> Report = new("--report") { Description = "Write a JSON run report at exit", HelpName = "FILE" };

    public readonly Option<string?> Song = new("--song") { Description = "Start the battle of this song directly (its name or chart name)", HelpName = "NAME" };
    public readonly Option<string?> Difficulty = new("--difficulty") { Description = "With --song: Easy, Normal or Hard", HelpName = "LEVEL" };
    public readonly Option<bool> AutoPlay = new("--autoplay") { Description = "The player's notes press themselves" };
    public readonly Option<bool> ExitOnResult = new("--exit-on-result") { Description = "Quit shortly after the battle is won or lost" };
    public readonly Option<string?> ContentRoot = new("--content-root") { Description = "Folder or http(s) address of the downloadable content", HelpName = "ROOT" };
    public readonly Option<bool> Dev = new("--dev") { Description = "Developer switches (cheats) on" };
    public readonly Option<string?> Import = new("--import") { Description = "Install a song's .zip into the songs folder, then start", HelpName = "FILE" };
    public readonly Option<string?> Edit = new("--edit") { Description = "Open the chart editor on a song (its name or chart name)", HelpName = "SONG" };
    public readonly Option<string?> EditNew = new("--edit-new") { Description = "Open the chart editor on a new song from a music file (.ogg, .opus or .wav)", HelpName = "MUSICFILE" };
    public readonly Option<bool> AdTestPanel = new("--ad-test-panel") { Description = "Open the advertising test panel instead of the game" };
    public readonly Option<bool> Calibration = new("--calibration") { Description = "Open the timing calibration screen first" };
    public readonly Option<int> Soak = new("--soak") { Description = "Play N autoplayed battles from the menu, noting memory after each in soak.csv, then quit", HelpName = "N", CustomParser = r => Whole(r) ?? 0 };

    /// <summary>
    /// An option that is left out of this list is not recognised by the parser, even though its
    /// field exists.
    /// </summary>
    public RootCommand Build()
    {
        return new RootCommand("Vurra, a rhythm battle game")
        {
            Headless, Realtime, DataDir, Frames, Screenshot, Seed, Window, Report,
            Song, Difficulty, AutoPlay, ExitOnResult, ContentRoot, Dev, AdTestPanel, Import, Edit, EditNew, Calibration, Soak,
        };
    }

    /// <summary>A number on the command line reads the same in every locale (Arabic ones write the minus sign otherwise).</summary>
    private static int? Whole(System.CommandLine.Parsing.ArgumentResult result)
    {
        // No token gives an empty text, which fails the parse below and ends up as an error
        // instead of an index exception.
        var token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Takes an optional sign and digits, with no spaces, separators or decimals. "-5" gives
        // -5, leaving range rules to Check; "1.5" and "3000000000" (too large for an int) fall
        // through to the error.
        if (int.TryParse(token, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n)) return n;
        var option = (result.Parent as System.CommandLine.Parsing.OptionResult)?.Option.Name ?? "a number";
        result.AddError(FormattableString.Invariant($"{option} '{token}' is not a whole number (from {int.MinValue} to {int.MaxValue})"));
        return null;
    }

    /// <summary>The parser's message for a value of the wrong kind, without the type's internal name.</summary>
    public static string Plain(string message)
    {
        // Picks the value and the option name out of the parser's English sentence and drops the
        // type. "Cannot parse argument 'abc' for option '--frames' as expected type 'X'." becomes
        // "--frames 'abc' is not a whole number (...)". A message of another shape, including
        // those from Whole, is returned unchanged.
        var m = System.Text.RegularExpressions.Regex.Match(message, "^Cannot parse argument '(.*)' for option '(.*)' as expected type '[^']*'\\.?$");
        return m.Success ? FormattableString.Invariant($"{m.Groups[2].Value} '{m.Groups[1].Value}' is not a whole number (from {int.MinValue} to {int.MaxValue})") : message;
    }

    /// <summary>Problems with values that parsed but make no sense.</summary>
    public IEnumerable<string> Check(ParseResult r)
    {
        // Each rule yields its own message, so one run can report several problems. A missing
        // option reads as null and passes here; a blank one is reported.
        if (r.GetValue(DataDir) is { } dir && string.IsNullOrWhiteSpace(dir)) yield return "--data-dir needs a folder (leave it out for the usual one)";
        if (r.GetValue(Frames) < 0) yield return "--frames must be 0 or more";
        if (r.GetValue(Soak) < 0) yield return "--soak must be 0 or more";
        // Soak mode is off at 0, so an explicit "--soak 0" may be combined with --song.
        if (r.GetValue(Soak) > 0 && r.GetValue(Song) != null) yield return "--soak starts from the menu (leave out --song)";
        if (r.GetValue(Screenshot) != null && r.GetValue(Headless)) yield return "--screenshot needs the window (leave out --headless)";
        // This rule looks at the level's text and the next at the missing song, so "--difficulty
        // foo" alone gives two messages.
        if (r.GetValue(Difficulty) is { } d && ParseDifficulty(d) == null) yield return $"--difficulty '{d}' is not Easy, Normal or Hard";
        if (r.GetValue(Difficulty) != null && r.GetValue(Song) == null) yield return "--difficulty goes with --song";
        if (r.GetValue(Edit) != null && (r.GetValue(EditNew) != null || r.GetValue(Song) != null)) yield return "--edit goes without --edit-new and --song";
        if (r.GetValue(EditNew) is { } music && !File.Exists(music)) yield return $"--edit-new '{music}' is not a file";
        if (r.GetValue(Window) is { } w && ParseSize(w) == null) yield return $"--window '{w}' is not WIDTHxHEIGHT (at least 160x90)";
    }

    /// <summary>
    /// Matches names in any letter case, so "hard" works. Enum.TryParse also accepts numbers such
    /// as "1", which the int test turns away, and IsDefined drops results that are no member of the
    /// enum. Null means not a level.
    /// </summary>
    private static DifficultType? ParseDifficulty(string text) =>
        Enum.TryParse<DifficultType>(text, ignoreCase: true, out var d) && Enum.IsDefined(d) && !int.TryParse(text, out _) ? d : null;

    /// <summary>
    /// Reads "1280x720" as (1280, 720) and returns null for everything it refuses. Lowering the
    /// case first lets "1280X720" through.
    /// </summary>
    private static (int w, int h)? ParseSize(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        // NumberStyles.None allows digits alone, so signs, spaces and empty halves such as "1280x"
        // fail, as do numbers too large for an int. "1x2x3" fails earlier because it splits into
        // three parts.
        if (parts.Length != 2 || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h)) return null;
        // Both minimums must hold: "160x90" passes, while "159x900" gives null.
        return w >= 160 && h >= 90 ? (w, h) : null;
    }

    /// <summary>
    /// Expects values that passed Check, as a bad size or level would silently become the default
    /// here. Without --window the size is 1280x720 and WindowSizeGiven is false, which lets Play
    /// prefer the window saved by the last run.
    /// </summary>
    public LaunchOptions ToOptions(ParseResult r) => new()
    {
        WindowWidth = r.GetValue(Window) is { } w && ParseSize(w) is { } s1 ? s1.w : 1280,
        WindowHeight = r.GetValue(Window) is { } h && ParseSize(h) is { } s2 ? s2.h : 720,
        WindowSizeGiven = r.GetValue(Window) != null,
        Headless = r.GetValue(Headless),
        Realtime = r.GetValue(Realtime),
        DataDir = r.GetValue(DataDir),
        Frames = r.GetValue(Frames),
        Screenshot = r.GetValue(Screenshot),
        Seed = r.GetValue(Seed),
        Report = r.GetValue(Report),
        Song = r.GetValue(Song),
        Difficulty = r.GetValue(Difficulty) is { } d ? ParseDifficulty(d) : null,
        AutoPlay = r.GetValue(AutoPlay),
        ExitOnResult = r.GetValue(ExitOnResult),
        ContentRoot = r.GetValue(ContentRoot),
        Dev = r.GetValue(Dev),
        AdTestPanel = r.GetValue(AdTestPanel),
        Import = r.GetValue(Import),
        Edit = r.GetValue(Edit),
        EditNew = r.GetValue(EditNew),
        Calibration = r.GetValue(Calibration),
        Soak = r.GetValue(Soak),
    };
}
