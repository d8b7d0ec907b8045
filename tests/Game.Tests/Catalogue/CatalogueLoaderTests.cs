/*
 * Feeds CatalogueLoader small JSON texts registered as resources and checks the songs and tables
 * it makes of them. The constructor registers two songs and an icon atlas, and a test adds its own
 * table or broken song before calling the loader. Faults are graded: a missing sprite costs a
 * warning, a missing or broken song is left out with an error, and a malformed table gives no
 * table.
 */
namespace Vurra.Game.Tests.Catalogue;

public sealed class CatalogueLoaderTests : GameFixture
{
    /// <summary>
    /// Covers the variants in one song: a difficulty type given as a number and as a name, an empty
    /// customLevel, and an icon, gone, that the atlas does not hold.
    /// </summary>
    private const string SunnyJson = """
        {
          "config": true, "nameSong": "Sunny Side Run", "nameJson": "sunny-side-run",
          "music": "music/sunny-side-run", "level": "stages/beach", "customLevel": "",
          "icon": "Sprites/Icons#sunny", "iconWinPlayer": "Sprites/Icons#kiko_win", "iconLoseEnemy": "Sprites/Icons#gone",
          "difficult": [ { "type": 0, "duration": 2, "optimize": 0.48 }, { "type": "Hard", "duration": 1, "optimize": 0 } ]
        }
        """;

    public CatalogueLoaderTests()
    {
        Resources.Register("Songs/sunny-side-run", new TextAsset("sunny-side-run", SunnyJson));
        // The smallest song the tests load: no display name, level or difficulties, so the loader
        // has to fill in or leave out the rest.
        Resources.Register("Songs/night-owl", new TextAsset("night-owl", """{"nameJson":"night-owl","music":"music/night-owl"}"""));
        var texture = new Texture("Icons", 16, 8);
        var atlas = new SpriteAtlas("Icons", texture);
        atlas.Add(new Sprite("sunny", texture, new RectInt(0, 0, 8, 4), new Vector2(0.5f, 0f)));
        atlas.Add(new Sprite("kiko_win", texture, new RectInt(8, 0, 8, 8), new Vector2(0.5f, 0.5f)));
        Resources.Register("Sprites/Icons", atlas);
    }

    private static void RegisterTable(string json) => Resources.Register("SongTable", new TextAsset("SongTable", json));

    [Fact]
    public void Table_ResolvesSongPathsOncePerSongAndSkipsMissingOnes()
    {
        RegisterTable("""
            {"mod":[{"nameMod":"Week 1","songs":["Songs/sunny-side-run","Songs/night-owl","Songs/nowhere"]},
                    {"nameMod":"New Hot","songs":["Songs/night-owl"]},
                    {"nameMod":"Coming Soon","songs":[]}]}
            """);
        var table = CatalogueLoader.LoadTable()!;

        Assert.Equal(["Week 1", "New Hot", "Coming Soon"], table.mod.Select(m => m.nameMod));
        // Songs/nowhere is not registered, so it drops out while its neighbours keep their order.
        Assert.Equal(["sunny-side-run", "night-owl"], table.mod[0].songs.Select(s => s.name));
        // A song listed in two mods is one shared object, so a change made through one mod shows
        // in the other.
        Assert.Same(table.mod[0].songs[1], table.mod[1].songs[0]);
        Assert.True(Log.Contains("Songs/nowhere", LogLevel.Error));
        Assert.Same(table.mod[0].songs[0], table.Find("Sunny Side Run"));
    }

    [Fact]
    public void Song_ReadsNamesReferencesSpritesAndDifficulties()
    {
        var song = CatalogueLoader.LoadSong("Songs/sunny-side-run")!;

        Assert.Equal(("sunny-side-run", "Sunny Side Run", "sunny-side-run"), (song.name, song.nameSong, song.nameJson));
        Assert.Equal("music/sunny-side-run", song.music.RuntimeKey);
        Assert.True(song.level.RuntimeKeyIsValid());
        Assert.False(song.customLevel.RuntimeKeyIsValid());
        // Type 0 reads as Easy and the text Hard as Hard.
        Assert.Equal([(DifficultType.Easy, 2f, 0.48f), (DifficultType.Hard, 1f, 0f)],
            song.difficult.Select(d => (d.type, d.duration, d.optimize)));

        Assert.Equal("sunny", song.icon!.name);
        Assert.Equal("kiko_win", song.iconWinPlayer!.name);
        // The unknown sprite leaves this icon null, and the song still loads.
        Assert.Null(song.iconLoseEnemy);
        Assert.True(Log.Contains("Sprites/Icons#gone", LogLevel.Warning));
    }

    [Fact]
    public void Song_WithoutDisplayName_TakesItFromTheChartNameAndKeepsDefaultDifficulties()
    {
        var song = CatalogueLoader.LoadSong("Songs/night-owl")!;
        // The display name comes from night-owl, with the dash turned into a space and the words
        // capitalised.
        Assert.Equal("Night Owl", song.nameSong);
        Assert.Equal(3, song.difficult.Length);
        Assert.False(song.level.RuntimeKeyIsValid());
    }

    /// <summary>
    /// The cases are JSON cut off midway, a root without mod, and a number where a song path
    /// belongs. One bad entry is enough to lose the whole table.
    /// </summary>
    [Theory]
    [InlineData("{\"mod\":")]
    [InlineData("{\"mods\":[]}")]
    [InlineData("{\"mod\":[{\"nameMod\":\"A\",\"songs\":[3]}]}")]
    public void BrokenTable_GivesNoTableAndAnError(string json)
    {
        RegisterTable(json);
        Assert.Null(CatalogueLoader.LoadTable());
        Assert.True(Log.Contains("song table", LogLevel.Error));
    }

    /// <summary>
    /// In turn: an unknown difficulty name, a duration that is text, a song without nameJson, and a
    /// root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("""{"nameJson":"x","difficult":[{"type":"Brutal","duration":1}]}""")]
    [InlineData("""{"nameJson":"x","difficult":[{"type":0,"duration":"fast"}]}""")]
    [InlineData("""{"config":true}""")]
    [InlineData("[]")]
    public void BrokenSong_IsSkippedWithAnError(string json)
    {
        Resources.Register("Songs/broken", new TextAsset("broken", json));
        Assert.Null(CatalogueLoader.LoadSong("Songs/broken"));
        Assert.True(Log.Contains("Songs/broken", LogLevel.Error));
    }
}
