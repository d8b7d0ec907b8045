using Brask.Common;
using Vurra.Game;
using Vurra.Monetisation;

namespace Vurra.Game.Tests.Flow;

/// <summary>
/// The disk fills up in the middle of a battle: the log file and the store can no longer be written. The battle
/// plays on to its win, the player is told once that progress cannot be saved, and nothing held in the game is lost.
/// </summary>
public sealed class FullDiskTests : GameFixture
{
    /// <summary>The real files until the disk is full; then every write fails as a full disk does.</summary>
    private sealed class FillingDisk : IStoreFileSystem
    {
        private readonly IStoreFileSystem _real = StoreFileSystem.Instance;
        public bool Full { get; set; }

        public bool Exists(string path) => _real.Exists(path);
        public byte[] ReadAll(string path) => _real.ReadAll(path);
        public void Write(string path, ReadOnlySpan<byte> bytes)
        {
            if (Full) throw new IOException("No space left on device");
            _real.Write(path, bytes);
        }
        public void FlushFile(string path) => _real.FlushFile(path);
        public void Rename(string from, string to) => _real.Rename(from, to);
        public void FlushFolder(string folder) => _real.FlushFolder(folder);
        public void CreateFolder(string folder) => _real.CreateFolder(folder);
        public void Delete(string path) => _real.Delete(path);
    }

    public FullDiskTests()
    {
        TurnServicesOff();
    }

    [Fact]
    public void A_battle_goes_on_to_its_win_and_the_player_is_told_once()
    {
        // /dev/full fails every write with "no space left on device".
        if (!File.Exists("/dev/full")) return;
        var disk = new FillingDisk();
        Prefs.Use(PreferenceStore.Open(Prefs.DefaultPath, disk));
        SceneManager.LoadSceneNow(GameBootstrap.Start(new LaunchOptions { Headless = true, AutoPlay = true, Seed = 11 }));
        Assert.True(Host.StepUntil(() => Objects.FindFirst<mainMenuPopup>() != null && Objects.FindFirst<FakeLoading>() == null, 60 * 30));
        var card = Objects.FindAll<SongItem>().First(c => c.purchased.activeSelf);
        var list = new List<Button>();
        card.sceneObject.GetComponentsInChildren(list, includeInactive: true);
        PointerSimulator.Click(list.First(b => b.sceneObject.name == "Play"));
        Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == "Gameplay" && SoundManager.Instance.MusicTime > 2f, 60 * 30));

        disk.Full = true;
        using var log = new LogFile("/dev/full");
        Assert.True(Host.StepUntil(() => Objects.FindFirst<WinPopup>() != null, 60 * 60 * 5), "the autoplayed battle is won");
        Host.StepSeconds(3);

        Assert.False(log.IsWriting);
        Assert.True(card.songData.Score > 0);
        Assert.Equal(card.songData.Score, Prefs.GetInt("ScoreKey_" + card.songData.nameSong));
        Assert.Equal(SaveFailureNotice.Text, CustomNotify.instance!.text.text);
        Assert.Equal(1, Log.Count("Preference store could not be saved"));
    }
}
