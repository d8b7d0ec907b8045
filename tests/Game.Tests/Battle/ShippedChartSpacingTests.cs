/*
 * Plays the Hard chart of each song in the song table into an ArrowManager and measures its
 * tightest same-lane pair. Init has to run before the measuring, which works on the noteData list.
 * The check repeats at the lowest, normal and highest scroll speed.
 */
namespace Vurra.Game.Tests.Battle;

/// <summary>On every shipped song's Hard chart the closest notes of a lane stay a head apart at every scroll speed.</summary>
public sealed class ShippedChartSpacingTests : GameFixture
{
    [Theory]
    [InlineData(PlaySettings.MinScrollSpeed)]
    [InlineData(1f)]
    [InlineData(PlaySettings.MaxScrollSpeed)]
    public void Same_lane_notes_never_draw_into_one_shape(float scrollSpeed)
    {
        Resources.AddFolder(ContentPaths.Resources);
        var songs = SongTable.Load()!.mod.SelectMany(m => m.songs).ToList();
        Assert.NotEmpty(songs);
        foreach (var song in songs)
        {
            var record = song.GetDifficult(DifficultType.Hard)!;
            var arrows = new SceneObject("Notes " + song.nameJson).AddComponent<ArrowManager>();
            arrows.arrow = LaneRig.NoteTemplate();
            for (var lane = 0; lane < 4; lane++) arrows.dataArrow[lane] = new DataArrow { pos = arrows.transform };
            arrows.Init(record, Resources.Load<TextAsset>("Json/" + song.nameJson)!.text, record.optimize);

            // Turns a time gap into a distance: notes cover SpawnHeight in lookAhead, so a gap of
            // 0.1 with a look-ahead of 1 and a height of 10 leaves 1 unit.
            var lookAhead = NoteSpacing.LookAhead(record.duration, scrollSpeed, arrows.noteData, BattleLayout.SpawnHeight, BattleLayout.NoteHeadSize);
            var apart = NoteSpacing.ClosestSameLaneGap(arrows.noteData) * BattleLayout.SpawnHeight / lookAhead;
            Assert.True(apart >= BattleLayout.NoteHeadSize - 1e-3f, $"{song.nameSong} at {scrollSpeed}x: closest notes {apart:0.00} apart");
        }
    }
}
