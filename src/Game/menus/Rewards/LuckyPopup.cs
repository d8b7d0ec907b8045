/*
 * Runs a prize wheel with a free spin behind a stored waiting time and further spins behind a
 * rewarded video. Play and PlayWithAds both lead to Spin, which picks the prize before the wheel
 * moves; EndSpin pays it when the sequence completes. canPlay is the lock between them, cleared by
 * Spin and set again by EndSpin. The next free time is held in nextTime, DataManager.WheelTime and
 * GlobalData.nextTimeWheel, which are updated together after a free spin.
 */
using System.Globalization;
using Vurra.Engine;

/// <summary>The prize wheel: one free spin every two hours, extra spins for a rewarded ad; each spin pays its segment.</summary>
public sealed class LuckyPopup : UIPopup
{
    /// <summary>
    /// One segment of the wheel: the diamonds it pays and the angle in degrees at which the wheel
    /// stops for it.
    /// </summary>
    public sealed class Data
    {
        public int coin;
        public float angle;

        public Data() { }

        public Data(int coin, float angle = 0)
        {
            this.coin = coin;
            this.angle = angle;
        }
    }

    public const string SpinPlacement = "SpinWithAds";
    public const string FreeText = "Free";
    public static readonly TimeSpan Cooldown = TimeSpan.FromHours(2);

    public Data[] data = [];
    public Transform wheel = null!;
    public bool canPlay = true;
    public Ease[] ease = [Ease.OutQuad];
    public Text? freeLabel;
    public DateTime nextTime;
    public Transform? flyingPos;

    private Sequence? spin;
    private Action? spinFollowUp;
    private int spinSegment;

    protected override void Start()
    {
        nextTime = DataManager.WheelTime;
        Log.Info(nextTime <= LocalClock.Now ? "can claim" : "can't claim");
    }

    protected override void Update()
    {
        if (freeLabel == null) return;
        var now = LocalClock.Now;
        freeLabel.text = nextTime <= now ? FreeText : Countdown(nextTime - now);
    }

    /// <summary>
    /// Shows 1 h 59 min 30 s as 01:59:30. Hours is the part within a day, which is enough for the
    /// two-hour cooldown.
    /// </summary>
    public static string Countdown(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", left.Hours, left.Minutes, left.Seconds);

    public void Play()
    {
        if (!canPlay) return;
        if (nextTime > LocalClock.Now) return;
        Spin(() =>
        {
            // Runs from EndSpin, so the two hours count from the end of the spin. If Spin refuses
            // an empty wheel, this never runs and the free spin is not used up.
            nextTime = LocalClock.Now + Cooldown;
            DataManager.WheelTime = nextTime;
            GlobalData.Instance.nextTimeWheel = DataManager.WheelTime;
        });
    }

    public void PlayWithAds()
    {
        if (!canPlay) return;
        MenuLinks.ShowRewardedVideo(_ =>
        {
            // The ad may finish after a free spin began; one spin at a time.
            if (canPlay && IsAlive) Spin(null);
        }, SpinPlacement);
    }

    public static bool CanClaim()
    {
        var global = GlobalData.Instance;
        // DateTime.MinValue marks a cached time not yet loaded. Being static, the check works
        // without an open popup.
        if (global.nextTimeWheel == DateTime.MinValue) global.nextTimeWheel = DataManager.WheelTime;
        return global.nextTimeWheel <= LocalClock.Now;
    }

    public override void Hide()
    {
        base.Hide();
        MenuLinks.ShowInterstitial();
    }

    /// <summary>Spaces the segments evenly from <paramref name="start"/> degrees.</summary>
    public void CalculatorTime(float start)
    {
        // The multiplication by 360f comes first and is done in floats, so nothing is cut off:
        // with 8 segments and start 0, segment 3 gets 135 degrees.
        for (var i = 0; i < data.Length; i++) data[i].angle = start + i * 360f / data.Length;
    }

    private void Spin(Action? followUp)
    {
        if (data.Length == 0 || ease.Length == 0)
        {
            Log.Warning("The wheel has no segments or no eases");
            return;
        }
        canPlay = false;
        spinSegment = Rng.Range(0, data.Length);
        var duration = Rng.Range(2f, 4f);
        var segment = data[spinSegment];
        // Whole turns are added so the wheel spins visibly yet stops on the segment: 45 degrees
        // plus 3 turns is 1125, which points the same way as 45.
        var target = segment.angle + Rng.Range(2, 6) * 360f;
        Log.Info(segment.angle.ToString(CultureInfo.InvariantCulture) + "-" + target.ToString(CultureInfo.InvariantCulture));
        spinFollowUp = followUp;
        spin = Tween.Sequence();
        spin.Append(wheel.RotateLocalTo(target, duration, RotateMode.FastBeyond360).SetEase(ease[Rng.Range(0, ease.Length)]));
        spin.OnComplete(EndSpin);
    }

    private void EndSpin()
    {
        // Cleared first, so OnDestroy has no sequence left to complete once this spin is being
        // paid.
        spin = null;
        canPlay = true;
        var segment = data[spinSegment];
        Log.Info(segment.coin.ToString(CultureInfo.InvariantCulture));
        // The start point is optional and may already be destroyed; the popup's own position
        // stands in for it.
        var from = flyingPos != null && !flyingPos.sceneObject.IsDestroyed ? flyingPos.position : transform.position;
        MenuLinks.AddFlyingDiamonds(segment.coin, from);
        // Taken out of the field before the call, so it can't run again for a later spin.
        var followUp = spinFollowUp;
        spinFollowUp = null;
        followUp?.Invoke();
    }

    // Closing the popup mid-spin still pays the spin and starts the cooldown of a free one.
    protected override void OnDestroy() => spin?.Complete();
}
