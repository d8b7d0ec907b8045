/*
 * Plays one long headless session in which each stage rests on the state left by the one before.
 * The constructor fixes the clock, turns the services off and loads the start scene; the test then
 * finds live components, clicks them and steps the host until the expected state shows. The
 * diamond balance runs through it all, from 0 to 20 to 70 and then up by the wheel's prize, so
 * moving or dropping a stage changes the figures that later ones expect.
 */
using Vurra.Game;
using Vurra.Monetisation;

namespace Vurra.Game.Tests.Flow;

/// <summary>
/// The game from launch as a player goes through it, pressing the same buttons: the menu, a song won by autoplay,
/// the plain reward, back to the menu, the daily reward and a free spin of the wheel.
/// </summary>
public sealed class PlayerJourneyTests : GameFixture
{
    /// <summary>
    /// The clock's lambda reads this field and nothing here changes it, so the game's time stands
    /// still and the wheel's countdown can be checked as exactly 02:00:00.
    /// </summary>
    private DateTime now = new(2026, 5, 4, 18, 0, 0, DateTimeKind.Utc);

    public PlayerJourneyTests()
    {
        // The clock and the services are set before the start scene loads, so that start-up
        // already runs on them.
        LocalClock.Zone = TimeZoneInfo.Utc;
        LocalClock.UtcNow = () => now;
        TurnServicesOff();
        SceneManager.LoadSceneNow(GameBootstrap.Start(new LaunchOptions { Headless = true, AutoPlay = true, Seed = 11 }));
    }

    /// <summary>
    /// Steps once after the click, so the game has had a frame to act on it before the test looks
    /// at the result.
    /// </summary>
    private void Press(Component button)
    {
        PointerSimulator.Click(button);
        Host.Step();
    }

    /// <summary>
    /// Searches inactive children too, and throws when no T under the root bears the name.
    /// </summary>
    private static T Named<T>(Component root, string name) where T : Component
    {
        var list = new List<T>();
        root.sceneObject.GetComponentsInChildren(list, includeInactive: true);
        return list.First(c => c.sceneObject.name == name);
    }

    private static mainMenuPopup? MainMenu() => Objects.FindFirst<mainMenuPopup>();

    [Fact]
    public void Launch_menu_song_win_claim_menu_daily_reward_and_wheel()
    {
        // The menu counts as reached only once the loading component is gone as well; the wait
        // gives up after 60 * 30 = 1800 steps.
        Assert.True(Host.StepUntil(() => MainMenu() != null && Objects.FindFirst<FakeLoading>() == null, 60 * 30));
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        var menu = MainMenu()!;
        Assert.True(menu.notificationReward!.activeSelf);
        Assert.True(menu.notificationLucky!.activeSelf);
        Assert.Equal(0, DataManager.Diamond);

        var card = Objects.FindAll<SongItem>().First(c => c.purchased.activeSelf);
        var song = card.songData;
        Press(Named<Button>(card, "Play"));
        Assert.True(Host.StepUntil(() => Objects.FindFirst<WinPopup>() != null, 60 * 60 * 5), "the autoplayed battle is won");
        Assert.Equal("Gameplay", SceneManager.GetActiveScene().name);
        var win = Objects.FindFirst<WinPopup>()!;
        Host.StepSeconds(0.6);
        Assert.Equal("+20", win.diamondLabel.text);
        Assert.True(song.Score > 0);
        // Counted while the battle's scene is still active, to be compared with the run report
        // after the return to the menu.
        var notes = ArrowManager.Instance.CountPlayerNotes();

        Press(Named<Button>(win, "BackToMenu"));
        Assert.True(Host.StepUntil(() => MainMenu() != null, 60 * 5));
        Assert.Equal(20, DataManager.Diamond);
        // The run report still tells the battle's figures from the menu.
        var report = RunReport.Build(Host.Stats);
        Assert.Equal("win", (string)report["result"]!);
        Assert.Equal(song.Score, (int)report["score"]!);
        Assert.Equal(notes, (int)report["playerNotes"]!);
        // The earlier reference belongs to the menu from before the battle, so the menu is looked
        // up again.
        menu = MainMenu()!;
        Host.StepSeconds(1);
        var counter = Objects.FindFirst<DiamondLabel>()!;
        Assert.Equal("20", counter.text!.text);
        Assert.Contains("BEST SCORE: " + song.Score, Objects.FindAll<SongItem>().First(c => c.songData == song).score.text);

        Press(Named<Button>(menu, "DailyReward"));
        Host.StepSeconds(0.6);
        var calendar = Objects.FindFirst<UIRewardLogin>()!;
        // The first slot pays 50, which on top of the song's 20 makes 70.
        Press(calendar.lsSlotItems[0]);
        Host.Step();
        Assert.Equal(70, DataManager.Diamond);
        Assert.False(menu.notificationReward!.activeSelf);
        Press(Named<Button>(calendar, "Close"));
        Host.StepSeconds(0.5);
        Assert.Null(Objects.FindFirst<UIRewardLogin>());

        Press(Named<Button>(menu, "LuckySpin"));
        Host.StepSeconds(0.6);
        var wheel = Objects.FindFirst<LuckyPopup>()!;
        Assert.Equal("Free", wheel.freeLabel!.text);
        Press(Named<Button>(wheel, "Free"));
        Host.StepSeconds(4.5);
        // The prize depends on the spin, so it is taken as the growth over 70 and only has to be
        // one of the wheel's amounts.
        var won = DataManager.Diamond - 70;
        Assert.Contains(won, RewardLayouts.WheelCoins);
        Assert.Equal("02:00:00", wheel.freeLabel.text);
        Assert.False(menu.notificationLucky!.activeSelf);
        Press(Named<Button>(wheel, "Close"));
        Host.StepSeconds(2);
        Assert.Equal((70 + won).ToString(), counter.text.text);

        Assert.Equal(1, DataManager.DailyRewardIndex);
        Assert.Equal(LocalClock.Now.AddHours(2), DataManager.WheelTime);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        // The messages are collected so that a failure prints the errors themselves and not just
        // their number.
        var errors = Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
