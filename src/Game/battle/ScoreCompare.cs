/// <summary>
/// Three grades whose explicit numbers rise from the worst to the best.
/// </summary>
public enum ScoreCompare
{
    Bad = 0,
    Normal = 1,
    Good = 2,
}
