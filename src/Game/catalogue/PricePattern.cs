/// <summary>What an item costs: diamonds, or a rewarded advertisement.</summary>
public record struct PricePattern(PriceType type, int value)
{
    public readonly bool IsCoin => type == PriceType.Coin;
}
