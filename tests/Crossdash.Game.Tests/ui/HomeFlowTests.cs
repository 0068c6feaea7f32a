using Crossdash.Engine;
using Crossdash.Game.Tests.Audio;

namespace Crossdash.Game.Tests;

/// <summary>From a cold start to the match, through the home screen and the opponent search, as a player clicks.</summary>
public class HomeFlowTests
{
    /// <summary>A press and release at the middle of a button, through the window's pointer.</summary>
    public static void Click(GameTestEngine t, Button button)
    {
        var at = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        t.Runtime.Input.SetPointer(true, at);
        t.Frame();
        t.Runtime.Input.SetPointer(false, at);
        t.Frame();
    }

    /// <summary>Starts the home scene and runs until the home screen is open and takes clicks.</summary>
    public static UIMain StartAtHome(GameTestEngine t)
    {
        t.Load(GameSetup.HomeScene);
        // Asked for before start-up has opened it, the screen would be built before the song table is in.
        AudioFixtures.FramesUntil(t.Host, () => WindowMgr.Instance.openList.Contains(nameof(UIMain)) && UIMain.Instance!.canvasGroup!.Interactable,
            "the home screen");
        return UIMain.Instance!;
    }

    [Fact]
    public void Play_on_the_home_screen_leads_through_the_loading_screen_and_the_search_into_the_match()
    {
        using var t = new GameTestEngine();
        var home = StartAtHome(t);
        Assert.Equal("SunnySprint", home.songName!.Text);

        Click(t, home.btnPlay!);
        Assert.Contains("UILoading", WindowMgr.Instance.openList);
        Assert.DoesNotContain("UIMain", WindowMgr.Instance.openList);
        AudioFixtures.FramesUntil(t.Host, () => t.Runtime.Scenes.ActiveBuildIndex == GameSetup.WaitingScene, "the waiting scene", 60);
        Assert.DoesNotContain("UILoading", WindowMgr.Instance.openList);
        Assert.NotNull(MusicCtrl.Instance.songClip);

        t.Host.RunSeconds(3.1);
        Assert.Equal(GameSetup.MatchScene, t.Runtime.Scenes.ActiveBuildIndex);
        Assert.Contains("UIIngame", WindowMgr.Instance.openList);
        Assert.Equal(GamePhase.Ready, GameStateCtrl.Instance.gamePhase);
        Assert.NotEqual("AI", DataManager.Instance.GameData._nameAI);
    }
}
