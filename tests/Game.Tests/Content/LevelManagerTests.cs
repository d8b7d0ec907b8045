/*
 * Drives a song start from PlayNewSong to the scene switch, with downloads that end when a test
 * calls Succeed or Fail, and checks the slot bookkeeping separately in DownloadSlotsTests. The
 * constructor points the static SongStartLinks hooks at fake content, fake loading bars, a notice
 * list and a music counter. A test then steps Host and reads Manager, the downloads in
 * _content.Started and the bars in opening order. The active scene is "Test" until a start
 * completes, so that name shows that no switch has happened.
 */
namespace Vurra.Game.Tests.Content;

public sealed class LevelManagerTests : GameFixture
{
    private readonly FakeContent _content = new();
    private readonly List<FakeLoadingBar> _bars = new();
    private readonly List<string> _notices = new();
    private int _musicStops;

    public LevelManagerTests()
    {
        // Empty callbacks are enough, because the tests read which scene is active and not what it
        // holds.
        SceneManager.Register("Gameplay", _ => { });
        SceneManager.Register("Menu", _ => { });
        SongStartLinks.Content = _content;
        // A new bar for each popup keeps the starts apart: _bars[0] belongs to the first one and
        // _bars[1] to the second.
        SongStartLinks.ShowLoading = () =>
        {
            var bar = new FakeLoadingBar();
            _bars.Add(bar);
            return bar;
        };
        SongStartLinks.Notify = _notices.Add;
        SongStartLinks.StopMusic = () => _musicStops++;
    }

    /// <summary>
    /// An empty level gives a reference without a key, the case of a song with no stage to
    /// download. The default level gives every other song the same stage key, so a second start
    /// replaces the "stages/x" entry of the first in _content.Started.
    /// </summary>
    private static Song SongWith(string name, string level = "stages/x") => new()
    {
        name = name,
        nameSong = name,
        level = level.Length == 0 ? new AssetReference() : new AssetReference(level),
        music = new AssetReference("music/" + name),
    };

    private static string Active => SceneManager.GetActiveScene().name;
    private static LevelManager Manager => LevelManager.Instance;

    [Fact]
    public void ContentOnTheDevice_FillsEachSlotOverOneSecond_ToHalfTheBar_ThenLoadsTheBattle()
    {
        var song = SongWith("alpha");
        Manager.PlayNewSong(song, "Week 1");
        Assert.Equal((song, "Week 1"), (Manager.currentSong, Manager.mod));
        Assert.Equal([0f, 0f], Manager.percentDown);
        _content.Started["stages/x"].Succeed();
        _content.Started["music/alpha"].Succeed();

        // Both downloads have already succeeded, yet the slots fill over a second of game time.
        // Half a second in, two slots near 0.5 give (0.5 + 0.5) / (2 * 2) = 0.25, the middle of
        // the accepted range.
        Host.StepSeconds(0.5);
        Assert.InRange(_bars[0].percent, 0.05f, 0.45f);
        Assert.Equal("Test", Active);

        // Two full slots give 2 / 4 = 0.5, so the downloads take the bar no further than half. The
        // scene has not changed yet in the frame that completes the last slot; the switch needs
        // one more step.
        Assert.True(Host.StepUntil(() => Manager.totalDone.TrueForAll(d => d), 120));
        Assert.Equal(0.5f, _bars[0].percent, 3);
        Assert.Equal("Test", Active);
        Host.Step();
        Assert.Equal("Gameplay", Active);
        Assert.Equal(1, _musicStops);
        Assert.True(_content.Started.Values.All(d => d.Released));
    }

    [Fact]
    public void EmptyStage_FillsWithoutADownload()
    {
        Manager.PlayNewSong(SongWith("beta", level: ""), "Week 1");
        // The reference without a key fails IsValid, so no stage download starts. The music is
        // then the only download that has to succeed before the battle loads.
        Assert.True(Log.Contains("have False"));
        Assert.DoesNotContain("stages/x", _content.Started.Keys);
        _content.Started["music/beta"].Succeed();

        Assert.True(Host.StepUntil(() => Active == "Gameplay", 200));
    }

    [Fact]
    public void Back_ClosesThePopupAndNoSceneSwitchFollows()
    {
        Manager.PlayNewSong(SongWith("gamma"), "Week 1");
        Host.Step(10);
        // This is the action the manager handed to InitBack, so invoking it equals pressing back
        // on the popup.
        _bars[0].back!();
        Assert.True(_bars[0].hidden);

        // The downloads still succeed after the cancel. Three seconds is well past the one-second
        // fill, so a switch that was still pending would show up here.
        foreach (var d in _content.Started.Values) d.Succeed();
        Host.StepSeconds(3);
        Assert.Equal("Test", Active);
    }

    [Fact]
    public void LateWritesOfACancelledStart_NeitherFillNorCompleteTheNextOne()
    {
        Manager.PlayNewSong(SongWith("first"), "Week 1");
        // The copy is needed because Values is a live view and the second start overwrites the
        // shared "stages/x" entry.
        var firstDownloads = _content.Started.Values.ToList();
        Manager.Back();

        Manager.PlayNewSong(SongWith("second"), "Week 2");
        // These successes belong to the cancelled start. The new start must keep both slots at
        // zero and its bar must get no update at all, until its own downloads succeed further
        // down.
        foreach (var d in firstDownloads) d.Succeed();
        Host.StepSeconds(2);

        Assert.Equal([0f, 0f], Manager.percentDown);
        Assert.Equal([false, false], Manager.totalDone);
        Assert.Empty(_bars[1].shown);
        Assert.Equal("Test", Active);

        _content.Started["stages/x"].Succeed();
        _content.Started["music/second"].Succeed();
        Assert.True(Host.StepUntil(() => Active == "Gameplay", 200));
        Assert.Equal("second", Manager.currentSong!.name);
    }

    [Fact]
    public void FailedDownload_ShowsTheNoticeClosesThePopupAndStaysInTheMenu()
    {
        Manager.PlayNewSong(SongWith("delta"), "Week 1");
        _content.Started["stages/x"].Succeed();
        _content.Started["music/delta"].Fail();
        // The finished stage has time to fill its slot here, which shows that one failed download
        // is enough to stop the switch.
        Host.StepSeconds(3);

        Assert.Equal(["Fail to download, please check your connection"], _notices);
        Assert.True(Log.Contains("Fail to load, please check connection", LogLevel.Warning));
        Assert.True(_bars[0].hidden);
        Assert.False(Manager.totalDone[1]);
        Assert.Equal("Test", Active);
    }

    [Fact]
    public void FailureOfACancelledStart_DoesNotCancelTheNextOne()
    {
        Manager.PlayNewSong(SongWith("first"), "Week 1");
        var firstMusic = _content.Started["music/first"];
        Manager.Back();

        Manager.PlayNewSong(SongWith("second"), "Week 2");
        // The late failure must stay silent: no notice appears, the second popup stays open and
        // the second start can still finish.
        firstMusic.Fail();
        Host.Step(2);
        Assert.Empty(_notices);
        Assert.False(_bars[1].hidden);

        _content.Started["stages/x"].Succeed();
        _content.Started["music/second"].Succeed();
        Assert.True(Host.StepUntil(() => Active == "Gameplay", 200));
    }

    [Fact]
    public void ForcePlay_GoesToTheBattleAtOnceAndKeepsTheMod()
    {
        // ForcePlay takes no mod argument, so the value set beforehand has to survive the call.
        Manager.mod = "Week 3";
        Manager.ForcePlay(SongWith("eps"));
        Host.Step();
        Assert.Equal(("Gameplay", "Week 3", 1), (Active, Manager.mod, _musicStops));
        Assert.Empty(_bars);
    }

    [Fact]
    public void SceneSwitches_LoadTheirScenes()
    {
        Manager.LoadToSceneMenu();
        Host.Step();
        Assert.Equal("Menu", Active);
        Manager.ReloadLevel();
        Host.Step();
        // Neither of these switches touches the music, unlike ForcePlay and a finished song start,
        // which stop it once.
        Assert.Equal(("Gameplay", 0), (Active, _musicStops));
    }

    [Fact]
    public void RemoteBundle_CountsAsDoneEvenWhenItFails_LocalOneFills()
    {
        var local = new AssetPath { isLocal = true, rootFolder = "Music", localPath = "a" };
        var broken = new AssetPath { rootFolder = "Music", remotePath = "../../escape" };
        // Clearing first makes the two paths slots 0 and 1 of a fresh set.
        Manager.Slots.Clear();
        Manager.AddToDownload(local);
        Manager.AddToDownload(broken);
        // The remote slot counts as done as soon as it is added, while the local one has to fill.
        // The 1.1 seconds below are just over its one-second fill.
        Assert.Equal([false, true], Manager.totalDone);
        Host.StepSeconds(1.1);
        Assert.Equal([true, true], Manager.totalDone);
    }
}

public sealed class DownloadSlotsTests
{
    /// <summary>
    /// With fractions 1 and 0.6 the sum is 1.6 and twice the slots is 4, which gives 0.4. No slots
    /// at all must give 0 and not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0f)]
    [InlineData(new[] { 0f }, 0f)]
    [InlineData(new[] { 0.5f }, 0.25f)]
    [InlineData(new[] { 1f, 1f }, 0.5f)]
    [InlineData(new[] { 1f, 0.6f }, 0.4f)]
    public void Progress_IsTheSumOverTwiceTheSlots(float[] fractions, float expected)
    {
        var slots = new DownloadSlots();
        foreach (var f in fractions) slots.Take().Set(f);
        Assert.Equal(expected, slots.Progress, 5);
    }

    [Fact]
    public void SlotsOfAnEndedOrEarlierStart_TakeNoWrites()
    {
        var slots = new DownloadSlots();
        slots.Clear();
        var old = slots.Take();
        // End stops writes to the slots but does not make them outdated: old is still of the
        // latest start until the next Clear.
        slots.End();
        old.Set(1f);
        old.MarkDone();
        Assert.Equal([0f], slots.percentDown);
        Assert.Equal([false], slots.totalDone);
        Assert.True(old.OfLatestStart);

        slots.Clear();
        var fresh = slots.Take();
        // Both old and fresh are the first slot of their start, so a write by position alone would
        // complete the fresh one. The old slot has to notice that its start is over.
        old.MarkDone();
        Assert.False(slots.AllDone);
        Assert.False(old.OfLatestStart);
        fresh.MarkDone();
        Assert.True(slots.AllDone);
    }
}
