/*
 * Holds the event names that IronSourceInterstitial passes to LogFullAds as an interstitial goes
 * from request to close.
 */
namespace Velvoria.Quillkit.Core.AdUnits;

/// <summary>Names of the interstitial (full-screen ad) events.</summary>
public static class FullAdsTypes
{
    public const string EVENT_FULLADS_REQUEST = "fullads_request";
    public const string EVENT_FULLADS_REQUEST_FAILED = "fullads_request_failed";
    public const string EVENT_FULLADS_REQUEST_SUCCESS = "fullads_request_success";
    /// <summary>
    /// Logged when the ad opens, not when it has loaded; a finished load is logged as
    /// EVENT_FULLADS_REQUEST_SUCCESS.
    /// </summary>
    public const string EVENT_FULLADS_SHOW_READY = "fullads_show_ready";
    public const string EVENT_FULLADS_SHOW_NOTREADY = "fullads_show_notready";
    public const string EVENT_FULLADS_SHOW = "fullads_show";
    public const string EVENT_FULLADS_SHOW_FAILED = "fullads_show_failed";
    public const string EVENT_FULLADS_FINISH = "fullads_finish";
    public const string EVENT_FULLADS_CLICK = "fullads_click";
}
