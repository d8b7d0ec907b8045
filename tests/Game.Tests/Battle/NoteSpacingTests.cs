namespace Vurra.Game.Tests.Battle;

public sealed class NoteSpacingTests
{
    private static List<NoteData> Notes(params (float time, int lane, bool player)[] notes) =>
        notes.Select(n => new NoteData(n.time, n.lane, 0, "", n.player)).ToList();

    // Travel 10 units, heads 0.9: a pair 0.09 s apart in one lane needs at least 10 units a second.
    private static readonly List<NoteData> Dense = Notes((1f, 0, true), (1.09f, 0, false), (2f, 1, true), (2.02f, 2, true));
    private static readonly List<NoteData> Sparse = Notes((1f, 0, true), (2f, 0, true), (2.05f, 1, true));

    [Theory]
    [InlineData(1f, 1f, 1f)] // as made
    [InlineData(2f, 1f, 0.5f)] // faster
    [InlineData(0.5f, 1.5f, 3f)] // slower, with room to spare
    public void The_look_ahead_is_the_songs_divided_by_the_scroll_speed_on_a_sparse_chart(float speed, float authored, float expected) =>
        Assert.Equal(expected, NoteSpacing.LookAhead(authored, speed, Sparse, 10f, 0.9f), 4);

    [Theory]
    [InlineData(0.5f, 0.8f, 1f)]
    [InlineData(0.7f, 0.8f, 1f)]
    [InlineData(1f, 1.2f, 1f)] // a chart tighter than its own look-ahead allows moves faster
    [InlineData(2f, 0.8f, 0.4f)] // faster is never limited
    public void Slowing_a_dense_chart_stops_where_the_closest_notes_of_a_lane_would_meet(float speed, float authored, float expected) =>
        Assert.Equal(expected, NoteSpacing.LookAhead(authored, speed, Dense, 10f, 0.9f), 4);

    [Fact]
    public void Only_notes_of_the_same_lane_count_for_either_side_and_notes_at_one_moment_are_one()
    {
        Assert.Equal(0.09f, NoteSpacing.ClosestSameLaneGap(Dense), 4);
        Assert.Equal(float.PositiveInfinity, NoteSpacing.ClosestSameLaneGap(Notes((1f, 0, true), (1f, 0, true), (1.01f, 1, true))));
    }
}
