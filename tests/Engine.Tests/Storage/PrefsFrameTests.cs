/*
 * Checks when the static Prefs store writes its file: at the end of a frame with changes, on an
 * explicit save and on engine shutdown. Each test changes values through Prefs, drives the engine,
 * and then reads the file through a separate store. The data path must point at the temporary
 * folder before Prefs is used, at the start and again after an engine reset.
 */
namespace Vurra.Engine.Tests.Storage;

/// <summary>The game-wide store: where it lives and when it reaches the disk.</summary>
public sealed class PrefsFrameTests : EngineFixture
{
    private readonly TempFolder _dir = new();

    public PrefsFrameTests() => Application.persistentDataPath = _dir.Path;

    public override void Dispose()
    {
        base.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Opens its own store on the file, so it sees what was written and not what Prefs still holds
    /// in memory.
    /// </summary>
    private PreferenceStore OnDisk() => PreferenceStore.Open(_dir.File(Prefs.FileName));

    [Fact]
    public void A_change_is_on_disk_at_the_end_of_its_frame()
    {
        Prefs.SetInt("DiamondKey", 120);
        Prefs.SetString("Current_Character", "default");
        Assert.False(OnDisk().HasKey("DiamondKey"));

        Host.Step();

        var disk = OnDisk();
        Assert.Equal(120, disk.GetInt("DiamondKey"));
        Assert.Equal("default", disk.GetString("Current_Character"));
    }

    [Fact]
    public void Frames_without_changes_write_nothing_and_allocate_nothing()
    {
        Prefs.SetInt("a", 1);
        Host.Step();
        var saves = Prefs.Store.SaveCount;

        // Setting the same value again is no change, so the save count must stay put over the next
        // 30 frames.
        Prefs.SetInt("a", 1);
        Host.Step(30);
        Assert.Equal(saves, Prefs.Store.SaveCount);

        // A first run warms the path up (the JIT's later tiers included); the second is measured.
        for (var i = 0; i < 1000; i++) Prefs.EndOfFrame();
        Assert.Equal(0, SteadyAllocation.Least(() =>
        {
            for (var i = 0; i < 1000; i++) Prefs.EndOfFrame();
        }));
    }

    [Fact]
    public void Quitting_and_explicit_saves_write_pending_changes()
    {
        Prefs.SetInt("CAN_SHOW_CONSENT", 1);
        Prefs.Save();
        Assert.Equal(1, OnDisk().GetInt("CAN_SHOW_CONSENT"));

        Prefs.SetInt("ACCEPT_CONSENT", 0);
        EngineLoop.Shutdown();
        // No frame is stepped, so the shutdown itself must have saved. The fallback -1 tells a
        // stored 0 from a missing key.
        Assert.Equal(0, OnDisk().GetInt("ACCEPT_CONSENT", -1));
    }

    [Fact]
    public void After_an_engine_reset_the_store_is_read_back_from_disk()
    {
        Prefs.SetInt("DiamondKey", 120);
        Host.Step();

        EngineLoop.Reset();
        Application.persistentDataPath = _dir.Path;

        Assert.Equal(120, Prefs.GetInt("DiamondKey"));
        Assert.Equal(StoreLoadOutcome.File, Prefs.Store.LoadOutcome);
        // Goes on past the read to show that end-of-frame saving also works after the restart.
        Prefs.SetInt("DiamondKey", 121);
        SceneManager.Register("Again", _ => { });
        EngineLoop.Start("Again");
        Host.Step();
        Assert.Equal(121, OnDisk().GetInt("DiamondKey"));
    }
}
