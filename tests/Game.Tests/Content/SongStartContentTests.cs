/*
 * Plays a song through the engine's Addressables, reading a catalogue and one small file that the
 * constructor writes below the data folder. The music key picks the outcome: "alpha" is listed
 * with the file's own hash, "broken" lists the same file under a different hash, and "unknown" is
 * not listed. Each test starts the song and steps the host until the battle or the notice appears.
 */
using System.Security.Cryptography;

namespace Vurra.Game.Tests.Content;

/// <summary>A song start on the engine's addressable content, from a small folder root.</summary>
public sealed class SongStartContentTests : GameFixture
{
    private readonly List<string> _notices = new();

    public SongStartContentTests()
    {
        SceneManager.Register("Gameplay", _ => { });
        var root = Path.Combine(DataDir, "root");
        Directory.CreateDirectory(Path.Combine(root, "music"));
        byte[] music = [1, 2, 3, 4];
        File.WriteAllBytes(Path.Combine(root, "music", "alpha.wav"), music);
        // The hash is computed from the bytes just written, so the "alpha" entry matches its file;
        // the size of 4 in the catalogue is the length of the same array.
        var hash = Convert.ToHexStringLower(SHA256.HashData(music));
        File.WriteAllText(Path.Combine(root, "catalog.json"), $$"""
            {"version":1,"entries":[
              {"key":"music/alpha","kind":"audio","file":"music/alpha.wav","size":4,"sha256":"{{hash}}"},
              {"key":"music/broken","kind":"audio","file":"music/alpha.wav","size":4,"sha256":"{{new string('0', 64)}}"}]}
            """);
        Addressables.ContentRoot = root;
        SongStartLinks.Notify = _notices.Add;
    }

    /// <summary>
    /// No level is given, so the music alone decides how the start ends.
    /// </summary>
    private static Song SongWith(string music) =>
        new() { name = music, nameSong = music, music = new AssetReference("music/" + music) };

    private bool StepUntil(Func<bool> condition)
    {
        // The limit is ten seconds of wall time, not game time. On a timeout the last check
        // returns false, so the caller's assertion fails instead of the test hanging.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    [Fact]
    public void ContentInTheCatalogue_IsFetchedAndTheBattleLoads()
    {
        LevelManager.Instance.PlayNewSong(SongWith("alpha"), "Week 1");
        Assert.True(StepUntil(() => SceneManager.GetActiveScene().name == "Gameplay"));
        Assert.Empty(_notices);
    }

    [Theory]
    [InlineData("broken")]
    [InlineData("unknown")]
    public void ContentThatCannotBeFetched_EndsTheStartWithTheNotice(string music)
    {
        LevelManager.Instance.PlayNewSong(SongWith(music), "Week 1");
        Assert.True(StepUntil(() => _notices.Count > 0));
        // Longer than the one-second slot fill, so a scene switch that followed the notice would
        // be seen.
        Host.StepSeconds(1.5);
        Assert.Equal("Test", SceneManager.GetActiveScene().name);
        Assert.Equal(["Fail to download, please check your connection"], _notices);
    }
}
