/// <summary>An opponent performer: follows the opponent's notes when registered.</summary>
public sealed class Enemy : AnimatorControl
{
    /// <summary>
    /// Read in both Start and OnDestroy, so set it before Start and leave it, or the handlers stay
    /// subscribed.
    /// </summary>
    public bool register = true;
    public bool isStatic;

    public bool SetStatic
    {
        get => isStatic;
        set => isStatic = value;
    }

    protected override void Start()
    {
        if (!register) return;
        var game = GameManager.Instance;
        game.onEnemyClick += OnPlayerClick;
        game.onEnemyRelease += OnPlayerRelease;
    }

    protected override void OnDestroy()
    {
        if (!register || !GameManager.HasInstance) return;
        var game = GameManager.Instance;
        game.onEnemyClick -= OnPlayerClick;
        game.onEnemyRelease -= OnPlayerRelease;
    }

    private void OnPlayerClick(ArrowDirection direction)
    {
        if (isStatic) return;
        // Clip 0 is idle, so poses start at 1: direction value 2 plays clip 3.
        SetClip((int)direction + 1);
    }

    private void OnPlayerRelease(ArrowDirection direction)
    {
        // Starts the base class's countdown: the pose stays for maxAnim seconds, then Update
        // returns it to idle.
        isIdle = false;
        rate = maxAnim;
    }
}
