/*
 * Serves ad calls from a small state machine that advances once per frame. Public calls mostly set
 * load states and timers or open a session; LateFrame then counts the timers down, fills or fails
 * the loads, advances the ad on screen and delivers the queued events last. Interstitial, rewarded
 * video and banner each have their own timer, but share the settings, the fill draws and the
 * single full-screen slot. The game must call init before loads or shows can succeed; only
 * rewarded videos load and reload by themselves.
 */
using Crossdash.Engine;

namespace Crossdash.Platform.Ads;

/// <summary>
/// The ad-mediation calls, served by house ads. Loads fill after the settings' delay and at their fill
/// rate; shows open a full-screen session drawn by the presenter; events are delivered on the main
/// thread at the end of the frame in which they arise (never inside the call that caused them).
/// </summary>
public sealed class IronSourceAgent : EngineSystem
{
    public const string DefaultPlacement = "DefaultRewardedVideo";

    enum LoadState { None, Loading, Ready }

    /// <summary>
    /// Two lists, because a handler may call back into the agent and queue more events while the
    /// current ones are being run.
    /// </summary>
    readonly List<Action> pending = [];
    readonly List<Action> delivering = [];
    readonly Dictionary<string, IronSourcePlacement> placements = new(StringComparer.Ordinal)
    {
        [DefaultPlacement] = new(DefaultPlacement, "Unlock", 1),
    };

    HouseAdSettings? settings;
    /// <summary>
    /// Replaced by Apply when the settings are first read or set, which init guarantees before any
    /// fill is drawn.
    /// </summary>
    Random rng = new(0);
    bool initialised;
    string[] adUnits = [];
    bool debug;
    bool applicationPaused;
    bool trackNetwork;
    NetworkReachability lastNetwork;

    LoadState interstitial;
    float interstitialTimer;
    LoadState video;
    float videoTimer;
    bool videoAvailable;
    /// <summary>
    /// Negative means no banner load is under way; zero or more is the time left.
    /// </summary>
    float bannerTimer = -1f;
    IronSourceBannerPosition bannerPosition = IronSourceBannerPosition.BOTTOM;

    public IronSourceEventHub Events { get; } = new();

    /// <summary>Draws the ads; without one they run their course unseen.</summary>
    public IHouseAdPresenter? Presenter { get; set; }

    /// <summary>The stand-in's behaviour; read from the data folder on first use unless set.</summary>
    public HouseAdSettings Settings
    {
        // The first read has side effects through Apply: it seeds the fill draws and sets the
        // network the ads see.
        get => settings ??= Apply(HouseAdSettings.Load(Engine));
        set => settings = Apply(value);
    }

    public bool IsInitialised => initialised;
    public bool Consent { get; private set; }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public HouseAdSession? Showing { get; private set; }

    /// <summary>The loaded banner, shown or hidden, if any.</summary>
    public HouseAdBanner? Banner { get; private set; }

    HouseAdSettings Apply(HouseAdSettings s)
    {
        // Assigning settings again restarts the draw sequence, so the same seed gives the same
        // fills for the same order of loads.
        rng = new Random(s.seed ?? Engine.Random.Seed);
        AdNetwork.Of(Engine).Fixed = s.Reachability;
        return s;
    }

    NetworkReachability Network => AdNetwork.Of(Engine).Reachability;
    bool Offline => Network == NetworkReachability.NotReachable;

    // ---- set-up ----

    public void init(string appKey, params string[] units)
    {
        if (initialised)
        {
            Log.Warning("House ads: init called again; ignored.");
            return;
        }
        // Settings must be applied before Network is read below, since applying them may change
        // the ad network; otherwise the first frame would see a change that never happened.
        _ = Settings;
        initialised = true;
        adUnits = units;
        lastNetwork = Network;
        Log.Info($"House ads: started for app key '{(string.IsNullOrEmpty(appKey) ? "(none)" : appKey)}' with {string.Join(", ", units)}; ads are the game's own, shown in its window.");
        // Interstitials and banners wait for a load call; the rewarded video starts loading here.
        if (Has(IronSourceAdUnits.REWARDED_VIDEO)) StartVideoLoad(Settings.fillDelay);
    }

    bool Has(string unit) => Array.IndexOf(adUnits, unit) >= 0;

    public void setConsent(bool consent) => Consent = consent;

    public void setAdaptersDebug(bool enabled) => debug = enabled;

    public void validateIntegration()
    {
        var s = Settings;
        Log.Info("House ads: integration check: " + (initialised ? "started" : "not started")
            + $"; ad units: {(adUnits.Length == 0 ? "none" : string.Join(", ", adUnits))}"
            + $"; fill after {s.fillDelay:0.##} s at {s.fillRate:P0}; network {Network}; adapter: house ads (local, offline).");
    }

    /// <summary>While the application is paused, fills and on-screen clocks stand still.</summary>
    public void onApplicationPause(bool isPaused)
    {
        applicationPaused = isPaused;
        Debug($"application {(isPaused ? "paused" : "resumed")}");
    }

    public void shouldTrackNetworkState(bool track) => trackNetwork = track;

    // ---- interstitial ----

    public void loadInterstitial()
    {
        if (!initialised || !Has(IronSourceAdUnits.INTERSTITIAL))
        {
            Queue(() => Raise(Events.InterstitialLoadFailed, new IronSourceError(IronSourceError.NotInitialised, "Load Fail: the interstitial unit is not started")));
            return;
        }
        // A request during a load or with an ad already loaded is dropped without an event, and
        // does not restart the timer.
        if (interstitial != LoadState.None) return;
        interstitial = LoadState.Loading;
        interstitialTimer = Settings.fillDelay;
        Debug("interstitial load requested");
    }

    /// <summary>
    /// Unlike a rewarded video, an interstitial that has loaded stays ready when the network goes
    /// away.
    /// </summary>
    public bool isInterstitialReady() => interstitial == LoadState.Ready;

    public void showInterstitial() => showInterstitial(null);

    public void showInterstitial(string? placementName)
    {
        if (!CanOpen(HouseAdKind.Interstitial, interstitial == LoadState.Ready, Settings.interstitialShowFailCode)) return;
        // The show uses up the loaded ad; the game has to call loadInterstitial for the next one.
        interstitial = LoadState.None;
        Open(new HouseAdSession(this, HouseAdKind.Interstitial, placementName, null));
        Queue(() => Raise(Events.InterstitialOpened));
        Queue(() => Raise(Events.InterstitialShowSucceeded));
    }

    // ---- rewarded video ----

    public bool isRewardedVideoAvailable() => videoAvailable && !Offline;

    public void showRewardedVideo() => showRewardedVideo(null);

    public void showRewardedVideo(string? placementName)
    {
        if (!CanOpen(HouseAdKind.RewardedVideo, isRewardedVideoAvailable(), Settings.rewardedShowFailCode)) return;
        // An unknown name falls back to the default placement's reward, while the session keeps
        // the name asked for: "Shop" with no such placement gives PlacementName "Shop" and
        // Placement "DefaultRewardedVideo".
        var placement = getPlacementInfo(placementName ?? DefaultPlacement) ?? placements[DefaultPlacement];
        // No load runs while the video is on screen; CloseFullScreen starts the next one.
        video = LoadState.None;
        // Done before the events below are queued, so handlers hear of the lost availability
        // before the video opens.
        SetVideoAvailable(false);
        Open(new HouseAdSession(this, HouseAdKind.RewardedVideo, placementName, placement));
        Queue(() => Raise(Events.VideoOpened));
        Queue(() => Raise(Events.VideoStarted));
    }

    /// <summary>The placement of that name, or null when there is none.</summary>
    public IronSourcePlacement? getPlacementInfo(string placementName) =>
        placementName is not null && placements.TryGetValue(placementName, out var p) ? p : null;

    // ---- banner ----

    public void loadBanner(IronSourceBannerSize size, IronSourceBannerPosition position)
    {
        if (!initialised || !Has(IronSourceAdUnits.BANNER))
        {
            Queue(() => Raise(Events.BannerLoadFailed, new IronSourceError(IronSourceError.NotInitialised, "Load Fail: the banner unit is not started")));
            return;
        }
        // The old banner goes at the time of the request, so if the new load fails there is no
        // banner at all.
        DropBanner();
        bannerPosition = position;
        bannerTimer = Settings.fillDelay;
        Debug($"banner load requested ({size}, {position})");
    }

    public void displayBanner()
    {
        if (Banner is null || Banner.Visible) return;
        Banner.Visible = true;
        Presenter?.ShowBanner(Banner);
    }

    public void hideBanner()
    {
        // Has no effect on a banner that is still loading, which will appear when it fills.
        if (Banner is null || !Banner.Visible) return;
        Banner.Visible = false;
        Presenter?.HideBanner(Banner);
    }

    public void destroyBanner()
    {
        DropBanner();
        // Also cancels a load in progress, so no banner appears later and no load event follows.
        bannerTimer = -1f;
    }

    void DropBanner()
    {
        if (Banner is null) return;
        // A hidden banner was already taken off the presenter by hideBanner.
        if (Banner.Visible) Presenter?.HideBanner(Banner);
        Banner = null;
    }

    // ---- what the presenter reports ----

    internal void ClickFullScreen(HouseAdSession session)
    {
        if (!session.IsOpen) return;
        Debug($"{session.Kind} clicked");
        if (session.Kind == HouseAdKind.Interstitial) Queue(() => Raise(Events.InterstitialClicked));
        else Queue(() => Raise(Events.VideoClicked, session.Placement!));
    }

    internal void CloseFullScreen(HouseAdSession session)
    {
        // For a video this holds only once Elapsed has reached VideoLength, and TickShowing queues
        // the reward in that same tick, so the reward events come ahead of VideoClosed.
        if (!session.CanClose) return;
        session.IsOpen = false;
        if (ReferenceEquals(Showing, session)) Showing = null;
        Presenter?.Close(session);
        Log.Info($"House ads: {session.Kind} closed after {session.Elapsed:0.0} s.");
        if (session.Kind == HouseAdKind.Interstitial)
        {
            Queue(() => Raise(Events.InterstitialClosed));
        }
        else
        {
            Queue(() => Raise(Events.VideoClosed));
            StartVideoLoad(Settings.fillDelay);
        }
    }

    internal void ClickBanner(HouseAdBanner banner)
    {
        // A presenter may still hold a banner that has since been replaced or destroyed; its
        // clicks are ignored.
        if (!ReferenceEquals(banner, Banner) || !banner.Visible) return;
        Queue(() => Raise(Events.BannerClicked));
        // The landing is the game's own home screen: presented and dismissed at once, never leaving the application.
        Queue(() => Raise(Events.BannerScreenPresented));
        Queue(() => Raise(Events.BannerScreenDismissed));
    }

    // ---- the frame ----

    protected override void LateFrame()
    {
        float dt = applicationPaused ? 0f : Engine.Time.UnscaledDeltaTime;
        if (initialised)
        {
            TrackNetwork();
            TickInterstitialLoad(dt);
            TickVideoLoad(dt);
            TickBannerLoad(dt);
        }
        // Runs outside the initialised check, as does delivery, so failures queued by calls made
        // before init still reach the game. Delivery comes last to send out what this frame's
        // ticks have queued.
        TickShowing(dt);
        Deliver();
    }

    void TrackNetwork()
    {
        var now = Network;
        if (now == lastNetwork) return;
        bool wasOffline = lastNetwork == NetworkReachability.NotReachable;
        // Recorded even when tracking is off, so switching it on later does not report an old
        // change.
        lastNetwork = now;
        if (!trackNetwork || !Has(IronSourceAdUnits.REWARDED_VIDEO)) return;
        if (now == NetworkReachability.NotReachable)
        {
            // videoAvailable itself stays set: the video is still loaded, and
            // isRewardedVideoAvailable combines it with the network.
            if (videoAvailable) Queue(() => Raise(Events.VideoAvailabilityChanged, false));
        }
        else if (wasOffline && videoAvailable)
        {
            Queue(() => Raise(Events.VideoAvailabilityChanged, true));
        }
    }

    void TickInterstitialLoad(float dt)
    {
        // The timer runs only while loading. With a delay of 0.2 s and frames of 0.1 s, a request
        // made before this step fills in the second tick, the request's own frame being the first.
        if (interstitial == LoadState.Loading && (interstitialTimer -= dt) <= 0f) FinishInterstitialLoad();
    }

    // Apart from the tick: the closure over `error` is made on entry, so the tick would make one every frame.
    void FinishInterstitialLoad()
    {
        if (TryFill(out var error))
        {
            interstitial = LoadState.Ready;
            Debug("interstitial filled");
            Queue(() => Raise(Events.InterstitialReady));
        }
        else
        {
            // There is no automatic retry here; the state returns to None so that the game can ask
            // again.
            interstitial = LoadState.None;
            Debug("interstitial load failed: " + error);
            Queue(() => Raise(Events.InterstitialLoadFailed, error!));
        }
    }

    void StartVideoLoad(float delay)
    {
        video = LoadState.Loading;
        videoTimer = delay;
    }

    void TickVideoLoad(float dt)
    {
        if (video != LoadState.Loading || (videoTimer -= dt) > 0f) return;
        if (TryFill(out var error))
        {
            video = LoadState.Ready;
            Debug("rewarded video filled");
            SetVideoAvailable(true);
        }
        else
        {
            Debug($"rewarded video load failed ({error}); trying again in {Settings.retryDelay:0.#} s");
            // A failed video load raises no event, as availability has not changed; it keeps
            // retrying at this interval until one fills.
            StartVideoLoad(Settings.retryDelay);
        }
    }

    void SetVideoAvailable(bool available)
    {
        // Handlers hear only of changes, so repeating the current value queues nothing.
        if (videoAvailable == available) return;
        videoAvailable = available;
        if (!available || !Offline) Queue(() => Raise(Events.VideoAvailabilityChanged, available));
    }

    void TickBannerLoad(float dt)
    {
        if (bannerTimer >= 0f && (bannerTimer -= dt) <= 0f) FinishBannerLoad();
    }

    void FinishBannerLoad()
    {
        // Disarms the timer, which would otherwise stay at exactly zero when it lands there and
        // finish the load again.
        bannerTimer = -1f;
        // With bannerFill off the result is NoFill even when offline, and no random number is used
        // up.
        var fill = Settings.bannerFill ? TryFill(out var error) : Fail(out error, IronSourceError.NoFill, "Load Fail: no banner fill");
        if (!fill)
        {
            Queue(() => Raise(Events.BannerLoadFailed, error!));
            return;
        }
        Banner = new HouseAdBanner(this, bannerPosition);
        Presenter?.ShowBanner(Banner);
        Queue(() => Raise(Events.BannerLoaded));
    }

    void TickShowing(float dt)
    {
        if (Showing is not { } s) return;
        s.Elapsed += dt;
        // Rewarded makes the payment happen once, however long the video stays open after its
        // countdown.
        if (s.Kind != HouseAdKind.RewardedVideo || s.Rewarded || s.Elapsed < HouseAdSession.VideoLength) return;
        s.Rewarded = true;
        Reward(s.Placement!);
    }

    void Reward(IronSourcePlacement placement)
    {
        Log.Info($"House ads: rewarded video watched; reward {placement}.");
        Queue(() => Raise(Events.VideoEnded));
        Queue(() => Raise(Events.VideoRewarded, placement));
    }

    // ---- helpers ----

    bool TryFill(out IronSourceError? error)
    {
        // Checked ahead of the draw, so attempts made offline do not advance the random sequence.
        if (Offline) return Fail(out error, IronSourceError.NoInternet, "Load Fail: no internet connection");
        // NextDouble is at least 0 and below 1, so a rate of 1 fills each time and a rate of 0
        // does not fill.
        if (rng.NextDouble() < Settings.fillRate)
        {
            error = null;
            return true;
        }
        return Fail(out error, IronSourceError.NoFill, "Load Fail: no fill");
    }

    /// <summary>
    /// Returns false so that a caller can set the error and report the failure in one expression.
    /// </summary>
    static bool Fail(out IronSourceError? error, int code, string description)
    {
        error = new IronSourceError(code, description);
        return false;
    }

    /// <summary>Whether a show of that kind may open; otherwise its show-failed event is queued.</summary>
    bool CanOpen(HouseAdKind kind, bool loaded, int failCode)
    {
        // The first matching reason wins: with a fail code set but nothing loaded, the error is
        // NoAdsToShow. A refused show changes no load state, so a loaded ad is still there for the
        // next try.
        IronSourceError? error = null;
        if (!initialised) error = new(IronSourceError.NotInitialised, "Show Fail: not started");
        else if (Showing is not null) error = new(IronSourceError.AlreadyShowing, "Show Fail: another ad is on screen");
        else if (!loaded) error = new(IronSourceError.NoAdsToShow, "Show Fail: No ads to show");
        else if (failCode != 0) error = new(failCode, failCode == IronSourceError.NoAdsToShow ? "Show Fail: No ads to show" : $"Show Fail: house ad failed on purpose (code {failCode})");
        if (error is null) return true;
        Log.Info("House ads: " + error.description);
        Queue(() => Raise(kind == HouseAdKind.Interstitial ? Events.InterstitialShowFailed : Events.VideoShowFailed, error));
        return false;
    }

    void Open(HouseAdSession session)
    {
        // Set before the presenter is called, so that it already finds this session in Showing.
        Showing = session;
        Log.Info($"House ads: {session.Kind} on screen{(session.PlacementName is { Length: > 0 } p ? " at " + p : "")}.");
        Presenter?.Open(session);
    }

    /// <summary>
    /// The queued closures read the handlers from Events when they run, so a handler subscribed
    /// after the call but before delivery is still reached.
    /// </summary>
    void Queue(Action delivery) => pending.Add(delivery);

    void Deliver()
    {
        if (pending.Count == 0) return;
        // What the handlers cause now is delivered at the end of the next frame.
        delivering.AddRange(pending);
        pending.Clear();
        foreach (var d in delivering) d();
        delivering.Clear();
    }

    void Debug(string message)
    {
        if (debug) Log.Info("House ads: " + message);
    }

    static void Raise(Action? handlers) => IronSourceEventHub.Raise(handlers, static h => ((Action)h)());
    static void Raise<T>(Action<T>? handlers, T arg) => IronSourceEventHub.Raise(handlers, h => ((Action<T>)h)(arg));
}
