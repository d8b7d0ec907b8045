/*
 * Runs the sample's animation once its controls have been assigned, which SampleHud does for all
 * but the notes. Start hooks up the button and launches two endless routines, one moving the notes
 * and one filling the bar, each advancing once per frame. Controls left null are skipped.
 */
using System.Collections;

namespace Vurra.Game.Sample;

/// <summary>Animates the sample: notes rise to their targets in turn, the bar fills, the button counts presses.</summary>
public sealed class SampleDirector : Component
{
    public SpriteRenderer[] notes = [];
    public Button? button;
    public Text? counter;
    public Image? fill;
    public Text? fillLabel;
    public int presses { get; private set; }
    /// <summary>
    /// Starts at -1, which no percentage equals, so the first 0% is written too.
    /// </summary>
    private int _shownPercent = -1;
    /// <summary>
    /// The 101 texts are built once, so the running bar creates no new strings.
    /// </summary>
    private static readonly string[] PercentTexts = Enumerable.Range(0, 101).Select(i => $"{i}%").ToArray();

    private static string Percent(int p) => PercentTexts[Math.Clamp(p, 0, 100)];

    protected override void Start()
    {
        button?.onClick.AddListener(OnPress);
        StartRoutine(Notes());
        StartRoutine(Bar());
        if (counter != null)
        {
            // The counter breathes in and out for ever.
            counter.Fade(0.45f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private void OnPress()
    {
        presses++;
        if (counter != null) counter.text = $"Presses: {presses}";
        if (button == null) return;
        // Ending the running punch and restoring the scale first keeps quick presses from building
        // on a half-finished one.
        button.transform.KillTweens();
        button.transform.localScale = Vector3.One;
        button.transform.PunchScale(new Vector3(0.2f), 0.25f);
    }

    private IEnumerator Notes()
    {
        const float travel = 1.2f;
        var start = Time.time;
        while (true)
        {
            var t = Time.time - start;
            for (var i = 0; i < notes.Length; i++)
            {
                // Each lane's note is a quarter of the cycle behind the previous one.
                var phase = (t / travel + i * 0.25f) % 1f;
                // Rises from -4.6 to just below 2.2. At t = 0.6, lane 1 has phase 0.5 + 0.25 =
                // 0.75 and so y = 0.5.
                var y = -4.6f + phase * 6.8f;
                var n = notes[i].transform;
                // A note at X = 0 is given its lane's place (-2.7, -0.9, 0.9, 2.7 for the first
                // four); another X is kept.
                n.localPosition = new Vector3(n.localPosition.X == 0 ? -2.7f + i * 1.8f : n.localPosition.X, y, 0);
                // The note swells for the last 5% of its trip, about 0.06 seconds.
                var s = phase > 0.95f ? 1.25f : 1f;
                n.localScale = new Vector3(s, s, 1);
            }
            yield return null;
        }
    }

    private IEnumerator Bar()
    {
        while (true)
        {
            // Adds each frame's share of four seconds, so the filling time does not depend on the
            // frame rate.
            for (var p = 0f; p <= 1f; p += Time.deltaTime / 4f)
            {
                if (fill != null) fill.fillAmount = p;
                var percent = (int)MathF.Round(p * 100);
                // The label is touched only when the rounded number changes, not on every frame.
                if (fillLabel != null && percent != _shownPercent) fillLabel.text = Percent(percent);
                _shownPercent = percent;
                yield return null;
            }
            yield return new WaitForSeconds(0.5f);
        }
    }
}
