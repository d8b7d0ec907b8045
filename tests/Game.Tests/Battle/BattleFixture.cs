using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Brask.Common;

namespace Vurra.Game.Tests.Battle;

/// <summary>
/// The real battle scene, wired as the game wires it, playing a test song: a chart given as text and a short
/// silent track served from a content folder of the test's own (no stage, so nothing but the battle loads).
/// </summary>
public abstract class BattleFixture : GameFixture
{
    protected const string TestSongName = "Test Tune";
    protected const string TestChart = "test-tune";
    protected const string MusicKey = "music/test-tune";
    protected const double Frame = HeadlessHost.FixedStep;

    /// <summary>Spawns seen this battle: the chart entry, the music clock the scheduler read, and the note.</summary>
    protected readonly List<(NoteData note, float music, Arrow arrow)> Spawns = new();

    protected BattleFixture(float musicSeconds = 40f)
    {
        GameBootstrap.Start(new LaunchOptions { Seed = 7 });
        Addressables.ContentRoot = WriteMusic(Path.Combine(DataDir, "content"), musicSeconds);
        ArrowManager.NoteSpawned = (arrow, note) => Spawns.Add((note, SoundManager.Instance.MusicTime, arrow));
    }

    protected static GameManager Game => GameManager.Instance;
    protected static ArrowManager Arrows => ArrowManager.Instance;
    protected static float Music => SoundManager.Instance.MusicTime;

    /// <summary>A chart text; each section is its side and its entries written as JSON arrays ("[1500, 5, 0], [2000, 2, 750]").</summary>
    protected static string Chart(params (bool mustHit, string entries)[] sections)
    {
        var text = new StringBuilder("{\"song\":{\"notes\":[");
        for (var i = 0; i < sections.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(CultureInfo.InvariantCulture,
                $"{{\"mustHitSection\":{(sections[i].mustHit ? "true" : "false")},\"lengthInStep\":16,\"sectionNotes\":[{sections[i].entries}]}}");
        }
        return text.Append("]}}").ToString();
    }

    /// <summary>The player's section: one section whose codes 0-3 are the player's.</summary>
    protected static string PlayerChart(string entries) => Chart((true, entries));

    /// <summary>A song whose three difficulties share one look-ahead and thinning range, its chart registered under Json/.</summary>
    protected static Song TestSong(string chart, float lookAhead = 1f, float optimize = 0f)
    {
        Resources.Register("Json/" + TestChart, new TextAsset(TestChart, Encoding.UTF8.GetBytes(chart)));
        var song = new Song
        {
            name = TestChart,
            config = true,
            nameSong = TestSongName,
            nameJson = TestChart,
            music = new AssetReference(MusicKey),
            level = new AssetReference(),
            iconWinPlayer = Face("player win"),
            iconLosePlayer = Face("player lose"),
            iconWinEnemy = Face("enemy win"),
            iconLoseEnemy = Face("enemy lose"),
            difficult =
            [
                new(DifficultType.Easy, lookAhead, optimize),
                new(DifficultType.Normal, lookAhead, optimize),
                new(DifficultType.Hard, lookAhead, optimize),
            ],
        };
        song.CurrentDifficult = DifficultType.Normal;
        return song;
    }

    private static Sprite Face(string name) => new(name, new Texture(name, 1, 1, new byte[4]), new RectInt(0, 0, 1, 1), new Vector2(0.5f, 0.5f));

    /// <summary>Hands the song to the level manager and loads the battle scene (its objects start on the next frame).</summary>
    protected void LoadBattle(Song song, string mod = "Test Mod")
    {
        LevelManager.Instance.currentSong = song;
        LevelManager.Instance.mod = mod;
        LoadScene(GameplayScene.Name);
    }

    /// <summary>
    /// Loads the battle and steps until the music plays. Unless <paramref name="countdown"/>, the countdown sounds are
    /// taken away before the battle starts, so play begins half a second after loading.
    /// </summary>
    protected void StartBattle(Song song, bool countdown = false)
    {
        LoadBattle(song);
        if (!countdown) Game.beginSound = [];
        Assert.True(Host.StepUntil(() => Game.isPlay, 600), "the battle never started");
    }

    /// <summary>Steps until the music clock reaches <paramref name="seconds"/>.</summary>
    protected void StepToMusic(double seconds) =>
        Assert.True(Host.StepUntil(() => Music >= seconds, (int)(seconds / Frame) + 600), $"the music never reached {seconds} s");

    /// <summary>Notes in flight under the camera rig.</summary>
    protected static List<Arrow> NotesInFlight()
    {
        var list = new List<Arrow>();
        CameraController.Instance.sceneObject.GetComponentsInChildren(list);
        return list;
    }

    /// <summary>A content folder with a catalogue holding one silent mono track.</summary>
    private static string WriteMusic(string root, float seconds)
    {
        Directory.CreateDirectory(Path.Combine(root, "music"));
        const int rate = 8000;
        var frames = (int)(seconds * rate);
        using var wav = new MemoryStream();
        using (var w = new BinaryWriter(wav, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8); w.Write(36 + frames * 2); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(frames * 2); w.Write(new byte[frames * 2]);
        }
        var bytes = wav.ToArray();
        File.WriteAllBytes(Path.Combine(root, "music", "test-tune.wav"), bytes);
        var sha = Convert.ToHexStringLower(SHA256.HashData(bytes));
        File.WriteAllText(Path.Combine(root, "catalog.json"),
            $"{{\"version\":1,\"entries\":[{{\"key\":\"{MusicKey}\",\"kind\":\"audio\",\"file\":\"music/test-tune.wav\",\"size\":{bytes.Length},\"sha256\":\"{sha}\"}}]}}");
        return root;
    }
}
