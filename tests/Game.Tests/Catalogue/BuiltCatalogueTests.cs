/*
 * Loads the song table from the built resources and walks its songs, checking that their music
 * key, icons and chart text are there.
 */
namespace Vurra.Game.Tests.Catalogue;

public sealed class BuiltCatalogueTests : GameFixture
{
    [Fact]
    public void TheBuiltCatalogueLoads_WithEverySongFindableByItsNames()
    {
        Resources.AddFolder(ContentPaths.Resources);
        var table = SongTable.Load();

        Assert.NotNull(table);
        Assert.True(table.mod.Length >= 3);
        // NewHotIndex is a fixed position, so reordering the mods in the built table breaks this.
        Assert.Equal(SongTable.NewHotName, table.mod[SongTable.NewHotIndex].nameMod);
        Assert.False(Log.Contains("Catalogue:", LogLevel.Error));
        Assert.False(Log.Contains("Catalogue:", LogLevel.Warning));
        foreach (var song in table.mod.SelectMany(m => m.songs))
        {
            // Two different songs sharing a nameJson would fail here, as the lookup can return
            // only one of them.
            Assert.Same(song, SongTable.FindSong(song.nameJson));
            Assert.True(song.music.RuntimeKeyIsValid(), song.name);
            Assert.NotNull(song.icon);
            Assert.NotNull(song.iconLoseEnemy);
            Assert.NotNull(Resources.Load<TextAsset>("Json/" + song.nameJson));
        }
    }
}
