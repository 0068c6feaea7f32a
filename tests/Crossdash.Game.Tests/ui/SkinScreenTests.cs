/*
 * Follows the chosen player body from the skin window to the places that use it: the saved
 * profile, the podium, the player's team in the next match and the win screen. The choice is one
 * index, _idSkinPlayer, which PlayerSkin turns into a resource path. Match and win screen read it
 * when they are built, so each test makes its choice before entering them.
 */
using Crossdash.Engine;
using static Crossdash.Game.Tests.WindowTestKit;

namespace Crossdash.Game.Tests;

public class SkinScreenTests
{
    [Fact]
    public void Choosing_a_body_saves_it_in_the_profile_dresses_the_podium_and_leads_the_next_match()
    {
        using var t = new GameTestEngine();
        t.Load(GameSetup.HomeScene);
        t.Host.StopWhen = () => WindowMgr.Instance.openList.Contains("UIMain");
        t.Frames(600);
        t.Host.StopWhen = null;
        WindowMgr.Instance.OpenWindow(nameof(UISkin));
        Seconds(t, 0.5);
        var w = UISkin.Instance!;
        Assert.Equal(PlayerSkin.Count, w.slotBtns.Length);
        Assert.True(w.selectedMarks[0].ActiveSelf);
        // The window's characters are root objects of the scene, without a parent, one for each
        // body. The check after HomeBtnOnclick uses the same filter to show that they are gone.
        Assert.Equal(PlayerSkin.Count, t.Runtime.Objects.Count(o => o.Name.StartsWith("UICharacter") && o.Transform.Parent == null));

        // Slots count from zero, so this is the fourth one, with index 3 in the profile and in
        // Looks.
        var slot = w.slotBtns[3].GetComponent<RectTransform>()!;
        Click(t, CanvasScaler.For(t.Runtime.Screen).ScreenToCanvas(slot.ScreenRect.Center));
        Assert.Equal(3, DataManager.Instance.GameData._idSkinPlayer);
        Assert.Contains("\"_idSkinPlayer\":3", t.Runtime.Preferences.GetString(PrefKeys.GameDataManager));
        Assert.Equal([false, false, false, true, false, false], w.selectedMarks.Select(m => m.ActiveSelf));
        // The podium is looked up one frame after the click, when the new body stands there.
        t.Frame();
        var podium = t.Runtime.FindFirst<MenuDancer>()!;
        Assert.Equal("UICharacter " + RunnerBodies.Looks[3].Name, podium.SceneObject.Name);

        w.HomeBtnOnclick();
        Seconds(t, 0.5);
        Assert.Contains("UIMain", WindowMgr.Instance.openList);
        Assert.DoesNotContain(t.Runtime.Objects, o => o.Name.StartsWith("UICharacter") && o.Transform.Parent == null);

        // The next match: the chosen body leads the player's team, whatever the shuffle did.
        t.Load(GameSetup.MatchScene);
        var lead = GameManager.Instance._players[0];
        // The body is found by name among the direct children of the first player.
        Assert.Contains(lead.Transform.ChildList(), c => c.SceneObject.Name == "Body " + RunnerBodies.Looks[3].Name);
        Assert.Equal(RunnerBodies.PathOf(3), ResourceManager.Instance._skinPlayers[0]);
    }

    [Fact]
    public void The_chosen_body_moves_to_the_front_of_a_shuffled_list()
    {
        using var t = new GameTestEngine();
        DataManager.Instance.GameData._idSkinPlayer = 2;
        var list = new List<string> { RunnerBodies.PathOf(4), RunnerBodies.PathOf(2), RunnerBodies.PathOf(0) };
        PlayerSkin.LeadFirst(list);
        // Only the chosen path moves: 4, 2, 0 becomes 2, 4, 0, and the others keep their order.
        Assert.Equal([RunnerBodies.PathOf(2), RunnerBodies.PathOf(4), RunnerBodies.PathOf(0)], list);
        DataManager.Instance.GameData._idSkinPlayer = 99; // a damaged profile picks the last body, never fails
        // 99 is past the end, so Path falls back to index Count - 1.
        Assert.Equal(RunnerBodies.PathOf(PlayerSkin.Count - 1), PlayerSkin.Path);
    }

    [Fact]
    public void The_win_screen_shows_the_chosen_body()
    {
        using var t = new GameTestEngine();
        var home = HomeFlowTests.StartAtHome(t);
        // The choice has to be made before the match is entered, since the win screen is reached
        // through that match.
        PlayerSkin.Choose(4);
        ResultScreenTests.IntoMatch(t, home.btnPlay!);
        ResultScreenTests.Decide(t, 0.5f, TypeCharacter.ai);
        Assert.Equal("Body " + RunnerBodies.Looks[4].Name, UIWin.Instance!.player!.Name);
    }
}
