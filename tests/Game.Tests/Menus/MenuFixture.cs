namespace Vurra.Game.Tests.Menus;

/// <summary>
/// Game fixture whose menu services are recorders: every outside call is listed in order, rewarded videos wait
/// until the test grants them, and the wallet is a plain balance.
/// </summary>
public abstract class MenuFixture : GameFixture
{
    protected readonly List<string> Calls = new();
    protected readonly List<(string placement, Action<bool>? complete)> Rewarded = new();
    protected readonly List<(int amount, Vector3 from)> Flights = new();
    protected int Balance;

    protected MenuFixture()
    {
        MenuLinks.ShowRewardedVideo = (complete, placement) =>
        {
            Calls.Add("rewarded " + placement);
            Rewarded.Add((placement, complete));
            return true;
        };
        MenuLinks.ShowInterstitial = () => Calls.Add("interstitial");
        MenuLinks.AddDiamonds = amount =>
        {
            Calls.Add("add " + amount);
            Balance += amount;
        };
        MenuLinks.AddFlyingDiamonds = (amount, from) =>
        {
            Calls.Add("fly " + amount);
            Flights.Add((amount, from));
            Balance += amount;
        };
        MenuLinks.TryRemoveDiamonds = amount =>
        {
            if (Balance < amount) return false;
            Calls.Add("spend " + amount);
            Balance -= amount;
            return true;
        };
        MenuLinks.StopMusic = () => Calls.Add("stop music");
        MenuLinks.ForceStopMusic = () => Calls.Add("force stop music");
        MenuLinks.PlayMenuMusic = () => Calls.Add("menu music");
        MenuLinks.LoadToSceneMenu = () => Calls.Add("menu");
        MenuLinks.ReloadLevel = () => Calls.Add("reload");
        MenuLinks.BattleResume = () => Calls.Add("resume");
        MenuLinks.BattleStop = () => Calls.Add("stop");
        MenuLinks.BattleRevive = () => Calls.Add("revive");
    }

    /// <summary>The player watches the last requested rewarded video to its end.</summary>
    protected void GrantReward()
    {
        var (placement, complete) = Rewarded[^1];
        Calls.Add("granted " + placement);
        complete?.Invoke(true);
    }

    /// <summary>Presses a button as the player does and steps the frame that sees the press.</summary>
    protected void Press(Component button)
    {
        PointerSimulator.Click(button);
        Host.Step();
    }

    /// <summary>A popup manager in the current scene with the given registrations.</summary>
    protected static UIManager Popups(params UIManager.PopupProperty[] properties)
    {
        var manager = UIManager.Instance;
        manager.popupProperties = properties;
        manager.Init(null);
        return manager;
    }

    protected static T Find<T>(Component root, string name) where T : Component =>
        FindIn<T>(root.transform, name) ?? throw new InvalidOperationException("No " + typeof(T).Name + " named " + name);

    private static T? FindIn<T>(Transform t, string name) where T : Component
    {
        if (t.sceneObject.name == name && t.sceneObject.GetComponent<T>() is { } found) return found;
        foreach (var child in t.children)
            if (FindIn<T>(child, name) is { } inChild) return inChild;
        return null;
    }
}

/// <summary>A menu fixture on a wall clock the test moves, in a zone without daylight saving.</summary>
public abstract class ClockFixture : MenuFixture
{
    protected DateTime Now = new(2026, 3, 10, 15, 30, 0, DateTimeKind.Utc);

    protected ClockFixture()
    {
        LocalClock.Zone = TimeZoneInfo.Utc;
        LocalClock.UtcNow = () => Now;
        Rng.Seed(1234);
    }
}
