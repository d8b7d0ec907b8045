using System.Text.Json;

/// <summary>Runs a chart text through the battle's chart loader, to tell whether the battle could play it.</summary>
public static class ChartCheck
{
    /// <summary>Null when the loader takes the chart; otherwise what it refused.</summary>
    public static string? Problem(string text)
    {
        try
        {
            var reader = new ArrowManager();
            reader.ReadChart(text, 0f);
            return null;
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException)
        {
            var where = e is JsonException { LineNumber: not null } je ? $" (line {je.LineNumber + 1})" : "";
            return "the chart is refused" + where + ": " + (e is JsonException j ? Reason(j) : e.Message);
        }
    }

    /// <summary>The reader's message without its own position note (the line is given already).</summary>
    public static string Reason(JsonException e)
    {
        var at = e.Message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return at > 0 ? e.Message[..at] : e.Message;
    }
}
