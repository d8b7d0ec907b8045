/*
 * Shows one day of the login calendar and pays it on a click. UIRewardLogin calls OnSetup for each
 * slot, and the click then stores which day comes next and from when. The button carries the
 * state: enabled only for today's open day, and not interactable once collected.
 */
using System.Globalization;
using Vurra.Engine;

/// <summary>One day of the login calendar: its reward, its caption, and whether it can be collected now.</summary>
public sealed class SlotItem : Component
{
    public const int CycleLength = 7;

    public Text txtCoin = null!;
    public Text txtDay = null!;
    public SceneObject? goFade;
    public int valueCoin;
    public Button btnClick = null!;
    public int indexLogin;
    public Image? background;
    public Sprite? spriteOn;
    public Sprite? spriteOff;
    public Color colorOn = MenuStyle.Gold;
    public Color colorOff = MenuStyle.Grey;

    protected override void Start() => btnClick.onClick.AddListener(OnLoginClick);

    public void OnSetup(int index, int coin, bool getReward, bool isToday)
    {
        valueCoin = coin;
        indexLogin = index;
        Log.Info(index.ToString(CultureInfo.InvariantCulture));
        txtDay.text = "Day " + (index + 1).ToString(CultureInfo.InvariantCulture);
        txtCoin.text = coin.ToString(CultureInfo.InvariantCulture);
        // A reused popup must not keep the collected look of an earlier setup.
        goFade?.SetActive(false);
        btnClick.interactable = true;
        SetBackground(on: false);
        if (getReward)
        {
            // A later day keeps its normal look but has a disabled button, so only today's slot
            // reacts.
            btnClick.enabled = isToday;
            if (isToday) SetBackground(on: true);
        }
        else Collected();
    }

    private void OnLoginClick()
    {
        if (!btnClick.enabled || !btnClick.interactable) return;
        // Marked before paying, so a second click is turned away by the check above.
        Collected();
        MenuLinks.AddFlyingDiamonds(valueCoin, transform.position);
        var next = indexLogin + 1;
        // Day 7 has index 6; its next would be 7, so the cycle starts again at 0.
        DataManager.DailyRewardIndex = next >= CycleLength ? 0 : next;
        // The start of tomorrow, not 24 hours from now, so a late evening claim still opens the
        // next day at midnight.
        DataManager.DailyRewardTime = LocalClock.Today.AddDays(1);
        GlobalData.Instance.nextReward = DataManager.DailyRewardTime;
    }

    private void Collected()
    {
        SetBackground(on: false);
        goFade?.SetActive(true);
        btnClick.interactable = false;
    }

    private void SetBackground(bool on)
    {
        if (background != null) MenuArt.Apply(background, on ? spriteOn : spriteOff, on ? colorOn : colorOff);
    }
}
