using Vurra.Engine;

/// <summary>The player's performer: poses with every press, a wrong-press pose for a miss.</summary>
public sealed class Character : AnimatorControl
{
    private bool isStatic;

    public void SetStatic(bool value) => isStatic = value;

    protected override void Start()
    {
        var game = GameManager.Instance;
        game.onPlayerClick += OnPlayerClick;
        game.onPlayerRelease += OnPlayerRelease;
    }

    protected override void OnDestroy()
    {
        if (!GameManager.HasInstance) return;
        var game = GameManager.Instance;
        game.onPlayerClick -= OnPlayerClick;
        game.onPlayerRelease -= OnPlayerRelease;
    }

    private void OnPlayerClick(ArrowDirection direction, bool isCorrect)
    {
        if (isStatic) return;
        isIdle = true;
        SetClip((int)direction + (isCorrect ? 1 : 5));
    }

    private void OnPlayerRelease(ArrowDirection direction)
    {
        isIdle = false;
        rate = maxAnim;
    }

    public override void OnUpdate()
    {
        // Switching the animation set is a developer's tool: a player's 1-4 keys change nothing mid-battle.
        if (!DevMode.Enabled) return;
        if (Input.GetKeyDown(Key.Alpha1)) SetClip(1);
        if (Input.GetKeyDown(Key.Alpha2)) SetClip(2);
        if (Input.GetKeyDown(Key.Alpha3)) SetClip(3);
        if (Input.GetKeyDown(Key.Alpha4)) SetClip(4);
    }
}
