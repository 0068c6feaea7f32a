namespace Crossdash.Platform.Ads;

/// <summary>Where a banner sits; the numbers are the ones callers pass through.</summary>
public enum IronSourceBannerPosition
{
    TOP = 1,
    BOTTOM = 2,
}

/// <summary>A banner's size. The smart size spans the window's width at a height fitting the screen.</summary>
public sealed class IronSourceBannerSize(string description, int width, int height)
{
    public static readonly IronSourceBannerSize BANNER = new("BANNER", 320, 50);
    public static readonly IronSourceBannerSize LARGE = new("LARGE", 320, 90);
    public static readonly IronSourceBannerSize SMART = new("SMART", 0, 0);

    public string Description { get; } = description;
    public int Width { get; } = width;
    public int Height { get; } = height;

    public override string ToString() => Description;
}

/// <summary>Names of the ad units passed to <c>init</c>.</summary>
public static class IronSourceAdUnits
{
    public const string REWARDED_VIDEO = "rewardedvideo";
    public const string INTERSTITIAL = "interstitial";
    public const string OFFERWALL = "offerwall";
    public const string BANNER = "banner";
}
