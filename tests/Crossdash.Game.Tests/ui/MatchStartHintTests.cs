/*
 * Reaches a match by five routes and reads the tutorial's hint after each. The routes differ in
 * whether the menus ran first, and so in whether the language table is already read when the
 * in-game screen opens. The label is read while the phase is still Ready, before a tap hides the
 * tutorial.
 */
using Crossdash.Engine;
using Crossdash.Game.Tests.Audio;

namespace Crossdash.Game.Tests;

/// <summary>The start tutorial's hint reads as two lines however the match was reached, tables read or not.</summary>
public class MatchStartHintTests
{
    public enum Start { HomePlay, HomePlayInChinese, WaitingScene, MatchScene, MatchSceneInChinese }

    [Theory]
    [InlineData(Start.HomePlay, "Hold or Space to run\nDrag or arrows to steer")]
    [InlineData(Start.HomePlayInChinese, "按住或空格键奔跑\n拖动或方向键转向")]
    [InlineData(Start.WaitingScene, "Hold or Space to run\nDrag or arrows to steer")]
    [InlineData(Start.MatchScene, "Hold or Space to run\nDrag or arrows to steer")]
    [InlineData(Start.MatchSceneInChinese, "按住或空格键奔跑\n拖动或方向键转向")]
    public void The_hint_shows_its_two_lines(Start start, string expected)
    {
        using var t = new GameTestEngine();
        switch (start)
        {
            case Start.HomePlay or Start.HomePlayInChinese:
                var home = HomeFlowTests.StartAtHome(t);
                // Here the language changes with the home screen already up; on the direct route
                // below it changes before the scene is loaded.
                if (start == Start.HomePlayInChinese) GameSettings.NextLanguage();
                HomeFlowTests.Click(t, home.btnPlay!);
                break;
            case Start.WaitingScene:
                t.Load(GameSetup.WaitingScene);
                break;
            case Start.MatchScene or Start.MatchSceneInChinese:
                if (start == Start.MatchSceneInChinese) GameSettings.NextLanguage();
                t.Load(GameSetup.MatchScene);
                break;
        }
        // The pattern { hasOpen: true } does not match null either, so the wait also covers the
        // time before the in-game screen exists.
        AudioFixtures.FramesUntil(t.Host, () => GameStateCtrl.Instance.gamePhase == GamePhase.Ready && UIIngame.Instance is { hasOpen: true },
            "the match ready for its first tap", 60);
        // Started without the menus, the match reads the language table itself.
        if (start == Start.MatchSceneInChinese) AudioFixtures.FramesUntil(t.Host, () => RefLanguage.cacheMap.Count > 0, "the language table");

        var ingame = UIIngame.Instance!;
        Assert.True(ingame.tut!.ActiveInHierarchy);
        // The expected text holds a real line break, so a label that showed a backslash and an n
        // would fail.
        Assert.Equal(expected, Util.GetChildControl<Label>(ingame, "ingame/tut/hintTag/hint")!.Text);
    }
}
