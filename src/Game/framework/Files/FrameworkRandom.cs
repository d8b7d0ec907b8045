/// <summary>The random numbers of the framework's helpers.</summary>
internal static class FrameworkRandom
{
    private static readonly Random Source = new();

    /// <summary>An integer from min inclusive to max exclusive.</summary>
    public static int Range(int min, int max) => Source.Next(min, max);
}
