namespace Velvoria.Quillkit.Core.AdUnits;

/// <summary>Where a banner sits; the ad mediation uses the same numbers.</summary>
public enum BannerPosition
{
    TOP = 1,
    BOTTOM = 2,
}

/// <summary>A banner ad unit.</summary>
public interface IBannerAds
{
    void LoadBanner(BannerPosition position);
    void HideBanner();
    void ShowBanner();
    bool IsLoading { get; }
}
