using System.Globalization;
using System.Runtime.InteropServices;
using Vurra.Engine;

/// <summary>
/// The vibrator layer. The desktop has no vibrator: the handles stay empty, <see cref="HasVibrator"/> is false and
/// every vibration does nothing; each one asked for is still announced through <see cref="Requested"/>.
/// </summary>
public static class Vibration
{
    public static object? playerClass;
    public static object? currentActivity;
    public static object? vibrator;
    public static object? context;
    public static object? vibrationEffect;
    public static bool initialized;

    private static bool reportedNoVibrator;

    /// <summary>Raised for each vibration asked for, as a pattern of off and on milliseconds.</summary>
    public static event Action<long[]>? Requested;

    static Vibration() => EngineLoop.ResetHandlers += () =>
    {
        initialized = false;
        reportedNoVibrator = false;
        Requested = null;
    };

    /// <summary>The Android API level, or 0 anywhere else.</summary>
    public static int AndroidVersion => OperatingSystem.IsAndroid() ? ParseApiLevel(RuntimeInformation.OSDescription) : 0;

    public static void Init()
    {
        if (initialized) return;
        ReportNoVibrator();
        initialized = true;
    }

    public static void Vibrate(long milliseconds)
    {
        ReportNoVibrator();
        // The pattern is made only for a listener: a press vibrates, and presses come many times a second.
        Requested?.Invoke([0, milliseconds]);
    }

    public static void Vibrate(long[] pattern, int repeat) => Request(pattern);

    public static void Vibrate() => Vibrate(400);

    public static void VibratePop() => Vibrate(50);

    public static void VibratePeek() => Vibrate(100);

    public static void VibrateNope() => Vibrate([0, 50, 50, 50], -1);

    public static void Cancel() { }

    public static bool HasVibrator() => false;

    /// <summary>The two digits after "API-" in an operating system description, or 0.</summary>
    internal static int ParseApiLevel(string description)
    {
        var at = description.IndexOf("API-", StringComparison.Ordinal);
        if (at < 0 || at + 6 > description.Length) return 0;
        return int.TryParse(description.AsSpan(at + 4, 2), NumberStyles.None, CultureInfo.InvariantCulture, out var level) ? level : 0;
    }

    private static void Request(long[] pattern)
    {
        ReportNoVibrator();
        Requested?.Invoke(pattern);
    }

    private static void ReportNoVibrator()
    {
        if (reportedNoVibrator) return;
        reportedNoVibrator = true;
        Log.Info("Vibration: this platform has no vibrator, vibrations do nothing");
    }
}
