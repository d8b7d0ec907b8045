/*
 * Binds one reusable card of the song list to a song and handles its buttons. Init is the entry
 * point: it stores the song, then either fills the card or hands a broken custom song to
 * ShowBroken, which greys the card and hides its controls. The button methods act on the stored
 * song, and their calls to the wallet, the ads and the battle go through MenuLinks. Init can run
 * again on the same card with another song, so each path has to undo what the other left.
 */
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
    /// <summary>The difficulty label and its buttons, hidden on a broken custom song's card.</summary>
    public SceneObject? difficultyGroup;
    /// <summary>Shown on a custom song's card only: its export button.</summary>
    public SceneObject? customControls;
    /// <summary>Why a broken custom song cannot be played, on its greyed card.</summary>
    public Text? problem;
    /// <summary>A song without a picture of its own (a custom song) shows a note on this frame.</summary>
    public Sprite? customPicture;
    public SceneObject? customGlyph;

    public void Init(Song song, string nameMod)
    {
        // Set before the broken check because ShowBroken reads the name from songData.
        songData = song;
        if (song.custom is { IsBroken: true } broken)
        {
            ShowBroken(broken);
            return;
        }
        // The normal text colours are remembered once, by whichever path runs first, since
        // ShowBroken paints both texts white and a reused card must get them back.
        scoreColor ??= score.color;
        score.color = scoreColor.Value;
        nameColor ??= nameSong.color;
        nameSong.color = nameColor.Value;
        difficultyGroup?.SetActive(true);
        customControls?.SetActive(song.custom != null);
        problem?.sceneObject.SetActive(false);
        ShowPicture(song);
        this.nameMod = nameMod;
        nameSong.text = song.nameSong;
        score.text = ScorePrefix + song.Score.ToString(CultureInfo.InvariantCulture);
        indexDiff = (int)song.CurrentDifficult;
        ChangeDiffText();
        if (backgroundImage != null)
        {
            var index = BackgroundIndex(song.nameSong);
            // A background array shorter than four, or an empty slot in it, falls back to the
            // plain colour of the same index.
            MenuArt.Apply(backgroundImage, index < background.Length ? background[index] : null, CardColors[index]);
        }
        ShowOwned(song.IsBought);
    }

    private void ShowPicture(Song song)
    {
        customGlyph?.SetActive(song.icon == null);
        if (previewImage == null) return;
        var picture = song.icon ?? customPicture;
        previewImage.sprite = picture;
        previewImage.color = song.icon != null ? Color.white : MenuStyle.Violet;
    }

    public void Buy()
    {
        // A refused payment leaves the song and the card as they were.
        if (!MenuLinks.TryRemoveDiamonds(Price)) return;
        songData.IsBought = true;
        ShowOwned(true);
    }

    public void Try()
    {
        // Copied to locals because the card may be bound to another song before the video ends;
        // reading the fields in the callback would then start the wrong one.
        var song = songData;
        var mod = nameMod;
        MenuLinks.ShowRewardedVideo(_ => MenuLinks.PlayNewSong(song, mod), TryPlacement);
    }

    public void Play()
    {
        MenuLinks.ShowInterstitial();
        MenuLinks.PlayNewSong(songData, nameMod);
    }

    /// <summary>Writes a custom song's folder into a zip in the data folder's exports/ and says where.</summary>
    public void Export()
    {
        if (songData.custom is not { IsBroken: false } custom) return;
        CustomNotify.SendMess(SongZip.ExportToExports(custom));
    }

    public void ChangeDifficult(int amount)
    {
        // Past either end it lands on the opposite end, not on a remainder: 2 + 1 gives 0, 0 - 1
        // gives 2, and 1 + 3 also gives 0.
        var n = indexDiff + amount;
        if (n < 0) n = 2;
        if (n > 2) n = 0;
        indexDiff = n;
        ChangeDiffText();
    }

    /// <summary>Which of the four backgrounds a song shows: the same one every run, from its name.</summary>
    public static int BackgroundIndex(string name) => new Random(unchecked((int)Fnv1a(name))).Next(0, 4);

    /// <summary>
    /// Seeds BackgroundIndex; string.GetHashCode differs between runs in .NET and would change the
    /// backgrounds. It takes each 16-bit char whole, so names with characters above 255 hash
    /// differently from a byte-wise version.
    /// </summary>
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

    /// <summary>
    /// One colour for each index BackgroundIndex can return, 0 to 3; with fewer, Init would read
    /// past the end.
    /// </summary>
    private static readonly Color[] CardColors =
    [
        new(0.36f, 0.25f, 0.78f, 1f), new(0.85f, 0.3f, 0.55f, 1f), new(0.2f, 0.55f, 0.85f, 1f), new(0.9f, 0.55f, 0.2f, 1f),
    ];

    private void ChangeDiffText()
    {
        // Writes the choice to the song and reads it back, so the label shows the value the song
        // holds.
        songData.CurrentDifficult = (DifficultType)indexDiff;
        var stored = songData.CurrentDifficult;
        diff.text = stored.ToString();
        diff.color = stored.GetColor();
    }

    private void ShowBroken(CustomSong broken)
    {
        customGlyph?.SetActive(false);
        if (previewImage != null)
        {
            previewImage.sprite = customPicture;
            previewImage.color = MenuStyle.Grey;
        }
        nameSong.text = songData.nameSong;
        nameColor ??= nameSong.color;
        nameSong.color = Color.white;
        scoreColor ??= score.color;
        score.color = Color.white;
        score.text = broken.ProblemFile.Length > 0 ? broken.ProblemFile : broken.Id;
        if (problem != null)
        {
            problem.sceneObject.SetActive(true);
            problem.text = broken.Problem ?? "";
        }
        if (backgroundImage != null)
        {
            MenuArt.Apply(backgroundImage, background[0], BrokenColor);
            // Apply turns the image white when it has a sprite, so the grey is set again after it.
            backgroundImage.color = BrokenColor;
        }
        difficultyGroup?.SetActive(false);
        customControls?.SetActive(false);
        purchased.SetActive(false);
        buy.SetActive(false);
    }

    private static readonly Color BrokenColor = new(0.42f, 0.42f, 0.46f, 1f);
    private Color? scoreColor;
    private Color? nameColor;

    private void ShowOwned(bool owned)
    {
        purchased.SetActive(owned);
        buy.SetActive(!owned);
    }
}
