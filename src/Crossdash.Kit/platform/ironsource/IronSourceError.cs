namespace Crossdash.Platform.Ads;

/// <summary>An error the ad-mediation layer reports with a failed load or show.</summary>
public sealed class IronSourceError(int code, string description)
{
    /// <summary>A show was asked for while nothing was loaded.</summary>
    public const int NoAdsToShow = 509;
    /// <summary>A request was made before <c>init</c>.</summary>
    public const int NotInitialised = 508;
    /// <summary>The device has no network.</summary>
    public const int NoInternet = 520;
    /// <summary>A full-screen ad is already on screen.</summary>
    public const int AlreadyShowing = 526;
    /// <summary>The load ended without an ad.</summary>
    public const int NoFill = 606;

    public readonly int code = code;
    public readonly string description = description;

    public int getCode() => code;
    public string getDescription() => description;

    public override string ToString() => code + " " + description;
}
