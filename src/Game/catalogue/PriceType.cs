/// <summary>
/// Tells coin prices from advertisement ones; a default PricePattern is Coin.
/// </summary>
public enum PriceType
{
    Coin = 0,
    Ads = 1,
}
