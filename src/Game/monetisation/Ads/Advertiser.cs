namespace Velmor.Ads;

/// <summary>One configured network: its adapter, which network it is, and its per-platform settings.</summary>
public class Advertiser
{
    public ICustomAds? advertiserScript;
    public SupportedAdvertisers advertiser;
    public List<AdvertiserSettings> advertiserSettings;

    public Advertiser(ICustomAds? _advertiserScript, SupportedAdvertisers _advertiser, List<AdvertiserSettings> _advertiserSettings)
    {
        advertiserScript = _advertiserScript;
        advertiser = _advertiser;
        advertiserSettings = _advertiserSettings;
    }
}
