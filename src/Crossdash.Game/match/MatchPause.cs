using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Pauses a match the player can see: the world freezes (only the interface runs), the song stops
/// where it is, and the pause screen offers Resume, Restart and Home. Esc, the pad's Start and the
/// window losing focus pause; nothing moves until Resume.
/// </summary>
public static class MatchPause
{
    static bool songWasPlaying;

    public static bool IsPaused => EngineRuntime.IsRunning && EngineRuntime.Current.WorldFrozen;

    /// <summary>A match is under way: set up or racing, and not yet decided.</summary>
    public static bool CanPause =>
        GameStateCtrl.Instance.gamePhase is GamePhase.Ready or GamePhase.Phase1 && EngineRuntime.Current.FindFirst<GameManager>() != null;

    public static void Pause()
    {
        if (IsPaused || !CanPause) return;
        var source = MusicCtrl.Instance.musicSource;
        songWasPlaying = source != null && source.IsPlaying;
        if (songWasPlaying) source!.Pause();
        EngineRuntime.Current.FreezeWorld(1 << UiStyle.UiLayer);
        WindowMgr.Instance.OpenWindow(nameof(UIPause));
    }

    /// <summary>Play goes on from where it stood.</summary>
    public static void Resume()
    {
        if (!IsPaused) return;
        WindowMgr.Instance.CloseWindow(nameof(UIPause));
        EngineRuntime.Current.ThawWorld();
        var source = MusicCtrl.Instance.musicSource;
        if (songWasPlaying && source != null) source.UnPause();
        songWasPlaying = false;
    }

    /// <summary>The same song's match again, from its set-up.</summary>
    public static void Restart()
    {
        Leave();
        PlayAnalytics.StartsFrom(PlayAnalytics.FromReplay);
        EngineRuntime.Current.Scenes.Load(GameSetup.MatchScene);
    }

    /// <summary>Back to the home screen.</summary>
    public static void Home()
    {
        Leave();
        EngineRuntime.Current.Scenes.Load(GameSetup.HomeScene);
        WindowMgr.Instance.OpenWindow("UIMain");
    }

    static void Leave()
    {
        WindowMgr.Instance.CloseWindow(nameof(UIPause));
        EngineRuntime.Current.ThawWorld();
        songWasPlaying = false;
        MusicCtrl.Instance.Stop();
        PlayAnalytics.SongAbandoned();
        GameManager.Instance.ResetGame();
    }
}
