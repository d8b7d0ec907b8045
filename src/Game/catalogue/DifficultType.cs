/// <summary>
/// Names the difficulties whose numbers Song stores; keep them unchanged.
/// </summary>
public enum DifficultType
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
