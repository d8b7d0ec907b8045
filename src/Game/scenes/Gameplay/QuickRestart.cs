/// <summary>
/// Holding R for half a second in a running battle starts the song again from its countdown, with a bar filling
/// while the key is held; letting go earlier changes nothing.
/// </summary>
public sealed class QuickRestart : Component
{
    public const Key RestartKey = Key.R;
    public const float HoldSeconds = 0.5f;

    public GameManager game = null!;
    public SceneObject? panel;
    public Image? fill;

    private float held;
    private bool restarting;

    protected override void Update()
    {
        if (restarting) return;
        var holding = Input.GetKey(RestartKey) && CanRestart();
        held = holding ? held + Time.unscaledDeltaTime : 0f;
        panel?.SetActive(holding);
        if (fill != null) fill.fillAmount = Math.Min(1f, held / HoldSeconds);
        if (held < HoldSeconds) return;
        restarting = true;
        Log.Info("Quick restart");
        MenuLinks.BattleStop();
        MenuLinks.ReloadLevel();
    }

    /// <summary>While the song plays (or counts back in), not under a popup, not lost or won.</summary>
    private bool CanRestart() => game.isPlay && !game.isDead && !game.IsPopupShown;
}
