/*
 * Runs an unattended endurance test as a state machine that Tick advances from Menu to Battle,
 * Result, Back and Menu again. Start opens the figures file, subscribes to the game's result event
 * and registers Tick. That event, through OnResult, is what normally ends the Battle step; Tick
 * makes the other changes once a condition or short wait is met. Finish undoes what Start set up
 * and quits, after the last battle or when one runs too long.
 */
using System.Diagnostics;
using System.Globalization;
using Velmor;
using Vurra.Engine;
using Vurra.Monetisation;

/// <summary>
/// Plays battle after battle as a player would (<c>--soak N</c>): from the menu it presses Play on the unlocked
/// songs in turn, lets autoplay win, presses COLLECT, closes whatever the menu opens, and in the menu after each
/// battle notes the memory, threads and handles in "soak.csv" in the data folder; it quits after the last one.
/// </summary>
public static class SoakDriver
{
    public const string FileName = "soak.csv";
    private const string SystemName = "SoakDriver";
    private const double BattleLimitSeconds = 15 * 60;

    private enum Step { Menu, Battle, Result, Back }

    private static int _battles;
    private static int _done;
    private static Step _step;
    /// <summary>
    /// When the current step began, or when a dialog or popup was last dealt with; Elapsed counts
    /// from here.
    /// </summary>
    private static double _since;
    private static double _battleStart;
    private static string _song = "";
    private static string _result = "";
    private static int _errorsBefore;
    private static StreamWriter? _csv;

    public static void Start(int battles)
    {
        _battles = battles;
        _done = 0;
        _step = Step.Menu;
        _since = Time.realtimeSinceStartup;
        var path = Path.Combine(Application.persistentDataPath, FileName);
        // Replaces the file of an earlier run, and flushes each row as it is written so that a
        // crash keeps the battles already recorded.
        _csv = new StreamWriter(path, append: false) { AutoFlush = true };
        _csv.WriteLine("battle,song,result,seconds,heap_mb,working_set_mb,threads,handles,errors");
        GameManager.ResultReached += OnResult;
        EngineLoop.AddSystem(FramePhase.LateFrame, SystemName, Tick);
        Log.Info($"Soak: {battles} battles, figures in {path}");
    }

    private static void OnResult(string result)
    {
        _result = result;
        _step = Step.Result;
        _since = Time.realtimeSinceStartup;
    }

    private static double Elapsed => Time.realtimeSinceStartup - _since;

    private static void Tick()
    {
        // The advertising consent is asked on the first run, over the loading screen.
        if (Objects.FindFirst<ConsentDialog>() is { } consent)
        {
            // Restarting the clock keeps the presses at least a second apart while the dialog
            // stays.
            if (Elapsed > 1) { Press(consent, "No"); _since = Time.realtimeSinceStartup; }
            return;
        }
        // A full-screen advertisement is closed as soon as its close button shows.
        if (Objects.FindFirst<HouseAdScreen>() is { } ad)
        {
            // Press does nothing until the button is active, so this is tried again each frame.
            Press(ad, "Close");
            return;
        }
        switch (_step)
        {
            case Step.Menu when MenuReady():
                // Closing a popup restarts the wait, so Play is pressed no sooner than a second
                // after the last one was closed.
                if (CloseOpenPopup()) { _since = Time.realtimeSinceStartup; return; }
                if (Elapsed < 1) return;
                var cards = Objects.FindAll<SongItem>().Where(c => c.purchased.activeSelf).ToList();
                if (cards.Count == 0) return;
                // With 3 unlocked songs the battles take cards 0, 1, 2, then 0 again.
                var card = cards[_done % cards.Count];
                _song = card.songData.nameSong;
                // Taken before Play is pressed, so errors logged while the battle starts count
                // too.
                _errorsBefore = Log.Errors;
                Press(card, "Play");
                _step = Step.Battle;
                _since = _battleStart = Time.realtimeSinceStartup;
                break;
            case Step.Battle when Elapsed > BattleLimitSeconds:
                Finish($"battle {_done + 1} ({_song}) did not end within {BattleLimitSeconds} s");
                break;
            case Step.Result when Elapsed > 1.5:
                // While neither popup is found the step stays as it is and looks again next frame.
                if (Objects.FindFirst<WinPopup>() is { } win) Press(win, "BackToMenu");
                else if (Objects.FindFirst<LosePopup>() is { } lose) Press(lose, "Home");
                else return;
                _step = Step.Back;
                _since = Time.realtimeSinceStartup;
                break;
            case Step.Back when MenuReady():
                Record();
                _step = Step.Menu;
                _since = Time.realtimeSinceStartup;
                // Record has already counted this battle, so a run of 3 ends here when _done
                // reaches 3.
                if (_done == _battles) Finish(null);
                break;
        }
    }

    private static bool MenuReady() =>
        SceneManager.GetActiveScene().name == "Menu" && Objects.FindFirst<mainMenuPopup>() != null && Objects.FindFirst<FakeLoading>() == null;

    /// <summary>The daily reward, a rating request and the like: closed as a player who only wants to play closes them.</summary>
    private static bool CloseOpenPopup()
    {
        foreach (var popup in Objects.FindAll<UIPopup>())
        {
            // The menu is itself among the popups searched and must stay open.
            if (popup is mainMenuPopup) continue;
            var close = Buttons(popup).FirstOrDefault(b => b.sceneObject.name is "Close" or "Later");
            if (close == null) continue;
            PointerSimulator.Click(close);
            return true;
        }
        return false;
    }

    private static void Record()
    {
        _done++;
        // The first collection finds dead objects with finalizers, the wait lets those run, and
        // the second frees what they held, so the heap figure is close to what is still
        // referenced.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var heap = GC.GetTotalMemory(forceFullCollection: false) / 1048576.0;
        using var process = Process.GetCurrentProcess();
        var workingSet = process.WorkingSet64 / 1048576.0;
        var threads = process.Threads.Count;
        var handles = OperatingSystem.IsLinux() ? Directory.GetFileSystemEntries("/proc/self/fd").Length : process.HandleCount;
        var errors = Log.Errors - _errorsBefore;
        // The invariant culture keeps a point as the decimal mark, since a comma would split a
        // figure over two columns. The seconds run from pressing Play until the menu is ready
        // again.
        var row = string.Create(CultureInfo.InvariantCulture,
            $"{_done},\"{_song}\",{_result},{Time.realtimeSinceStartup - _battleStart:0.0},{heap:0.00},{workingSet:0.0},{threads},{handles},{errors}");
        _csv?.WriteLine(row);
        Log.Info($"Soak: battle {_done} of {_battles}: {row}");
    }

    private static void Finish(string? failure)
    {
        if (failure != null) Log.Error("Soak: " + failure);
        else Log.Info($"Soak: {_done} battles played");
        EngineLoop.RemoveSystem(SystemName);
        GameManager.ResultReached -= OnResult;
        _csv?.Dispose();
        _csv = null;
        Application.Quit();
    }

    private static void Press(Component root, string name)
    {
        var button = Buttons(root).FirstOrDefault(b => b.sceneObject.name == name);
        if (button != null) PointerSimulator.Click(button);
    }

    private static List<Button> Buttons(Component root)
    {
        var list = new List<Button>();
        root.sceneObject.GetComponentsInChildren(list, includeInactive: false);
        return list;
    }
}
