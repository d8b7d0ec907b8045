/*
 * Show resets the bar, UpdatePercent moves it by a fraction of 1, and the back button runs
 * whichever action InitBack stored last.
 */
using System.Globalization;
using Vurra.Engine;

/// <summary>The popup that covers the screen while a song's content is made ready: a bar, a percentage, a back button.</summary>
public sealed class Loading : UIPopup
{
    public Image fill = null!;
    public Text text = null!;
    public Action? onClick;
    public Button? backButton;

    /// <summary>
    /// -1 equals no real percentage, so an update before any Show still writes the text.
    /// </summary>
    private int shownPercent = -1;

    protected override void Start() => backButton?.onClick.AddListener(() => onClick?.Invoke());

    public void InitBack(Action action) => onClick = action;

    public void UpdatePercent(float f)
    {
        fill.fillAmount = f;
        // The text is rewritten only when the whole percent changes: 0.418 and 0.424 both show
        // 42%.
        var percent = (int)Math.Round(f * 100f, MidpointRounding.AwayFromZero);
        if (percent == shownPercent) return;
        shownPercent = percent;
        text.text = (f * 100f).ToString("0", CultureInfo.InvariantCulture) + "%";
    }

    public override UIPopup Init(object[] param) => base.Init(param);

    public override void Show()
    {
        fill.fillAmount = 0;
        text.text = "0%";
        shownPercent = 0;
        base.Show();
    }

    public override void Hide() => base.Hide();
}
