using Velmor;

/// <summary>
/// The battle's back key: Escape closes the open panel (the pause popup resumes), and with none open it pauses a
/// running battle. Losing the window's focus, or the window being minimised, pauses it the same way.
/// </summary>
public sealed class BattleBackKey : BaseScene
{
    public GameManager game = null!;
    public MainPopup? hud;

    protected override void Awake() => Application.pauseChanged += OnApplicationPause;

    protected override void OnDestroy()
    {
        Application.pauseChanged -= OnApplicationPause;
        base.OnDestroy();
    }

    public override void OnBaseBack() => PauseIfRunning();

    private void OnApplicationPause(bool paused)
    {
        if (paused) PauseIfRunning();
    }

    /// <summary>A battle that plays (or counts back in) and shows no popup pauses; anything else is left as it is.</summary>
    public void PauseIfRunning()
    {
        if (!game.isPlay || game.isDead || hud == null || game.IsPopupShown) return;
        if (Time.timeScale <= 0 && !game.IsCountingIn) return;
        hud.ClickPause();
    }
}
