/*
 * Drives AdCtrl's interstitials and rewarded videos through a running game and checks their effect
 * on time, music, unlocks and scenes. Home puts a test's HouseAdSettings on the ad agent, loads
 * the home scene and waits until the screen takes input. Clicks or direct AdCtrl calls then open
 * an ad, a few frames let it appear, and CloseAd ends it through its own button. LoseTheMatch
 * carries a test on through a match to the win screen.
 */
using Crossdash.Engine;
using Crossdash.Game.Tests.Audio;
using Crossdash.Platform.Ads;

namespace Crossdash.Game.Tests;

/// <summary>The game's ad controller on the real ad units and house ads, from the home screen.</summary>
public sealed class AdCtrlTests : IDisposable
{
    readonly GameTestEngine t = new();

    IronSourceAgent Agent => IronSource.Agent;

    /// <summary>
    /// The settings go in before the scene loads because the controller asks for its first
    /// interstitial as it starts; set afterwards, they could miss that request.
    /// </summary>
    UIMain Home(HouseAdSettings settings)
    {
        Agent.Settings = settings;
        t.Load(GameSetup.HomeScene);
        // Found, not asked for: asking would make the screen before the song table is loaded.
        AudioFixtures.FramesUntil(t.Host, () => t.Runtime.FindFirst<UIMain>() is { hasOpen: true } m && m.canvasGroup!.Interactable, "the home screen");
        return t.Runtime.FindFirst<UIMain>()!;
    }

    /// <summary>
    /// CloseTarget is null until the ad may be closed, so clicking before this wait ends would have
    /// nothing to hit.
    /// </summary>
    void UntilCloseable() => AudioFixtures.FramesUntil(t.Host, () => t.Runtime.FindFirst<HouseAdView>()?.CloseTarget is not null, "the ad's close button");

    /// <summary>
    /// Closes the ad as a player would, by a click on the middle of its button. The two frames
    /// after it let the close take effect before a test looks at the result.
    /// </summary>
    void CloseAd()
    {
        UntilCloseable();
        WindowTestKit.Click(t, t.Runtime.FindFirst<HouseAdView>()!.CloseTarget!.CanvasRect.Center);
        t.Frames(2);
    }

    /// <summary>
    /// The two rows show that closing restores the player's music setting and not a fixed volume:
    /// on returns to 1, off stays at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void An_interstitial_is_kept_loaded_and_silences_the_music_until_it_closes(bool musicOn, float volumeAfter)
    {
        Home(new HouseAdSettings { fillDelay = 1f });
        MusicCtrl.Instance.IsMusicOn = musicOn;
        // 1.1 seconds outlasts the fill delay of 1 second, so the ad asked for at the start has
        // arrived.
        t.Host.RunSeconds(1.1);
        Assert.True(Agent.isInterstitialReady()); // asked for when the controller started

        AdCtrl.Instance.ShowInterstitial();
        // The music is silent as soon as the call returns, before any frame has run; the stopped
        // time and paused audio are checked three frames later.
        Assert.Equal(0f, MusicCtrl.Instance.musicSource!.Volume);
        t.Frames(3);
        Assert.Equal((0f, true), (GameTime.TimeScale, t.Runtime.Audio.Paused));
        CloseAd();
        Assert.Equal((1f, false), (GameTime.TimeScale, t.Runtime.Audio.Paused));
        Assert.Equal(volumeAfter, MusicCtrl.Instance.musicSource!.Volume);
        t.Host.RunSeconds(1.1);
        Assert.True(Agent.isInterstitialReady()); // the next one, asked for at the close
    }

    [Fact]
    public void With_no_interstitial_ready_home_leaves_the_music_alone()
    {
        // A fill rate of 0 leaves each request unfilled. Muting without an ad would leave the
        // music silent, since no close would follow to bring it back.
        Home(new HouseAdSettings { fillRate = 0f });
        t.Host.RunSeconds(1.5);
        AdCtrl.Instance.ShowInterstitial();
        t.Frames(3);
        Assert.Null(Agent.Showing);
        Assert.Equal(1f, MusicCtrl.Instance.musicSource!.Volume);
    }

    [Fact]
    public void A_locked_song_plays_the_rewarded_video_and_then_starts_unlocked()
    {
        var home = Home(new HouseAdSettings { fillDelay = 0.5f });
        t.Host.RunSeconds(0.6);
        home.BrowseSong(2);
        // Makes sure the browse landed on a locked song; an unlocked one would start without a
        // video and the rest would prove nothing.
        Assert.False(home.ShownRow!.IsUnlocked);
        int locked = MusicCtrl.Instance.LastSong;
        HomeFlowTests.Click(t, home.btnPlay!);
        t.Frames(3);
        Assert.Equal(HouseAdKind.RewardedVideo, Agent.Showing?.Kind);
        // Showing the video does not unlock the song yet; its row exists only after the close
        // further down.
        Assert.False(DataMgr.Instance.IsExist(locked));

        // The clip's music, the locked song's own (read off the frame unless in hand), plays on through
        // the pause that holds the game's.
        var clipMusic = t.Runtime.FindObject("HouseRewardedVideo")!.GetComponent<AudioSource>()!;
        AudioFixtures.FramesUntil(t.Host, () => clipMusic.IsPlaying, "the clip's music");
        Assert.Equal(RefSong.cacheMap[locked].Name, clipMusic.Clip!.Name);
        // The position is read twice, one second apart, while the game's audio is paused. An
        // advance of 0.9 to 1.1 seconds shows the clip's source really plays through the pause.
        float clipAt = clipMusic.Time;
        t.Host.RunSeconds(1);
        Assert.True(t.Runtime.Audio.Paused);
        Assert.InRange(clipMusic.Time - clipAt, 0.9f, 1.1f);
        CloseAd();
        AudioFixtures.FramesUntil(t.Host, () => t.Runtime.Scenes.ActiveBuildIndex == GameSetup.WaitingScene, "the waiting scene");
        Assert.True(DataMgr.Instance.IsExist(locked));
    }

    [Fact]
    public void Without_a_video_a_locked_song_goes_back_home_with_the_popup_at_once()
    {
        // With nothing to fill the request, the click has to take the failure path. The checks
        // follow it without any wait, and the popup must lie over a home screen that is still
        // open.
        var home = Home(new HouseAdSettings { fillRate = 0f });
        home.BrowseSong(2);
        int locked = MusicCtrl.Instance.LastSong;
        HomeFlowTests.Click(t, home.btnPlay!);
        Assert.Contains("UIPopup", WindowMgr.Instance.openList);
        Assert.Contains("UIMain", WindowMgr.Instance.openList);
        Assert.False(DataMgr.Instance.IsExist(locked));
    }

    [Fact]
    public void A_reward_pays_the_last_request_and_a_video_closed_early_pays_nothing()
    {
        Home(new HouseAdSettings { fillDelay = 0f });
        t.Frames(3);
        var calls = new List<string>();
        AdCtrl.Instance.ShowVideoAds(() => calls.Add("first"), () => calls.Add("first failed"));
        // Asked for while the first video is pending, this replaces its callbacks. After one close
        // the list holds "second" alone: the first request is not paid, and neither failure
        // callback runs.
        AdCtrl.Instance.ShowVideoAds(() => calls.Add("second"), () => calls.Add("second failed"));
        CloseAd();
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void Clicking_the_house_ad_chooses_its_song_on_the_home_screen()
    {
        var home = Home(new HouseAdSettings { fillDelay = 0f });
        t.Frames(3);
        AdCtrl.Instance.ShowInterstitial();
        t.Frames(3);
        var view = t.Runtime.FindFirst<HouseAdView>()!;
        // The title is read before the click, while the ad's card is sure to be there.
        string promoted = Util.GetChildControl<Label>(view, "card/song")!.Text;
        WindowTestKit.Click(t, Util.GetChildControl<RectTransform>(view, "card/playLater")!.CanvasRect.Center);
        Assert.Equal(promoted, home.songName!.Text);
        // The choice must reach the stored last song as well as the label, or the play button
        // could start another song than the one shown.
        Assert.Equal(promoted, RefSong.cacheMap[MusicCtrl.Instance.LastSong].DisplayName);
    }

    /// <summary>The match that is being set up, started, lost, and on to the win screen.</summary>
    UIWin LoseTheMatch()
    {
        AudioFixtures.FramesUntil(t.Host, () => GameStateCtrl.Instance.gamePhase == GamePhase.Ready, "the match set-up", 60);
        GameManager.Instance.PlayGame();
        t.Frame();
        // Declares the AI the winner directly, so no race has to be run to reach the win screen.
        GameManager.Instance.CharacterWin(TypeCharacter.ai);
        AudioFixtures.FramesUntil(t.Host, () => t.Runtime.FindFirst<UIWin>() is { hasOpen: true } w && w.canvasGroup!.Interactable, "the win screen");
        return t.Runtime.FindFirst<UIWin>()!;
    }

    [Fact]
    public void From_the_win_screen_a_locked_song_plays_the_clip_then_starts_and_Home_shows_the_interstitial_over_the_paused_song()
    {
        var home = Home(new HouseAdSettings { fillDelay = 0f });
        HomeFlowTests.Click(t, home.btnPlay!);
        var win = LoseTheMatch();
        // The win screen offers several songs; the first locked one is the one that needs a video.
        var locked = win.songInfos.First(r => !r.IsUnlocked);
        HomeFlowTests.Click(t, locked.playBtn!);
        t.Frames(3);
        Assert.Equal(HouseAdKind.RewardedVideo, Agent.Showing?.Kind);
        // The clip races to the song it unlocks, not to the one just played, and plays that song's music.
        var song = RefSong.cacheMap[locked.index_];
        var clip = t.Runtime.FindObject("HouseRewardedVideo")!;
        Assert.Equal("Now racing to " + song.DisplayName, Util.GetChildControl<Label>(clip.GetComponent<HouseAdView>()!, "clip/song")!.Text);
        var clipMusic = clip.GetComponent<AudioSource>()!;
        AudioFixtures.FramesUntil(t.Host, () => clipMusic.Clip != null, "the clip's music");
        Assert.Equal(song.Name, clipMusic.Clip!.Name);
        Assert.True(clipMusic.IsPlaying);
        CloseAd();
        AudioFixtures.FramesUntil(t.Host, () => t.Runtime.Scenes.ActiveBuildIndex == GameSetup.WaitingScene, "the waiting scene");
        Assert.True(DataMgr.Instance.IsExist(locked.index_));

        // The unlocked song leads from the waiting scene into a second match, which this call
        // waits for and loses in turn.
        win = LoseTheMatch();
        HomeFlowTests.Click(t, win.homeBtn!);
        t.Frames(3);
        Assert.Equal(HouseAdKind.Interstitial, Agent.Showing?.Kind);
        // The interstitial holds time and audio although the home scene is already the active one,
        // so the home music starts out paused and must be heard after the close.
        Assert.Equal((0f, true), (GameTime.TimeScale, t.Runtime.Audio.Paused));
        Assert.Equal(GameSetup.HomeScene, t.Runtime.Scenes.ActiveBuildIndex);
        CloseAd();
        Assert.Equal((1f, false), (GameTime.TimeScale, t.Runtime.Audio.Paused));
        Assert.Equal(1f, MusicCtrl.Instance.musicSource!.Volume);
        Assert.True(MusicCtrl.Instance.musicSource.IsPlaying);
    }

    public void Dispose() => t.Dispose();
}
