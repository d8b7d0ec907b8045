/*
 * Boots the game straight into the editor on a new music file and plays test battles from the
 * cursor by autoplay. Each test places notes, sets the session's cursor, calls TestFromHere and
 * steps the host until the editor scene is back. The session outlives that round trip while the
 * scenes around it change, so the tests hold on to the session and look the controller up again.
 */
using Vurra.Game;
using Vurra.Game.Tests.Catalogue.Custom;
using Vurra.Monetisation;

namespace Vurra.Game.Tests.Editor;

/// <summary>"Test from here" as the editor runs it: a battle of the notes after the line, then the editor again.</summary>
public sealed class EditorTestBattleTests : GameFixture
{
    /// <summary>
    /// Runs before each test, so both begin with a scene load under way and must first wait for the
    /// controller to appear.
    /// </summary>
    public EditorTestBattleTests()
    {
        TurnServicesOff();
        var music = Path.Combine(DataDir, "tune.wav");
        File.WriteAllBytes(music, SongFolderFixture.Wav(6));
        SceneManager.LoadSceneNow(GameBootstrap.Start(new LaunchOptions { Headless = true, AutoPlay = true, Seed = 5, EditNew = music }));
    }

    // The battle starts once its stage is built, on the content loader's thread: a limit in frames would race it.
    private static bool MusicPlays() => Brask.Common.SoundManager.Instance.music is { isPlaying: true };

    [Fact]
    public void The_test_battle_plays_the_notes_after_the_line_pays_nothing_and_returns_to_the_same_chart()
    {
        Assert.True(Host.StepUntil(() => Objects.FindFirst<EditorController>() != null, 120));
        Host.Step();
        var editor = Objects.FindFirst<EditorController>()!;
        var session = editor.session;
        foreach (var t in new[] { 500f, 2500f, 3000f, 3500f }) session.Document.Place(new EditorNote(t, 1, true));
        // Leaves the note at 500 ms before the line, so three of the four notes are to be played.
        session.CursorMs = 2000;
        // Kept as text because the battle plays a cut and shifted chart, and none of that may get
        // back into the session's own.
        var chart = session.Document.Chart.ToJson();

        editor.TestFromHere();
        Assert.True(StepUntilWorkersDone(MusicPlays), "the test battle starts");
        Assert.True(Host.StepUntil(() => Objects.FindFirst<WinPopup>() != null, 60 * 30), "the autoplayed test battle is won");
        Assert.Equal(3, ArrowManager.Instance.noteData.Count(n => n.mustHit));
        var win = Objects.FindFirst<WinPopup>()!;
        Host.Step();
        win.BackToMenu();
        // Checked on leaving the win popup and again in the editor, so a reward paid late, during
        // the change of scene, is caught too.
        Assert.Equal(0, DataManager.Diamond);

        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == EditorScene.Name && Objects.FindFirst<EditorController>() != null, 60 * 10));
        // Must be the same object and not an equal one reloaded from disk, since unsaved edits and
        // the undo history live in it.
        Assert.Same(session, Objects.FindFirst<EditorController>()!.session);
        Assert.Equal(chart, session.Document.Chart.ToJson());
        Assert.Equal(0, DataManager.Diamond);
    }

    [Fact]
    public void A_second_test_from_another_line_plays_the_music_from_its_own_lead_in()
    {
        Assert.True(Host.StepUntil(() => Objects.FindFirst<EditorController>() != null, 120));
        Host.Step();
        var session = Objects.FindFirst<EditorController>()!.session;
        // One note after each line, so the second battle, from 4000, still has a note to play.
        foreach (var t in new[] { 2500f, 4500f }) session.Document.Place(new EditorNote(t, 1, true));

        // Hard's look-ahead and a second before each line: the music from 0 s, then from 2 s, of its 6 s.
        foreach (var (line, seconds) in new[] { (2000f, 6f), (4000f, 4f) })
        {
            session.CursorMs = line;
            Objects.FindFirst<EditorController>()!.TestFromHere();
            Assert.True(StepUntilWorkersDone(MusicPlays));
            // Music kept from the first battle would still be 6 s long in the second round.
            Assert.Equal(seconds, Brask.Common.SoundManager.Instance.music!.clip!.length, 2);
            // No popup button is pressed in this test, so the battle must end and lead back to the
            // editor by itself within 1800 frames.
            Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == EditorScene.Name && Objects.FindFirst<EditorController>() != null, 60 * 30));
            Host.Step();
        }
    }
}
