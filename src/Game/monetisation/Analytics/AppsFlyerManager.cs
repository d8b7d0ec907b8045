/*
 * Configures and starts AttributionService from the public fields, then listens for its conversion
 * and app-open callbacks. Initialize sets the debug flag, passes the keys and starts the service,
 * in that order, so the fields must be filled in before it runs. The callbacks write what arrives
 * to the service's log; this class keeps none of it.
 */
using System.Text.Json;
using Vurra.Engine;
using Vurra.Monetisation;

namespace Velmor;

/// <summary>Starts the attribution service and receives its conversion data.</summary>
public class AppsFlyerManager : Singleton<AppsFlyerManager>, IService, IConversionDataListener
{
    public string devKey = "";
    public string appID = "";
    public bool isDebug;
    public bool getConversionData;

    public void Initialize()
    {
        Log.Info("Initialize " + GetType().FullName);
        AttributionService.SetIsDebug(isDebug);
        // With getConversionData off, null is passed as the listener, so this object is not
        // registered for the callbacks.
        AttributionService.InitSdk(devKey, appID, getConversionData ? this : null);
        AttributionService.StartSdk();
    }

    public void onConversionDataSuccess(string conversionData)
    {
        AttributionService.WriteLog("didReceiveConversionData", conversionData);
        _ = Parse(conversionData);
    }

    public void onConversionDataFail(string error) => AttributionService.WriteLog("didReceiveConversionDataWithError", error);

    public void onAppOpenAttribution(string attributionData)
    {
        AttributionService.WriteLog("onAppOpenAttribution", attributionData);
        _ = Parse(attributionData);
    }

    public void onAppOpenAttributionFailure(string error) => AttributionService.WriteLog("onAppOpenAttributionFailure", error);

    /// <summary>
    /// Malformed JSON gives null, so a bad payload does not throw back into the service that made
    /// the callback. Values come out as JsonElement, because the target type is object.
    /// </summary>
    private static Dictionary<string, object>? Parse(string text)
    {
        try { return JsonSerializer.Deserialize<Dictionary<string, object>>(text); }
        catch (JsonException) { return null; }
    }
}
