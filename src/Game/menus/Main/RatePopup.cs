using Vurra.Engine;

/// <summary>Asks for a rating and opens the game's store page in the player's browser.</summary>
public sealed class RatePopup : UIPopup
{
    /// <summary>The store page address; a deployment setting.</summary>
    public static string StoreLink { get; set; } = "market://details?id=com.vurra.game";

    public string linkApp = StoreLink;

    public void OnRateClick() => Application.OpenURL(linkApp);

    public override void Hide()
    {
        base.Hide();
        MenuLinks.ShowInterstitial();
    }
}
