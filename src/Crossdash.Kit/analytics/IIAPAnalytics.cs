namespace Velvoria.Quillkit.Core.Analytics;

/// <summary>In-app purchase events; the caller fills <see cref="Context"/> first.</summary>
public interface IIAPAnalytics
{
    IAPContext Context { get; }
    void IAPClick();
    void IAPImpression();
    void IAPPurchased();
    void IAPFailed();
}
