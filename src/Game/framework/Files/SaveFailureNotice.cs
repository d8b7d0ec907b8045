using Vurra.Engine;

/// <summary>
/// Tells the player, once for a run of failed saves, that progress cannot be saved (a full disk, a folder that is
/// not writable). The game plays on and keeps its values; they are saved with the next change that succeeds.
/// </summary>
public static class SaveFailureNotice
{
    public const string Text = "Progress cannot be saved: the disk is full or not writable";
    private const string SystemName = "SaveFailureNotice";
    private static bool _pending;

    [StartupHook(StartupStage.BeforeFirstScene)]
    private static void Listen()
    {
        _pending = false;
        Prefs.SaveFailed -= OnSaveFailed;
        Prefs.SaveFailed += OnSaveFailed;
        EngineLoop.AddSystem(FramePhase.LateFrame, SystemName, ShowPending);
    }

    private static void OnSaveFailed(string reason) => _pending = true;

    // Shown from the frame loop: the save that failed may run before any notice exists (a battle started from
    // the command line), and then the notice waits for the first screen that has one.
    private static void ShowPending()
    {
        if (!_pending || CustomNotify.instance is not { IsAlive: true }) return;
        _pending = false;
        CustomNotify.SendMess(Text);
    }
}
