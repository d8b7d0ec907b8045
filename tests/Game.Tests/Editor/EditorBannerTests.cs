/*
 * Boots the whole game headless with the simulated ad network and watches MediationNetwork.Banner
 * while the editor is open. One test enters from the menu, with the banner either already up or
 * still failing to load, and goes back to the menu. The other opens the editor directly, runs a
 * test battle and returns to the editor. Absence is checked frame by frame, because a banner that
 * shows only briefly is also wrong.
 */
using Vurra.Game.Tests.Catalogue.Custom;
using Vurra.Game.Tests.Monetisation;
using Vurra.Monetisation;

namespace Vurra.Game.Tests.Editor;

/// <summary>The banner ad stays off the editor, and comes back when the player leaves it for the menu.</summary>
public sealed class EditorBannerTests : MonetisationFixture
{
    public enum Arrival { UpBeforeTheEditor, LoadedWhileTheEditorIsOpen }

    /// <summary>
    /// Set before either test calls GameBootstrap.Start, so the game starts with these services
    /// already off.
    /// </summary>
    public EditorBannerTests()
    {
        Settings.Build.EnableAppOpenAd = false;
        Settings.Build.EnableAppTrackingTransparency = false;
        Settings.Build.EnableFirebase = false;
    }

    private static Button Named(string name) => Objects.FindAll<Button>().First(b => b.sceneObject.name == name);

    /// <summary>
    /// Finds the button by its scene object's name and throws if there is none. The two frames let
    /// the click's scene change take effect before the caller checks the active scene.
    /// </summary>
    private void Press(string button)
    {
        PointerSimulator.Click(Named(button));
        Host.Step(2);
    }

    [Theory]
    [InlineData(Arrival.UpBeforeTheEditor)]
    [InlineData(Arrival.LoadedWhileTheEditorIsOpen)]
    public void No_banner_covers_the_editor_opened_from_the_menu_and_it_returns_with_the_menu(Arrival arrival)
    {
        // No fill at first: the network retries each second until a banner comes.
        if (arrival == Arrival.LoadedWhileTheEditorIsOpen) Settings.Mediation.BannerFillRate = 0;
        SceneManager.LoadSceneNow(GameBootstrap.Start(new LaunchOptions { Headless = true, Seed = 11 }));
        Assert.True(Host.StepUntil(() => Objects.FindFirst<mainMenuPopup>() != null && Objects.FindFirst<FakeLoading>() == null, 60 * 30));
        // In the late case a second request proves that the network is already retrying when the
        // editor opens.
        if (arrival == Arrival.UpBeforeTheEditor) Assert.True(Host.StepUntil(() => MediationNetwork.Banner != null, 60 * 10));
        else Assert.True(Host.StepUntil(() => MediationNetwork.BannerLoadRequests >= 2, 60 * 10));

        Press("Create");
        Assert.Equal(EditorScene.Name, SceneManager.GetActiveScene().name);
        if (arrival == Arrival.LoadedWhileTheEditorIsOpen) Settings.Mediation.BannerFillRate = 1;
        var requests = MediationNetwork.BannerLoadRequests;
        // Looks after each of 300 frames, so a banner that is up for a single frame fails the
        // test.
        for (var i = 0; i < 60 * 5; i++)
        {
            Host.Step();
            Assert.Null(MediationNetwork.Banner);
        }
        // Without a new request in that time, the null checks above would pass without testing
        // anything.
        if (arrival == Arrival.LoadedWhileTheEditorIsOpen) Assert.True(MediationNetwork.BannerLoadRequests > requests, "the retried load came while the editor was open");

        Press("Back");
        Assert.Equal(MenuScene.Name, SceneManager.GetActiveScene().name);
        Assert.True(Host.StepUntil(() => MediationNetwork.Banner != null, 60 * 5), "the menu's banner is back");
    }

    [Fact]
    public void The_test_battle_from_the_editor_keeps_the_banner_away_and_the_editor_gets_none_back()
    {
        SceneManager.LoadSceneNow(GameBootstrap.Start(new LaunchOptions { Headless = true, AutoPlay = true, Seed = 11 }));
        Assert.True(Host.StepUntil(() => MediationNetwork.Banner != null && Objects.FindFirst<FakeLoading>() == null, 60 * 30));
        var music = Path.Combine(DataDir, "tune.wav");
        File.WriteAllBytes(music, SongFolderFixture.Wav(4));
        EditorScene.Open(EditorSession.ForMusic(music));
        Assert.True(Host.StepUntil(() => Objects.FindFirst<EditorController>() != null, 60));
        Host.Step();
        var editor = Objects.FindFirst<EditorController>()!;
        foreach (var t in new[] { 1500f, 2000f }) editor.session.Document.Place(new EditorNote(t, 2, true));
        editor.TestFromHere();

        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == GameplayScene.Name, 60));
        // The assertion sits inside the condition so that it runs on each step through the battle,
        // its result and the way back. No button is pressed here: the autoplayed battle has to
        // return to the editor by itself.
        Assert.True(Host.StepUntil(() =>
        {
            Assert.Null(MediationNetwork.Banner);
            return SceneManager.GetActiveScene().name == EditorScene.Name && Objects.FindFirst<EditorController>() != null;
        }, 60 * 30), "back in the editor after the test battle");
        // Leaves time for a banner that would come back late, after the editor has already opened.
        Host.StepSeconds(3);
        Assert.Null(MediationNetwork.Banner);
    }
}
