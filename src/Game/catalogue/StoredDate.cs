using System.Globalization;
using Vurra.Engine;

/// <summary>
/// Dates in the store: the decimal text of a signed 64-bit date number. A local time is kept as the UTC tick
/// count of the same moment with bit 63 set, which is what <see cref="DateTime.ToBinary"/> writes for local
/// times; here the zone is <see cref="LocalClock.Zone"/> rather than the process's.
/// </summary>
public static class StoredDate
{
    private const long LocalMask = unchecked((long)0x8000000000000000);
    private const long UtcMask = 0x4000000000000000;
    private const long TicksMask = 0x3FFFFFFFFFFFFFFF;
    private const long TicksCeiling = 0x4000000000000000;

    /// <summary>The date number of a local time (a UTC time is turned local first).</summary>
    public static long ToNumber(DateTime local)
    {
        if (local.Kind == DateTimeKind.Utc) local = LocalClock.ToLocal(local);
        var stored = local.Ticks - LocalClock.OffsetOf(local).Ticks;
        if (stored < 0) stored += TicksCeiling;
        return stored | LocalMask;
    }

    /// <summary>The local time of a date number.</summary>
    public static DateTime FromNumber(long number)
    {
        if ((number & LocalMask) != 0)
        {
            var ticks = number & TicksMask;
            if (ticks > TicksCeiling - TimeSpan.TicksPerDay) ticks -= TicksCeiling;
            return LocalClock.ToLocal(ClampUtc(ticks));
        }
        if ((number & UtcMask) != 0) return LocalClock.ToLocal(ClampUtc(number & TicksMask));
        // An unmarked number is a wall-clock time of no zone: read it as local.
        return new DateTime(Math.Clamp(number & TicksMask, 0, DateTime.MaxValue.Ticks));
    }

    public static string ToText(DateTime local) => ToNumber(local).ToString(CultureInfo.InvariantCulture);

    /// <summary>Parses stored date text; false when it is not a date number.</summary>
    public static bool TryParse(string? text, out DateTime local)
    {
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            local = FromNumber(number);
            return true;
        }
        local = default;
        return false;
    }

    /// <summary>
    /// Reads a stored date, giving <paramref name="fallback"/> when the key is missing, and also, with a warning,
    /// when its text is not a date number, so one bad value cannot stop the menus for good.
    /// </summary>
    public static DateTime Read(string key, Func<DateTime> fallback)
    {
        if (!Prefs.HasKey(key)) return fallback();
        var text = Prefs.GetString(key, "");
        if (TryParse(text, out var date)) return date;
        Log.Warning($"Stored date \"{key}\" is not a date number (\"{text}\"); using its default");
        return fallback();
    }

    public static void Write(string key, DateTime local) => Prefs.SetString(key, ToText(local));

    private static DateTime ClampUtc(long ticks) =>
        new(Math.Clamp(ticks, 0, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
}
