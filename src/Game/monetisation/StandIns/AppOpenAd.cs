/*
 * Models one loaded ad that Show can present a single time, with the outcome reported through
 * events. A used ad or the FailShow setting leads to PresentFailed. Otherwise a HouseAdScreen
 * opens, Presented, ImpressionRecorded and Paid are raised in that order, and Dismissed comes when
 * the screen closes.
 */
using Vurra.Engine;
namespace Vurra.Monetisation;

/// <summary>A loaded app-open ad of the simulated network; shown once.</summary>
public sealed class AppOpenAd
{
    private bool used;

    internal AppOpenAd(string unitId, AdOrientation orientation)
    {
        this.unitId = unitId;
        this.orientation = orientation;
    }

    public string unitId { get; }
    public AdOrientation orientation { get; }
    public HouseAdScreen? screen { get; private set; }

    public event Action? Dismissed;
    public event Action<AdError>? PresentFailed;
    public event Action? Presented;
    public event Action? ImpressionRecorded;
    public event Action<AdValue>? Paid;

    public void Show()
    {
        if (used)
        {
            AppOpenNetwork.Later(0, () => PresentFailed?.Invoke(new AdError(4, "Ad was already shown")));
            return;
        }
        // Set before FailShow is checked, so an attempt that fails there uses the ad up too.
        used = true;
        var settings = AppOpenNetwork.Settings;
        if (settings.FailShow)
        {
            AppOpenNetwork.Later(0, () => PresentFailed?.Invoke(new AdError(5, "Ad could not be presented")));
            return;
        }
        screen = HouseAdScreen.Open(HouseAdFormat.AppOpen, MediationNetwork.PickSong(), settings.CloseAfterSeconds, 0, settings.AutoCloseSeconds);
        screen.onClosed = _ => Dismissed?.Invoke();
        // Read now, so the amount reported is the one in force when the ad was shown.
        var micros = settings.PaidMicros;
        AppOpenNetwork.Later(0, () =>
        {
            Presented?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(new AdValue("USD", micros));
        });
    }
}
