using System.Globalization;
using Brask.Common;
using Vurra.Engine;

/// <summary>
/// Plays the metronome as music and measures each tap (a lane key, or a press on the pad) at its own moment against
/// the nearest click on the music clock, before any audio offset; shows the taps' mean and spread.
/// </summary>
public sealed class CalibrationScreen : Component, IPointerDownHandler
{
    public Text taps = null!;
    public Text mean = null!;
    public Text spread = null!;
    public Text offset = null!;
    public Button useButton = null!;

    private readonly TapStats stats = new(60.0 / CalibrationScene.Bpm);

    public TapStats Stats => stats;

    protected override void Start()
    {
        CalibrationScene.LastTaps = stats;
        var sound = SoundManager.Instance;
        sound.ForceStopMusic();
        sound.PlayMusic(Metronome.Clip(CalibrationScene.Bpm, 16), true);
        Show();
    }

    private readonly HeardOriginLog heardOrigin = new();

    protected override void Update()
    {
        var sound = SoundManager.Instance;
        // Where the metronome's start lies on the system clock, for scripted taps from outside the game.
        heardOrigin.Update(sound, sound.TotalMusicTime);
        for (var i = 0; i < Input.keyEventCount; i++)
        {
            var e = Input.GetKeyEvent(i);
            if (e.down && BattleKeys.LaneOf(e.key) >= 0) Tap(e.time);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Tap(eventData.time);

    /// <summary>A tap at <paramref name="realTime"/> on the real clock.</summary>
    public void Tap(double realTime)
    {
        var sound = SoundManager.Instance;
        if (!sound.IsMusicPlaying) return;
        var t = sound.MusicTimeAt(realTime);
        // Before the first click is heard there is nothing to tap to.
        if (t <= 0) return;
        stats.Add(t);
        Show();
    }

    public void UseMean()
    {
        if (stats.Count < CalibrationScene.TapsNeeded) return;
        TimingOffsets.AudioOffsetMs = (int)Math.Round(stats.MeanMs);
        Log.Info($"Audio offset set to {TimingOffsets.AudioOffsetMs} ms from {stats.Count} taps");
        Show();
    }

    public void Restart()
    {
        stats.Clear();
        Show();
    }

    private void Show()
    {
        var n = stats.Count;
        taps.text = n >= CalibrationScene.TapsNeeded
            ? $"Taps: {n}"
            : $"Taps: {n} of {CalibrationScene.TapsNeeded}";
        mean.text = n == 0 ? "Mean: -" : "Mean: " + Ms(stats.MeanMs) + (stats.MeanMs >= 0 ? " (late)" : " (early)");
        spread.text = n < 2 ? "Spread: -" : "Spread: " + stats.SpreadMs.ToString("0.0", CultureInfo.InvariantCulture) + " ms";
        offset.text = "Audio offset now: " + Ms(TimingOffsets.AudioOffsetMs);
        useButton.interactable = n >= CalibrationScene.TapsNeeded;
    }

    private static string Ms(double ms) => (ms >= 0 ? "+" : "") + ms.ToString("0.0", CultureInfo.InvariantCulture) + " ms";
}
