using System.Globalization;
using Vurra.Engine;

/// <summary>One song card: picture, name, best score, chosen difficulty, and buy, try or play.</summary>
public sealed class SongItem : Component
{
    public const int Price = 200;
    public const string TryPlacement = "TryWithAds";
    public const string ScorePrefix = "BEST SCORE: ";

    public Song songData = null!;
    public SceneObject purchased = null!;
    public SceneObject buy = null!;
    public Text nameSong = null!;
    public Text score = null!;
    public Text diff = null!;
    public Image? previewImage;
    public Image? backgroundImage;
    public Sprite?[] background = new Sprite?[4];
    public int indexDiff;
    public string nameMod = "";

    public void Init(Song song, string nameMod)
    {
        songData = song;
        if (previewImage != null)
        {
            previewImage.sprite = song.icon;
            previewImage.color = song.icon != null ? Color.white : MenuStyle.Violet;
        }
        this.nameMod = nameMod;
        nameSong.text = song.nameSong;
        score.text = ScorePrefix + song.Score.ToString(CultureInfo.InvariantCulture);
        indexDiff = (int)song.CurrentDifficult;
        ChangeDiffText();
        if (backgroundImage != null)
        {
            var index = BackgroundIndex(song.nameSong);
            MenuArt.Apply(backgroundImage, index < background.Length ? background[index] : null, CardColors[index]);
        }
        ShowOwned(song.IsBought);
    }

    public void Buy()
    {
        if (!MenuLinks.TryRemoveDiamonds(Price)) return;
        songData.IsBought = true;
        ShowOwned(true);
    }

    public void Try()
    {
        var song = songData;
        var mod = nameMod;
        MenuLinks.ShowRewardedVideo(_ => MenuLinks.PlayNewSong(song, mod), TryPlacement);
    }

    public void Play()
    {
        MenuLinks.ShowInterstitial();
        MenuLinks.PlayNewSong(songData, nameMod);
    }

    public void ChangeDifficult(int amount)
    {
        var n = indexDiff + amount;
        if (n < 0) n = 2;
        if (n > 2) n = 0;
        indexDiff = n;
        ChangeDiffText();
    }

    /// <summary>Which of the four backgrounds a song shows: the same one every run, from its name.</summary>
    public static int BackgroundIndex(string name) => new Random(unchecked((int)Fnv1a(name))).Next(0, 4);

    public static uint Fnv1a(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash ^= c;
            hash = unchecked(hash * 16777619u);
        }
        return hash;
    }

    private static readonly Color[] CardColors =
    [
        new(0.36f, 0.25f, 0.78f, 1f), new(0.85f, 0.3f, 0.55f, 1f), new(0.2f, 0.55f, 0.85f, 1f), new(0.9f, 0.55f, 0.2f, 1f),
    ];

    private void ChangeDiffText()
    {
        songData.CurrentDifficult = (DifficultType)indexDiff;
        var stored = songData.CurrentDifficult;
        diff.text = stored.ToString();
        diff.color = stored.GetColor();
    }

    private void ShowOwned(bool owned)
    {
        purchased.SetActive(owned);
        buy.SetActive(!owned);
    }
}
