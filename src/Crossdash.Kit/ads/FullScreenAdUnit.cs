using Crossdash.Engine;
using Crossdash.Platform.Ads;

namespace Velvoria.Quillkit.Core.AdUnits;

/// <summary>
/// What the interstitial and rewarded-video units share: pausing the game while their ad is on screen,
/// the guard around the game's callbacks, and the network check of their lazy shows.
/// </summary>
public abstract class FullScreenAdUnit : Component
{
    /// <summary>The game's time scale saved while paused.</summary>
    public float gameTimeScale = 1f;

    /// <summary>The audio's pause state saved while paused.</summary>
    public bool soundPause;

    /// <summary>This unit has paused the game.</summary>
    public bool paused;

    public AdsContext? Context => Bootstrap.GetService<AdsContext>();

    /// <summary>The ad mediation's service, looked up afresh each time.</summary>
    protected static IronSourceService? Service => Bootstrap.GetService<IronSourceService>();

    static bool PauseGameSound => Service?.configuration?.pauseGameSound == true;

    /// <summary>Stops game time and all audio, once, when the configuration asks for it.</summary>
    protected void PauseGame()
    {
        if (paused || !PauseGameSound) return;
        var engine = EngineRuntime.Current;
        gameTimeScale = engine.Time.TimeScale;
        soundPause = engine.Audio.Paused;
        engine.Time.TimeScale = 0f;
        engine.Audio.Paused = true;
        paused = true;
    }

    /// <summary>Gives back the time scale and audio state saved by <see cref="PauseGame"/>.</summary>
    protected void ResumeGame()
    {
        if (!paused || !PauseGameSound) return;
        var engine = EngineRuntime.Current;
        engine.Time.TimeScale = gameTimeScale;
        engine.Audio.Paused = soundPause;
        paused = false;
    }

    /// <summary>Runs a game callback; its failure is logged and goes no further.</summary>
    protected static void SafeInvoke(Action? action)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception e) { AdUnitLog.Write("Ads Analytics error: " + e.Message, DebugLogLevel.Error); }
    }

    /// <inheritdoc cref="SafeInvoke"/>
    protected static void SafeInvolke(Action<string>? action, string value)
    {
        if (action is null) return;
        try { action(value); }
        catch (Exception e) { AdUnitLog.Write("Ads Analytics error: " + e.Message, DebugLogLevel.Error); }
    }

    /// <summary>The network state's name when the device has no network at all, otherwise null.</summary>
    protected static string? NoNetworkError()
    {
        var state = AdNetwork.Current;
        return state == NetworkReachability.NotReachable ? state.ToString() : null;
    }

    /// <summary>Seconds of game time now; time-outs stand still while the game is paused.</summary>
    protected static double Now => EngineRuntime.Current.Time.Time;
}
