using System.Globalization;
using Vurra.Engine;

/// <summary>The won battle: pays the reward once, plainly or five times over after a rewarded ad, then the menu.</summary>
public sealed class WinPopup : UIPopup
{
    public const string ClaimX5Placement = "ClaimX5";
    public const int Multiplier = 5;
    public const float MenuDelay = 3f;

    public Text diamondLabel = null!;
    public int coin;
    public bool canClaim = true;

    public override UIPopup Init(object[] param)
    {
        var reward = param.Length > 0 ? param[0] : 0;
        diamondLabel.text = "+" + Convert.ToString(reward, CultureInfo.InvariantCulture);
        coin = Convert.ToInt32(reward, CultureInfo.InvariantCulture);
        return base.Init(param);
    }

    /// <summary>The five-fold claim; <paramref name="pos"/> is where the flying diamonds start.</summary>
    public void ClaimX5(Transform pos)
    {
        if (!canClaim) return;
        MenuLinks.ShowRewardedVideo(_ =>
        {
            // The reward may arrive after the plain claim was taken while the ad was up: pay once only.
            if (!canClaim) return;
            canClaim = false;
            MenuLinks.AddFlyingDiamonds(coin * Multiplier, pos.position);
            MenuLinks.StopMusic();
            Timer.DelayedCall(MenuDelay, () => MenuLinks.LoadToSceneMenu(), false);
        }, ClaimX5Placement);
    }

    /// <summary>Collect the plain reward and leave.</summary>
    public void BackToMenu()
    {
        if (!canClaim) return;
        MenuLinks.ShowInterstitial();
        canClaim = false;
        MenuLinks.AddDiamonds(coin);
        MenuLinks.ForceStopMusic();
        MenuLinks.LoadToSceneMenu();
    }
}
