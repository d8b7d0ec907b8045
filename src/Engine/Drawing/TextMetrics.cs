namespace Vurra.Engine;

/// <summary>
/// Text measurement for layout. The window's renderer measures with the real font; without one an approximation of
/// the bundled font's advances is used, so layout decisions (wrapping, best fit) are close in both.
/// </summary>
public static class TextMetrics
{
    /// <summary>Height of one line at a font size; the size is the font's full line height in pixels.</summary>
    public static float LineHeight(float size, float lineSpacing = 1f) => size * lineSpacing;

    public static float Measure(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Normal) =>
        DrawSystem.renderer.MeasureText(text, size, style);

    /// <summary>Width estimate from character classes of a sans-serif face.</summary>
    public static float Approximate(ReadOnlySpan<char> text, float size, FontStyle style)
    {
        float em = 0;
        foreach (var c in text) em += Advance(c);
        return em * size * (style == FontStyle.Normal ? 1f : 1.06f);
    }

    private static float Advance(char c) => c switch
    {
        ' ' => 0.27f,
        'i' or 'l' or 'j' or '.' or ',' or ';' or ':' or '!' or '|' or '\'' or '`' or 'I' => 0.24f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.36f,
        'm' or 'w' or 'M' or 'W' or '@' or '%' => 0.80f,
        >= 'A' and <= 'Z' => 0.62f,
        >= '0' and <= '9' => 0.55f,
        _ => 0.53f,
    };
}
