using Vurra.Engine;

/// <summary>Asks for a rating and opens the game's store page in the player's browser.</summary>
public sealed class RatePopup : UIPopup
{
    /// <summary>The store page address: the build's https setting, which a desktop browser opens.</summary>
    public static string StoreLink => Vurra.Monetisation.ServiceSettings.Current.Build.StoreAddress;

    public string linkApp = StoreLink;

    public void OnRateClick() => Application.OpenURL(linkApp);

    public override void Hide()
    {
        base.Hide();
        MenuLinks.ShowInterstitial();
    }
}
