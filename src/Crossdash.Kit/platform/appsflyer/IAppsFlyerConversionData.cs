namespace Crossdash.Platform.AppsFlyer;

/// <summary>The attribution SDK's conversion callbacks, delivered on the main thread.</summary>
public interface IAppsFlyerConversionData
{
    void onConversionDataSuccess(string conversionData);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string attributionData);
    void onAppOpenAttributionFailure(string error);
}
