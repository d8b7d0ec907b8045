/*
 * Places both faces and fills both bars from one health share, where 1 is all the player's, and
 * punches the faces on every update.
 */
using Vurra.Engine;

/// <summary>The shared health bar with the two faces riding on it.</summary>
public sealed class SliderIcon : Component
{
    public Vector2 minMax = new(-300, 300);
    public float clipMin = 0.1f;
    public float clipMax = 0.9f;
    public RectTransform icon = null!;
    public RectTransform iconEnemy = null!;
    public float offsetPlayer = 60;
    public float offsetEnemy = -60;
    public Image sliderPlayer = null!;
    public Image sliderEnemy = null!;

    public void UpdateSlider(float range)
    {
        // The faces stop at the clip limits while the fills use the raw range: with the defaults,
        // 0.95 is held at 0.9, so x = -300 + 600 * 0.9 = 240.
        var x = Mathf.LerpUnclamped(minMax.X, minMax.Y, Mathf.Clamp(range, clipMin, clipMax));
        icon.anchoredPosition = new Vector2(x + offsetPlayer, 0);
        iconEnemy.anchoredPosition = new Vector2(x + offsetEnemy, 0);
        sliderPlayer.fillAmount = range;
        sliderEnemy.fillAmount = 1 - range;
        Bounce(icon.transform);
        Bounce(iconEnemy.transform);
    }

    private static void Bounce(Transform face)
    {
        // A punch killed midway can leave the face scaled, so the scale is reset before the next
        // one starts.
        face.KillTweens();
        face.localScale = Vector3.One;
        face.PunchScale(new Vector3(0.2f), 0.25f, 10, 1).SetRecyclable();
    }
}
