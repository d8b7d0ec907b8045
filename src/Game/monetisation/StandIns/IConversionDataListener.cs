using Vurra.Engine;
namespace Vurra.Monetisation;

/// <summary>Receives the attribution service's install and open attribution.</summary>
public interface IConversionDataListener
{
    void onConversionDataSuccess(string conversionData);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string attributionData);
    void onAppOpenAttributionFailure(string error);
}
