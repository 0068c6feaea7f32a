/*
 * Plays from the home screen to a match's result and checks what the screens show, what is saved
 * and where their buttons lead. IntoMatch has to come first and leaves a match in play; Decide
 * then sets how far the song got, names the winner and returns when the result screen is due.
 * Score, stars and progress are read from shared instances such as DataMgr, TimeCtrl and UIWin.
 * The last test uses neither helper and lets AutoLoop play two matches by itself.
 */
using Crossdash.Engine;
using Crossdash.Game.Tests.Audio;
using static Crossdash.Game.Tests.HomeFlowTests;

namespace Crossdash.Game.Tests;

/// <summary>From the home screen into a match, its result on the room and win screens, and back through Home or Replay.</summary>
public class ResultScreenTests
{
    static WindowMgr Windows => WindowMgr.Instance;
    static bool IsOpen(string name) => Windows.openList.Contains(name);

    /// <summary>Plays from the home screen into a match of the shown song, which the tap starts.</summary>
    internal static void IntoMatch(GameTestEngine t, Button play)
    {
        Click(t, play);
        AudioFixtures.FramesUntil(t.Host, () => t.Runtime.Scenes.ActiveBuildIndex == GameSetup.MatchScene, "the match", 60);
        // An active match scene is not yet a match that is set up, so the Ready phase is awaited
        // before PlayGame is called.
        AudioFixtures.FramesUntil(t.Host, () => GameStateCtrl.Instance.gamePhase == GamePhase.Ready, "the match set-up");
        GameManager.Instance.PlayGame();
        t.Frame();
    }

    /// <summary>Decides the match once the song has played <paramref name="share"/> of its length, and waits for the result screen.</summary>
    internal static void Decide(GameTestEngine t, float share, TypeCharacter winner)
    {
        var time = TimeCtrl.Instance;
        // Progress is written straight into TimeCtrl instead of playing the song through. A share
        // of 0.95 gives 95% of the length and 95 notes passed, which the win screen then shows as
        // "Score 95".
        time.curTimeMusic = share * MusicCtrl.Instance.GetLength();
        time.notesPassed = (int)(share * 100);
        GameManager.Instance.CharacterWin(winner);
        // The result screen is due between 3.4 and 3.6 seconds after the win: neither screen may
        // be open at the first mark, and the callers look for theirs after the second.
        t.Host.RunSeconds(3.4);
        Assert.False(IsOpen(nameof(UIWin)) || IsOpen(nameof(UIRoom)));
        t.Host.RunSeconds(0.2);
    }

    [Fact]
    public void A_first_win_shows_the_room_then_the_win_screen_saves_the_best_and_Home_leaves_the_match()
    {
        using var t = new GameTestEngine();
        var home = StartAtHome(t);
        int song = MusicCtrl.Instance.LastSong;
        IntoMatch(t, home.btnPlay!);
        // The flag is false until the first win and true after it. A win with the flag already set
        // skips the room, as the replay test shows.
        Assert.False(home.curSongData!.isFisrtPass);

        Decide(t, 0.95f, TypeCharacter.player);
        Assert.True(IsOpen(nameof(UIRoom)));
        Assert.False(IsOpen(nameof(UIWin)));
        var room = UIRoom.Instance!;
        Assert.Equal("0/3", room.objectCount!.Text);
        // The room opens with the count as it was, 0/3. Within two seconds the new piece is added
        // and the button offers the next step.
        t.Host.RunSeconds(2);
        Assert.Equal(("1/3", "NEXT"), (room.objectCount.Text, room.completeTxt!.Text));
        Assert.True(DataMgr.Instance.GetSong(song)!.isFisrtPass);

        Click(t, room.completeBtn!);
        Assert.True(IsOpen(nameof(UIWin)));
        var win = UIWin.Instance!;
        // The stars get 1.5 seconds to appear. A share of 0.95 earns three of them; the other
        // tests get two for 0.7 and 0.65, and one for 0.35.
        t.Host.RunSeconds(1.5);
        Assert.Equal(3, win.curStar);
        Assert.All(win.star!.Transform.ChildList(), s => Assert.True(s.SceneObject.ActiveSelf));
        Assert.Equal(("You win!", "Score 95"), (win.result!.Text, win.scoreTxt!.Text));
        Assert.Equal(RefSong.cacheMap[song].Name, win.song!.Text);
        Assert.Equal(2, win.songInfos.Count);
        Assert.All(win.songInfos, r => Assert.True(r.go.ActiveSelf));
        Assert.NotNull(win.player);
        Assert.Equal(UiStyle.UiLayer, win.player!.Layer);
        Assert.False(RenderSettings.Current.FogEnabled);
        var saved = DataMgr.Instance.GetSong(song)!;
        Assert.Equal((3, 95), (saved.star, saved.score));
        // The home screen was built before the match, so its row has to be brought up to date with
        // the new best.
        Assert.Equal("95", home.songInfos[song].score!.Text);

        // The character is kept in a local, so that it can still be asked whether it is alive
        // after the win screen has closed.
        var model = win.player;
        Click(t, win.homeBtn!);
        Assert.False(model.IsAlive);
        t.Frames(2);
        Assert.Equal(GameSetup.HomeScene, t.Runtime.Scenes.ActiveBuildIndex);
        Assert.True(IsOpen(nameof(UIMain)));
        Assert.False(IsOpen(nameof(UIWin)));
        Assert.Equal(GamePhase.None, GameStateCtrl.Instance.gamePhase);
        // TimeCtrl is shared by successive matches, so its counters must be back at zero or the
        // next one would start with this one's progress.
        Assert.Equal((0f, 0, 0), (TimeCtrl.Instance.curTimeMusic, TimeCtrl.Instance.indexSong, TimeCtrl.Instance.notesPassed));
    }

    [Fact]
    public void A_replay_with_fewer_stars_keeps_the_record_and_a_song_passed_before_goes_straight_to_the_win_screen()
    {
        using var t = new GameTestEngine();
        var home = StartAtHome(t);
        int song = MusicCtrl.Instance.LastSong;
        IntoMatch(t, home.btnPlay!);
        Decide(t, 0.7f, TypeCharacter.player);
        Click(t, UIRoom.Instance!.completeBtn!);
        // A share of 0.7 saves two stars and 70 points, the record that the replay must not lower.
        Assert.Equal(2, DataMgr.Instance.GetSong(song)!.star);

        // Replay: the opponent search again, with the in-game display up, then a match with one star.
        Click(t, UIWin.Instance!.replayBtn!);
        Assert.True(IsOpen(nameof(UIIngame)));
        AudioFixtures.FramesUntil(t.Host, () => t.Runtime.Scenes.ActiveBuildIndex == GameSetup.MatchScene, "the next match", 60);
        AudioFixtures.FramesUntil(t.Host, () => GameStateCtrl.Instance.gamePhase == GamePhase.Ready, "the match set-up");
        GameManager.Instance.PlayGame();
        t.Frame();
        // A share of 0.35 earns one star. The win screen shows that one, while the save and the
        // home row keep two stars and 70.
        Decide(t, 0.35f, TypeCharacter.player);
        Assert.False(IsOpen(nameof(UIRoom)));
        Assert.True(IsOpen(nameof(UIWin)));
        Assert.Equal(1, UIWin.Instance!.curStar);
        Assert.Equal([true, false, false], UIWin.Instance.star!.Transform.ChildList().Select(s => s.SceneObject.ActiveSelf));
        var saved = DataMgr.Instance.GetSong(song)!;
        Assert.Equal((2, 70), (saved.star, saved.score));
        Assert.Equal("70", home.songInfos[song].score!.Text);
        // The first win added one piece to the room; the replay adds none.
        Assert.Equal(1, RoomCtrl.Instance.RoomObjNumber);
    }

    [Fact]
    public void A_recommended_row_of_the_song_just_played_shows_the_best_this_match_saved()
    {
        using var t = new GameTestEngine();
        var home = StartAtHome(t);
        int song = MusicCtrl.Instance.LastSong;
        // With only this song's row to draw from, both recommendations are the song just played.
        foreach (int id in home.songInfos.Keys.Where(id => id != song).ToList()) home.songInfos.Remove(id);
        IntoMatch(t, home.btnPlay!);
        Decide(t, 0.65f, TypeCharacter.player);
        Click(t, UIRoom.Instance!.completeBtn!);

        // Both rows must read 65 and two stars, the values of the match just ended, so the best
        // has to be saved before the rows are filled.
        var rows = UIWin.Instance!.songInfos;
        Assert.Equal([song, song], rows.Select(r => r.index_));
        Assert.All(rows, r => Assert.Equal("65", r.score!.Text));
        Assert.All(rows, r => Assert.Equal([true, true, false], r.star!.Transform.ChildList().Select(s => s.SceneObject.ActiveSelf)));
    }

    [Fact]
    public void A_loss_or_a_draw_is_shown_on_the_win_screen_without_the_room()
    {
        using var t = new GameTestEngine();
        var home = StartAtHome(t);
        IntoMatch(t, home.btnPlay!);
        // Adding the songs of the table to the save means that whichever song is recommended is
        // unlocked and can be started from its row.
        foreach (int id in RefSong.cacheMap.Keys)
            if (!DataMgr.Instance.IsExist(id)) DataMgr.Instance.AddSong(id);
        Decide(t, 0.1f, TypeCharacter.ai);
        Assert.False(IsOpen(nameof(UIRoom)));
        Assert.Equal(("You lose", 0), (UIWin.Instance!.result!.Text, UIWin.Instance.curStar));
        Assert.Equal(0, RoomCtrl.Instance.RoomObjNumber);

        // A recommended row starts its song like a home row: the loading screen takes the win screen's place.
        t.Host.RunSeconds(0.5);
        var row = UIWin.Instance.songInfos[0];
        Assert.True(row.IsUnlocked);
        Click(t, row.playBtn!);
        Assert.True(IsOpen(nameof(UILoading)));
        Assert.False(IsOpen(nameof(UIWin)));
        AudioFixtures.FramesUntil(t.Host, () => t.Runtime.Scenes.ActiveBuildIndex == GameSetup.WaitingScene, "the waiting scene", 60);
        // The row's song must have become the last song, since that is the one the next match
        // plays.
        Assert.Equal(row.index_, MusicCtrl.Instance.LastSong);
    }

    [Fact]
    public void The_automatic_player_goes_home_from_the_win_screen_and_plays_on()
    {
        using var t = new GameTestEngine(seed: 4);
        var loop = new AutoLoop(matches: 2);
        var lines = new List<string>();
        loop.Report = lines.Add;
        var scenes = new List<int>();
        int winScreens = 0;
        t.Runtime.Scenes.SceneLoaded += scenes.Add;
        // The script looks for the win screen before the automatic player takes its step, because
        // that step may leave the screen. The test for zero keeps the count at one however many
        // frames the screen stays.
        t.Host.Script = (input, frame) =>
        {
            if (IsOpen(nameof(UIWin)) && UIWin.Instance!.player != null && winScreens == 0) winScreens++;
            loop.Step(input, frame);
        };
        t.Load(GameSetup.HomeScene);
        t.Host.StopWhen = () => t.Runtime.QuitRequested;
        // The run ends when the game asks to quit; 60 * 900 = 54,000 is the limit in case it does
        // not.
        t.Host.Run(60 * 900);

        Assert.Equal(0, t.Runtime.ExitCode);
        Assert.Equal(2, lines.Count);
        Assert.Equal(1, winScreens);
        // Home, waiting and match come twice, and no third home scene follows because the game
        // quits after the second match.
        Assert.Equal([GameSetup.HomeScene, GameSetup.WaitingScene, GameSetup.MatchScene, GameSetup.HomeScene, GameSetup.WaitingScene, GameSetup.MatchScene], scenes);
    }
}
