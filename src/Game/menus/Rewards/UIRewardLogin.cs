using Vurra.Engine;

/// <summary>The seven-day login calendar: each calendar day the next day of the sequence can be collected once.</summary>
public sealed class UIRewardLogin : UIPopup
{
    public sealed class Data
    {
        public int coin;

        public Data() { }

        public Data(int coin) => this.coin = coin;
    }

    public List<SlotItem> lsSlotItems = new();
    public Data[] configsDailyLogin = [];

    public override UIPopup Init(object[] param)
    {
        var r = NextIndex();
        var today = IsCollectableToday();
        for (var i = 0; i < lsSlotItems.Count; i++)
        {
            var coin = i < configsDailyLogin.Length ? configsDailyLogin[i].coin : 0;
            lsSlotItems[i].OnSetup(i, coin, i >= r, today && i == r);
        }
        return base.Init(param);
    }

    public override void Hide()
    {
        base.Hide();
        MenuLinks.ShowInterstitial();
    }

    public static bool CanClaim()
    {
        var global = GlobalData.Instance;
        if (global.nextReward == DateTime.MinValue) global.nextReward = DataManager.DailyRewardTime;
        return IsCollectableToday();
    }

    // A missed day does not break the streak: once the stored date has come, the next day stays collectable.
    private static bool IsCollectableToday() => DataManager.DailyRewardTime.Date <= LocalClock.Today;

    // A stored index outside the cycle would leave no day collectable ever again.
    private static int NextIndex()
    {
        var r = DataManager.DailyRewardIndex;
        return r is >= 0 and < SlotItem.CycleLength ? r : 0;
    }
}
