using Brask.Common;

/// <summary>The battle's music in beats of its chart's tempo, which the performers' idles bob on.</summary>
public static class SongBeat
{
    /// <summary>Beats since the music's start; NaN before a chart with a tempo is loaded or while no music plays.</summary>
    public static double Now()
    {
        if (!ArrowManager.HasInstance || ArrowManager.Instance.dataSong?.song is not { bpm: > 0 } song) return double.NaN;
        var sound = SoundManager.Instance;
        return sound.music is { isPlaying: true } ? sound.MusicTime * song.bpm / 60.0 : double.NaN;
    }
}
