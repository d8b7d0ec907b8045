using Vurra.Engine;

/// <summary>
/// The wall clock and time zone that stored dates and days are reckoned in. Defaults to the system's; tests
/// replace <see cref="UtcNow"/> and <see cref="Zone"/> to move the calendar and cross time zones.
/// </summary>
public static class LocalClock
{
    private static Func<DateTime> _utcNow = () => DateTime.UtcNow;
    private static TimeZoneInfo _zone = TimeZoneInfo.Local;

    static LocalClock() => EngineLoop.ResetHandlers += Reset;

    /// <summary>The current moment in UTC.</summary>
    public static Func<DateTime> UtcNow
    {
        get => _utcNow;
        set => _utcNow = value ?? (() => DateTime.UtcNow);
    }

    /// <summary>The player's time zone.</summary>
    public static TimeZoneInfo Zone
    {
        get => _zone;
        set => _zone = value ?? TimeZoneInfo.Local;
    }

    /// <summary>The current local time.</summary>
    public static DateTime Now => ToLocal(UtcNow());

    /// <summary>Today at local midnight.</summary>
    public static DateTime Today => Now.Date;

    /// <summary>A UTC moment as a local time of <see cref="Zone"/>.</summary>
    public static DateTime ToLocal(DateTime utc)
    {
        utc = utc.Kind == DateTimeKind.Utc ? utc : DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        var local = TimeZoneInfo.ConvertTimeFromUtc(utc, _zone);
        // Keep the Local kind when the zone is the system's, as DateTime.Now has it.
        return ReferenceEquals(_zone, TimeZoneInfo.Local) || _zone.Id == TimeZoneInfo.Local.Id
            ? DateTime.SpecifyKind(local, DateTimeKind.Local)
            : local;
    }

    /// <summary>The UTC offset of a local time of <see cref="Zone"/>.</summary>
    public static TimeSpan OffsetOf(DateTime local) =>
        local.Kind == DateTimeKind.Utc ? TimeSpan.Zero : _zone.GetUtcOffset(DateTime.SpecifyKind(local, DateTimeKind.Unspecified));

    public static void Reset()
    {
        _utcNow = () => DateTime.UtcNow;
        _zone = TimeZoneInfo.Local;
    }
}
