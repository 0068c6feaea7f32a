namespace Crossdash.Platform.Ads;

public enum HouseAdKind
{
    Interstitial,
    RewardedVideo,
}

/// <summary>
/// One full-screen house ad on screen. Its clock runs on real time (the game is paused beneath it) and
/// stands still while the application is paused. An interstitial may be closed after
/// <see cref="CloseAfter"/>; a rewarded video pays its reward after <see cref="VideoLength"/> and may
/// be closed from then on.
/// </summary>
public sealed class HouseAdSession
{
    public const float CloseAfter = 3f;
    public const float VideoLength = 5f;

    readonly IronSourceAgent agent;

    internal HouseAdSession(IronSourceAgent agent, HouseAdKind kind, string? placementName, IronSourcePlacement? placement)
    {
        this.agent = agent;
        Kind = kind;
        PlacementName = placementName;
        Placement = placement;
    }

    public HouseAdKind Kind { get; }

    /// <summary>The placement the show asked for, if any.</summary>
    public string? PlacementName { get; }

    /// <summary>For a rewarded video: the placement whose reward it pays.</summary>
    public IronSourcePlacement? Placement { get; }

    /// <summary>Seconds on screen.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>For a rewarded video: the reward has been paid.</summary>
    public bool Rewarded { get; internal set; }

    public bool IsOpen { get; internal set; } = true;

    /// <summary>Seconds of the countdown that remain (until the close button, or until the reward).</summary>
    public float SecondsLeft => Math.Max(0f, (Kind == HouseAdKind.Interstitial ? CloseAfter : VideoLength) - Elapsed);

    public bool CanClose => IsOpen && SecondsLeft <= 0f;

    /// <summary>A click on the ad itself (not its close button).</summary>
    public void Click() => agent.ClickFullScreen(this);

    /// <summary>The close button; ignored until <see cref="CanClose"/>.</summary>
    public void Close() => agent.CloseFullScreen(this);
}

/// <summary>The banner the stand-in holds, whether shown or hidden.</summary>
public sealed class HouseAdBanner
{
    readonly IronSourceAgent agent;

    internal HouseAdBanner(IronSourceAgent agent, IronSourceBannerPosition position)
    {
        this.agent = agent;
        Position = position;
    }

    public IronSourceBannerPosition Position { get; }

    public bool Visible { get; internal set; } = true;

    /// <summary>A click on the banner.</summary>
    public void Click() => agent.ClickBanner(this);
}

/// <summary>Draws the stand-in's ads in the window. Without one, ads still run their course unseen.</summary>
public interface IHouseAdPresenter
{
    void Open(HouseAdSession session);
    void Close(HouseAdSession session);
    void ShowBanner(HouseAdBanner banner);
    void HideBanner(HouseAdBanner banner);
}
