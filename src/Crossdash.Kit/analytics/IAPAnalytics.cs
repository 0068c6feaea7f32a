/*
 * Sends the four purchase events, which differ in name but carry the same four parameters. The
 * caller sets Context and then calls a method; values left from an earlier purchase go out again
 * unless they are overwritten.
 */
namespace Velvoria.Quillkit.Core.Analytics;

/// <summary>Turns the purchase context into events; without an analytics service they are logged and dropped.</summary>
public class IAPAnalytics : IIAPAnalytics
{
    public const string EVENT_IAP_CLICK = "iap_click";
    public const string EVENT_IAP_IMPRESSION = "iap_impression";
    public const string EVENT_IAP_PURCHASED = "iap_purchased";
    /// <summary>
    /// The text sent is not the method's name: IAPFailed reports iap_purchased_fail.
    /// </summary>
    public const string EVENT_IAP_FAILED = "iap_purchased_fail";

    readonly IAPContext m_context = new();

    public IAPContext Context => m_context;

    public void IAPClick() => Send(EVENT_IAP_CLICK);
    public void IAPImpression() => Send(EVENT_IAP_IMPRESSION);
    public void IAPPurchased() => Send(EVENT_IAP_PURCHASED);
    public void IAPFailed() => Send(EVENT_IAP_FAILED);

    void Send(string eventName) => AnalyticsRelay.Send(eventName, m_context.ToParameters());
}
