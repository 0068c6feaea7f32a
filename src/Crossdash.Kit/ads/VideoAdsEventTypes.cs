/*
 * Fixes the event texts for rewarded videos and banners. They are compile-time constants, so
 * another assembly built against them keeps its own copy of a text until it is rebuilt.
 */
namespace Velvoria.Quillkit.Core.AdUnits;

/// <summary>Names of the rewarded-video and banner events.</summary>
public static class VideoAdsEventTypes
{
    public const string EVENT_VIDEOADS_SHOW_READY = "videoads_show_ready";
    public const string EVENT_VIDEOADS_SHOW_NOTREADY = "videoads_show_notready";
    public const string EVENT_VIDEOADS_SHOW = "videoads_show";
    public const string EVENT_VIDEOADS_SHOW_FAILED = "videoads_show_failed";
    public const string EVENT_VIDEOADS_FINISH = "videoads_finish";
    public const string EVENT_VIDEOADS_CLICK = "videoads_click";
    public const string EVENT_BANNERADS_SHOW = "bannerads_show";
    public const string EVENT_BANNERADS_CLICK = "bannerads_click";
}
