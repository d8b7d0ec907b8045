/*
 * Runs the launched game against a local HTTP server that starts out serving the real catalogue
 * and every file it lists. A test then replaces the answer at a single address to make it stall or
 * fail, and may put the good answer back later. The game is pointed at the server through
 * ContentRoot, and waits that depend on a download use StepUntilWorkersDone rather than plain
 * stepping.
 */
using Vurra.Engine.Tests.Web;
using Vurra.Monetisation;

namespace Vurra.Game.Tests.Flow;

/// <summary>The game with its content on a server of our own: slow, failing, then back.</summary>
public sealed class ServedContentTests : GameFixture
{
    private const string SongName = "Midnight Arcade";
    private readonly TinyHttpServer server = new();
    private readonly ContentCatalog catalog;

    public ServedContentTests()
    {
        TurnServicesOff();
        var root = ContentPaths.Addressables;
        var text = File.ReadAllText(Path.Combine(root, "catalog.json"));
        catalog = ContentCatalog.Parse(text, root);
        server.Serve("/catalog.json", System.Text.Encoding.UTF8.GetBytes(text));
        // Each file is served under the name its catalogue entry gives, so the unchanged catalogue
        // text also holds for the server.
        foreach (var entry in catalog.Entries) server.Serve("/" + entry.file, File.ReadAllBytes(Path.Combine(root, entry.file)));
    }

    /// <summary>
    /// Gives the server address of a key's file, with a leading slash that must be cut off before
    /// the name is joined to a disk path. An unknown key throws.
    /// </summary>
    private string FileOf(string key) => "/" + (catalog.TryGet(key, out var entry) ? entry.file : throw new KeyNotFoundException(key));

    private static Song Song() => SongTable.FindSong(SongName)!;

    /// <summary>
    /// A Loading that exists but is hidden does not count as shown.
    /// </summary>
    private static Loading? ShownLoading() => Objects.FindAll<Loading>().FirstOrDefault(l => l.sceneObject.activeInHierarchy);

    [Fact]
    public void A_battle_from_the_command_line_waits_for_slow_music_with_frames_going_on_and_a_way_back()
    {
        var start = GameBootstrap.Start(new LaunchOptions { Headless = true, Song = SongName, ContentRoot = server.Root });
        // The key is looked up after Start but before the scene loads, so the stalling answer is
        // in place by the time the battle asks for its music.
        var music = Song().music.RuntimeKey;
        // The server sends the music's first bytes and then nothing.
        server.Serve(FileOf(music), new TinyHttpServer.Quiet(File.ReadAllBytes(Path.Combine(ContentPaths.Addressables, FileOf(music)[1..])), 4096));
        SceneManager.LoadSceneNow(start);

        Host.Step(30);
        var loading = ShownLoading();
        Assert.NotNull(loading);
        Assert.Equal("Gameplay", SceneManager.GetActiveScene().name);
        // Thirty steps have gone by with the music still incomplete: frames run on, but the battle
        // must not have begun.
        Assert.False(GameManager.Instance.isPlay);

        PointerSimulator.Click(loading!.backButton!);
        Assert.True(StepUntilWorkersDone(() => SceneManager.GetActiveScene().name == "Menu"));
    }

    /// <summary>
    /// Takes the first purchased song with a valid level key, since the caller compares that key
    /// with the stage that was built.
    /// </summary>
    private static Song PressPlay()
    {
        var card = Objects.FindAll<SongItem>().First(c => c.purchased.activeSelf && c.songData.level.RuntimeKeyIsValid());
        var buttons = new List<Button>();
        card.sceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        PointerSimulator.Click(buttons.First(b => b.sceneObject.name == "Play"));
        return card.songData;
    }

    [Fact]
    public void A_stage_missed_at_start_up_is_registered_when_a_song_starts_or_the_start_fails_with_the_download_notice()
    {
        var catalogText = File.ReadAllBytes(Path.Combine(ContentPaths.Addressables, "catalog.json"));
        // The failing answer has to be in place before the launch, so that start-up itself misses
        // the catalogue.
        server.Serve("/catalog.json", new TinyHttpServer.Status(503, "Unavailable"));
        SceneManager.LoadSceneNow(GameBootstrap.Start(new LaunchOptions { Headless = true, AutoPlay = true, Seed = 11, ContentRoot = server.Root }));
        Assert.True(Host.StepUntil(() => Objects.FindFirst<mainMenuPopup>() != null && Objects.FindFirst<FakeLoading>() == null, 60 * 30));
        Assert.True(StepUntilWorkersDone(() => Log.Contains("no stage is registered", LogLevel.Warning)));

        // Still no catalogue: the start fails as a failed download does, and the menu stays.
        PressPlay();
        Assert.True(StepUntilWorkersDone(() => Log.Contains("Fail to load, please check connection", LogLevel.Warning)));
        // Two more seconds would bring out a scene change that came late, after the failure was
        // logged.
        Host.StepSeconds(2);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);

        // The server is back: the next start registers the stages and the battle has its stage.
        server.Serve("/catalog.json", catalogText);
        var song = PressPlay();
        // HasInstance is asked first, so Instance is read only once there is a manager.
        Assert.True(StepUntilWorkersDone(() => SceneManager.GetActiveScene().name == "Gameplay" && GameManager.HasInstance && GameManager.Instance.isPlay));
        var stage = Objects.FindFirst<StageInfo>();
        Assert.NotNull(stage);
        // The prefix plus the stage's name must give the song's own key, which shows that the
        // battle got this song's stage and not just any stage.
        Assert.Equal(song.level.RuntimeKey, StageBuilder.KeyPrefix + stage!.stageName);
    }

    /// <summary>
    /// The fixture ends the game first; the server goes last because the game may still be using
    /// it.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        server.Dispose();
    }
}
