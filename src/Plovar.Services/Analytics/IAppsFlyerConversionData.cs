namespace Plovar.Services.Analytics;

/// <summary>Receives the attribution service's conversion data, as JSON text.</summary>
public interface IAppsFlyerConversionData
{
    void onConversionDataSuccess(string i_ConversionData);
    void onConversionDataFail(string i_Error);
    void onAppOpenAttribution(string i_AttributionData);
    void onAppOpenAttributionFailure(string i_Error);
}
