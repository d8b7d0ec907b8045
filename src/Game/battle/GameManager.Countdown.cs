using System.Collections;
using Brask.Common;
using Vurra.Engine;

/// <summary>
/// A fair way back into a running song: after a resume or a revive the display counts three beats of the song's
/// tempo before the music and the notes move again, so the player's hands are back on the lanes.
/// </summary>
public sealed partial class GameManager
{
    public const int ResumeBeats = 3;
    private const double DefaultBeatSeconds = 0.5;

    private Routine? countIn;

    /// <summary>The count before play goes on is running; the lanes take no presses meanwhile.</summary>
    public bool IsCountingIn { get; private set; }

    /// <summary>One beat of the song's tempo, half a second when the chart has none.</summary>
    public double BeatSeconds =>
        ArrowManager.HasInstance && ArrowManager.Instance.dataSong?.song is { bpm: > 0 } chart ? 60.0 / chart.bpm : DefaultBeatSeconds;

    /// <summary>Counts the beats on real time (game time may stand still), then runs <paramref name="goOn"/>.</summary>
    private void CountIn(Action goOn)
    {
        StopCountIn();
        IsCountingIn = true;
        countIn = StartRoutine(CountInSteps(goOn));
    }

    private IEnumerator CountInSteps(Action goOn)
    {
        for (var beat = ResumeBeats; beat >= 1; beat--)
        {
            mainPopup?.ShowCountIn(beat);
            if (beginSound.Length > 0) beginSound[0].Play(1f);
            yield return new WaitForSecondsRealtime((float)BeatSeconds);
        }
        mainPopup?.ShowCountIn(0);
        IsCountingIn = false;
        countIn = null;
        goOn();
    }

    /// <summary>A pause during the count stops it; the next resume counts again from the start.</summary>
    private void StopCountIn()
    {
        if (countIn != null) StopRoutine(countIn);
        countIn = null;
        if (!IsCountingIn) return;
        IsCountingIn = false;
        mainPopup?.ShowCountIn(0);
    }

    private void ResumeNow()
    {
        Time.timeScale = 1;
        SoundManager.Instance.ResumeMusic();
    }

    private void ReviveNow()
    {
        SoundManager.Instance.ResumeMusic();
        ArrowManager.Instance.Resume();
    }
}
