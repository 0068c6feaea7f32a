/*
 * Covers what the player sees during and after a match: the stars and score on the in-game
 * display, the revive countdown and the room that gains a piece for a passed song. Each test opens
 * the real windows on a test engine or a match fixture, steps time and reads the window's fields.
 * Windows need about 0.3 s to open, so many checks wait that long first. Times within a test add
 * up, which matters for the countdown and the room presentation.
 */
using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.Tests.WindowTestKit;

namespace Crossdash.Game.Tests;

public class AfterMatchScreenTests
{
    /// <summary>
    /// Thresholds are inclusive: 0.299 gives none and 0.3 gives one. A share above 1 still gives
    /// three.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)] [InlineData(0.299f, 0)] [InlineData(0.3f, 1)] [InlineData(0.599f, 1)] [InlineData(0.6f, 2)]
    [InlineData(0.899f, 2)] [InlineData(0.9f, 3)] [InlineData(1.4f, 3)]
    public void Stars_come_at_30_60_and_90_percent_of_the_song_on_the_in_game_display_and_by_the_rating(float share, int stars)
    {
        Assert.Equal(stars, SongStars.For(share));
        // The same rating from notes passed and total: a share of 0.3 is 36 of 120.
        Assert.Equal(stars, SongStars.For(share * 120f, 120f));

        using var t = new GameTestEngine();
        WindowMgr.Instance.OpenWindow<UIIngame>();
        Seconds(t, 0.3);
        var w = UIIngame.Instance!;
        w.MoveBar(share);
        Assert.Equal(stars, w.curStar);
        // Compares the whole row, so there must be exactly three stars and they light from the
        // left: two stars is on, on, off.
        Assert.Equal(Enumerable.Range(1, 3).Select(i => i <= stars), w.star!.Transform.ChildList().Select(c => c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_star_pops_when_it_lights_and_the_score_shows_the_notes_passed()
    {
        using var t = new GameTestEngine();
        WindowMgr.Instance.OpenWindow<UIIngame>();
        Seconds(t, 0.3);
        var w = UIIngame.Instance!;
        w.MoveBar(0.31f);
        var first = w.star!.Transform.GetChild(0);
        // The star is enlarged inside MoveBar itself, before any frame; the score's pop below
        // shows only after a frame.
        Assert.True(first.LocalScale.X > 1.5f);
        Seconds(t, 0.5);
        Assert.Equal(Vector3.One, first.LocalScale);
        w.MoveBar(0.35f); // no new star: nothing pops again
        Assert.Equal(Vector3.One, first.LocalScale);

        w.ShowScore(12);
        Assert.Equal(("12", 12), (w.score!.Text, w.curScore));
        t.Frame();
        Assert.True(w.score.Transform.LocalScale.X > 1.1f);
        Seconds(t, 0.3);
        Assert.Equal(1f, w.score.Transform.LocalScale.X, 3);
    }

    // ---- revive ----

    sealed class ReviveRig : IDisposable
    {
        public readonly MatchFixture M = new(dev: true);
        public UIRevive W => UIRevive.Instance!;

        /// <summary>
        /// Brings a match to the revive offer: started, played for a second, then the R key held
        /// for one frame.
        /// </summary>
        public ReviveRig()
        {
            M.Start();
            M.Seconds(1);
            M.Keys.Add(Key.R); // the development key offers it
            M.Frames(1);
        }

        public bool Open(string name) => WindowMgr.Instance.openList.Contains(name);
        public void Dispose() => M.Dispose();
    }

    [Fact]
    public void The_revive_countdown_reveals_No_once_at_4_and_leads_to_the_win_screen_when_it_runs_out()
    {
        using var r = new ReviveRig();
        Assert.Equal(GamePhase.Revive, r.M.Phase);
        Assert.True(r.Open(nameof(UIRevive)));
        r.M.Seconds(0.3); // opened
        var w = r.W;
        Assert.False(w.noBtn!.SceneObject.ActiveSelf);
        // After 0.3 s the count is 5 * 0.95², about 4.5; a sixth of that is 0.75, within the
        // range.
        Assert.InRange(w.fill!.FillAmount, 0.7f, 5f / 6f);

        // The count runs from 5 to 0 over 6 s, easing out: it passes 4 after 0.63 s.
        r.M.Seconds(0.2);
        // Half a second in, short of the 0.63 s at which the count passes 4; the next check, at
        // 1.0 s, is beyond it.
        Assert.False(w.isShowNoBtn);
        r.M.Seconds(0.5);
        Assert.True(w.isShowNoBtn);
        Assert.True(w.noBtn.SceneObject.ActiveSelf);
        // Caught while still growing; 0.6 s later both button and text have reached full size and
        // opacity.
        Assert.True(w.noBtn.Transform.LocalScale.X < 1f);
        r.M.Seconds(0.6);
        Assert.Equal((1f, 1f), (w.noBtn.Transform.LocalScale.X, w.noTxt!.Alpha));

        // Brings the total to 6.4 s, past the 6 s of the countdown.
        r.M.Seconds(4.8);
        Assert.False(r.Open(nameof(UIRevive)));
        Assert.True(r.Open(nameof(UIWin)));
        Assert.Equal(UIType.Win, WindowMgr.Instance.uiType);
        Assert.Equal(GamePhase.Revive, r.M.Phase); // running out leaves the phase; only No ends the match
    }

    [Fact]
    public void Continue_before_No_shows_resumes_the_match_and_a_closed_revive_screen_never_completes()
    {
        using var r = new ReviveRig();
        // Before the count reaches 4, so No has not been revealed yet.
        r.M.Seconds(0.5);
        r.W.ContinueOnClick();
        Assert.Equal(GamePhase.Phase1, r.M.Phase);
        Assert.False(r.W.fillTweener!.IsActive);
        Assert.True(r.Open(nameof(UIIngame)));
        // Longer than the whole countdown: one that was still running would reveal No and open the
        // win screen.
        r.M.Seconds(8);
        Assert.False(r.Open(nameof(UIWin)));
        Assert.False(r.W.isShowNoBtn);

        // Reopened: No is hidden again until the count reaches 4; No ends the match on the win screen.
        GameManager.Instance.Revive();
        r.M.Seconds(0.3);
        Assert.False(r.W.noBtn!.SceneObject.ActiveSelf);
        // 1.5 s after reopening, so No is showing by the time it is pressed.
        r.M.Seconds(1.2);
        r.W.NoBtnOnclick();
        Assert.Equal(GamePhase.GameOver, r.M.Phase);
        Assert.True(r.Open(nameof(UIWin)));
    }

    [Fact]
    public void The_development_key_R_offers_a_revive_only_with_the_development_keys_on()
    {
        // Built without the development keys; the same R press as in ReviveRig must leave the
        // match running.
        using var m = new MatchFixture();
        m.Start();
        m.Keys.Add(Key.R);
        m.Frames(1);
        Assert.Equal(GamePhase.Phase1, m.Phase);
        Assert.DoesNotContain(nameof(UIRevive), WindowMgr.Instance.openList);
    }

    // ---- room ----

    [Theory]
    // level, placed before, first pass?, level after, placed after, counter before and after, button after
    [InlineData(1, 0, true, 1, 1, "0/3", "1/3", "NEXT")]
    [InlineData(1, 2, true, 1, 3, "2/3", "3/3", "COMPLETE")]
    [InlineData(1, 3, true, 2, 1, "3/3", "1/4", "NEXT")]
    [InlineData(3, 5, true, 3, 5, "5/5", "5/5", "NEXT")] // past the last room the last one stays full, and nothing is presented
    [InlineData(1, 2, false, 1, 2, "2/3", "2/3", "NEXT")] // a song passed before changes nothing
    public void The_room_unlocks_one_piece_per_first_pass_and_moves_to_the_next_room_when_full(
        int level, int placed, bool firstPass, int levelAfter, int placedAfter, string before, string after, string button)
    {
        using var t = new GameTestEngine();
        HomeFlowTests.StartAtHome(t);
        var rooms = RoomCtrl.Instance;
        // The rooms and the song are set up before the window opens, because opening it is what
        // applies the unlock.
        rooms.RoomLevel = level;
        rooms.RoomObjNumber = placed;
        DataMgr.Instance.AddSong(4);
        var song = DataMgr.Instance.GetSong(4)!;
        // Starts as the opposite of what is expected afterwards: false for a first pass, which
        // opening the room turns to true, and true for a repeat, which ends as false.
        song.isFisrtPass = !firstPass;

        var w = UIRoom.Instance!;
        w.songData = song;
        WindowMgr.Instance.OpenWindow<UIRoom>();
        // The counter still shows the old number although the stored level and count have already
        // moved on; the text catches up during the presentation.
        Assert.Equal(before, w.objectCount!.Text);
        Assert.Equal((levelAfter, placedAfter), (rooms.RoomLevel, rooms.RoomObjNumber));
        Assert.Equal(firstPass, DataMgr.Instance.GetSong(4)!.isFisrtPass);
        var room = w.curRoom!;
        Assert.Equal(RoomTemplates.RoomPrefix + RefRoom.cacheMap[levelAfter].Name, room.Name);
        // Child 0 is shown besides the counted pieces, so one placed piece means children 0 and 1
        // are on. This also makes placedAfter the index of the newest piece.
        Assert.Equal(Enumerable.Range(0, room.Transform.ChildCount).Select(i => i <= placedAfter),
            room.Transform.ChildList().Select(c => c.SceneObject.ActiveSelf));

        var piece = room.Transform.GetChild(placedAfter);
        // Read before the presentation moves the piece, to check at the end that it returns here.
        var place = piece.Position;
        Seconds(t, 0.3); // opened
        // True when a piece was added or the room changed. From 1, 3 to 2, 1 it is true; with the
        // last room full at 5, or on a repeated song, it is false.
        bool presents = firstPass && placed != placedAfter || levelAfter != level;
        Assert.Equal(presents, w.efx!.ActiveSelf);
        if (presents)
        {
            // While presented, the piece is at depth -1000 at twice its size, with the effect at
            // -800; both are rounded as they are not exact.
            Assert.Equal((-1000f, 2f), (MathF.Round(piece.Position.Z), piece.LocalScale.X));
            Assert.Equal(-800f, MathF.Round(w.efx.Transform.Position.Z));
        }
        Seconds(t, 1.8);
        // 2.1 s after opening all has settled. COMPLETE appears only when this piece filled the
        // room; a last room that was already full says NEXT.
        Assert.Equal((after, button), (w.objectCount.Text, w.completeTxt!.Text));
        Assert.False(w.efx.ActiveSelf);
        Assert.Equal(1f, piece.LocalScale.X, 3);
        Assert.True(Vector3.Distance(place, piece.Position) < 0.01f);

        // Leaving by the button opens the win screen and must also switch off the room model.
        Click(t, w.completeBtn!.GetComponent<RectTransform>()!.CanvasRect.Center);
        Assert.Contains(nameof(UIWin), WindowMgr.Instance.openList);
        Assert.False(room.ActiveSelf);
    }
}
