/*
 * Tests the song model: display names, difficulty settings, and progress kept in Prefs. The
 * progress tests write through a Song and read the raw keys, or set a key and read it through a
 * new Song. A second class checks the score, text and colour given for a difficulty, including a
 * value outside the enum.
 */
namespace Vurra.Game.Tests.Catalogue;

public sealed class SongTests : GameFixture
{
    /// <summary>
    /// Spaces pass through unchanged, so the double gap in "2nd  wave" survives, and a word
    /// starting with a digit keeps its lower-case letters.
    /// </summary>
    [Theory]
    [InlineData("HELLO", "Hello")]
    [InlineData("my first song", "My First Song")]
    [InlineData("ünder the sea", "Ünder The Sea")]
    [InlineData("2nd  wave", "2nd  Wave")]
    [InlineData("", "")]
    public void CapitalizeFirstLetter_LowersThenRaisesWordStarts(string input, string expected) =>
        Assert.Equal(expected, Song.CapitalizeFirstLetter(input));

    /// <summary>
    /// The chart name becomes the title by turning dashes into spaces and raising word starts. With
    /// config set, the title typed by hand stays.
    /// </summary>
    [Theory]
    [InlineData(false, "my-first-song", "My First Song")]
    [InlineData(true, "my-first-song", "Hand Set")]
    public void OnChangeJson_FollowsChartNameUnlessConfigured(bool config, string chart, string expected)
    {
        var song = new Song { config = config, nameSong = "Hand Set", nameJson = chart };
        song.OnChangeJson();
        Assert.Equal(expected, song.nameSong);
    }

    [Fact]
    public void NewSong_HasTheThreeDefaultDifficulties()
    {
        var song = new Song();
        Assert.Equal(
            [(DifficultType.Easy, 2f, 0.48f), (DifficultType.Normal, 1.5f, 0.2f), (DifficultType.Hard, 1f, 0f)],
            song.difficult.Select(d => (d.type, d.duration, d.optimize)));
    }

    [Fact]
    public void GetDifficult_FindsFirstOfTypeOrNone()
    {
        // Two Normal entries tell the first match (1) from the last (9), and the absent Hard must
        // give null rather than an exception or another entry.
        var song = new Song
        {
            difficult = [new(DifficultType.Easy, 2f, 0f), new(DifficultType.Normal, 1f, 0f), new(DifficultType.Normal, 9f, 0f)],
        };
        Assert.Equal(1f, song.GetDifficult(DifficultType.Normal)!.duration);
        Assert.Null(song.GetDifficult(DifficultType.Hard));
    }

    [Fact]
    public void InitOptimize_SetsTheFirstThreeRanges()
    {
        var song = new Song();
        song.InitOptimize();
        // Only the Easy value differs from a new song's, going from 0.48 to 0.4; Normal and Hard
        // keep 0.2 and 0.
        Assert.Equal([0.4f, 0.2f, 0f], song.difficult.Select(d => d.optimize));
    }

    [Fact]
    public void Progress_IsStoredUnderKeysOfTheDisplayName()
    {
        var song = new Song { nameSong = "Night Run" };
        song.Score = 1234;
        song.IsBought = true;
        song.CurrentDifficult = DifficultType.Hard;

        Assert.Equal(1234, Prefs.GetInt("ScoreKey_Night Run"));
        Assert.Equal(1, Prefs.GetInt("BoughtKey_Night Run"));
        // The difficulty is saved as its enum number, Hard being 2, so reordering the enum would
        // change the meaning of saved games.
        Assert.Equal(2, Prefs.GetInt("CurrentDifficultKey_Night Run"));

        // Renaming starts the progress again from the defaults.
        song.nameSong = "Night Run 2";
        Assert.Equal((0, false, DifficultType.Easy), (song.Score, song.IsBought, song.CurrentDifficult));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void IsBought_IsTrueOnlyForOne(int stored, bool expected)
    {
        // Writes the raw number because the setter cannot produce 2 or -1. Neither counts as
        // bought.
        Prefs.SetInt("BoughtKey_Song", stored);
        Assert.Equal(expected, new Song { nameSong = "Song" }.IsBought);
    }
}

/// <summary>
/// These are plain functions of the enum value, so the class does without GameFixture.
/// </summary>
public sealed class DifficultExTests
{
    /// <summary>
    /// The last row casts an undefined 7: it scores 0, its text falls back to the number, and its
    /// colour is white.
    /// </summary>
    [Theory]
    [InlineData(DifficultType.Easy, 1, "-easy", 0f, 0.99f, 0.26f)]
    [InlineData(DifficultType.Normal, 1, "-normal", 0.98f, 0.27f, 0.87f)]
    [InlineData(DifficultType.Hard, 1, "-hard", 1f, 0.23f, 0.23f)]
    [InlineData((DifficultType)7, 0, "-7", 1f, 1f, 1f)]
    public void ScoreTextAndColour(DifficultType type, int score, string text, float r, float g, float b)
    {
        Assert.Equal(score, type.GetScore());
        Assert.Equal(text, type.GetString());
        Assert.Equal(new Color(r, g, b, 1f), type.GetColor());
    }
}
