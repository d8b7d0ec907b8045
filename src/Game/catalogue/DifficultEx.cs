/*
 * Maps a difficulty to its score, text suffix and colour; values outside the enum score 0 and show
 * white.
 */
using Vurra.Engine;

public static class DifficultEx
{
    public static int GetScore(this DifficultType type) => type switch
    {
        DifficultType.Easy or DifficultType.Normal or DifficultType.Hard => 1,
        _ => 0,
    };

    /// <summary>
    /// Easy gives "-easy"; invariant lowering keeps the suffix independent of system language.
    /// </summary>
    public static string GetString(this DifficultType type) => "-" + type.ToString().ToLowerInvariant();

    public static Color GetColor(this DifficultType type) => type switch
    {
        DifficultType.Easy => new Color(0f, 0.99f, 0.26f, 1f),
        DifficultType.Normal => new Color(0.98f, 0.27f, 0.87f, 1f),
        DifficultType.Hard => new Color(1f, 0.23f, 0.23f, 1f),
        _ => Color.white,
    };
}
