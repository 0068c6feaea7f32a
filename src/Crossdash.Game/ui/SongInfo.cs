using System.Globalization;
using System.Numerics;
using Crossdash.Engine;
using Velvoria.Quillkit.Core.AdUnits;

namespace Crossdash.Game;

/// <summary>
/// One song's row: its name, a play button whose image tells locked from unlocked, its best stars
/// and score, and a disk that spins while it is the current song. A locked song (no progress row)
/// is started through a rewarded video.
/// </summary>
public sealed class SongInfo
{
    const float SpinStep = 20f;
    const float SpinTime = 0.2f;

    public SceneObject go;
    public int index_;
    public int indexSlib;
    public Label? songTxt;
    public Button? playBtn;
    public SceneObject? star;
    public SceneObject? starHide;
    public SceneObject? unlockPlay;
    public Label? score;
    public SongData? curSongData;
    public SceneObject? disk;
    public Tween? rotateTween;
    /// <summary>A recommendation of the win screen: its play button reports a suggestion taken.</summary>
    public bool fromSuggestion;

    public SongInfo(SceneObject go, int index, string songName, Sprite? sprite, SongData? songData)
    {
        this.go = go;
        index_ = index;
        indexSlib = index;
        songTxt = Util.GetChildControl<Label>(go, "songTxt");
        playBtn = Util.GetChildControl<Button>(go, "playBtn");
        star = Util.GetChildControl<SceneObject>(go, "star");
        starHide = Util.GetChildControl<SceneObject>(go, "starHide");
        unlockPlay = Util.GetChildControl<SceneObject>(go, "unlockToPlay");
        score = Util.GetChildControl<Label>(go, "score/value");
        disk = Util.GetChildControl<SceneObject>(go, "diskImg");
        Reset(sprite);
        playBtn?.OnClick.Add(PlayBtnOnclick);
        if (songTxt != null) songTxt.Text = songName;
        if (index == MusicCtrl.Instance.LastSong) AnimDisc();
        curSongData = songData;
    }

    /// <summary>Whether the song is unlocked: it has a progress row.</summary>
    public bool IsUnlocked => curSongData != null;

    /// <summary>The row's link and name, from the song table.</summary>
    RefSong? Song => RefSong.cacheMap.GetValueOrDefault(index_);

    /// <summary>The song name the row shows.</summary>
    public string GetSong() => songTxt?.Text ?? "";

    /// <summary>Sets the play button's image.</summary>
    public void Reset(Sprite? sprite)
    {
        var image = playBtn?.GetComponent<Image>();
        if (image != null) image.Sprite = sprite;
    }

    /// <summary>Spins the disk 20° every 0.2 s, for ever.</summary>
    public void AnimDisc()
    {
        rotateTween?.Kill();
        if (disk == null) return;
        var t = disk.Transform;
        rotateTween = t.TweenLocalRotation(t.LocalEulerAngles + new Vector3(0f, 0f, SpinStep), SpinTime, RotateMode.BeyondFullTurn)
            .SetLoops(-1, LoopType.Incremental);
    }

    public void StopAnimDis()
    {
        rotateTween?.Kill();
        rotateTween = null;
        if (disk != null) disk.Transform.LocalEulerAngles = Vector3.Zero;
    }

    /// <summary>Shows a result: the stars when they are at least the row's, the score when it is at least the row's.</summary>
    public void UpdateInfo(SongData songData)
    {
        unlockPlay?.SetActive(false);
        star?.SetActive(true);
        starHide?.SetActive(true);
        int old;
        if (curSongData != null) old = curSongData.star;
        else
        {
            curSongData = songData;
            old = songData.star;
        }
        if (songData.star >= old && star != null)
        {
            var icons = star.Transform;
            for (int i = 1; i <= icons.ChildCount; i++) icons.GetChild(i - 1).SceneObject.SetActive(songData.star >= i);
        }
        if (songData.score >= curSongData.score && score != null) score.Text = songData.score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Starts the song from its row: at once when unlocked, through a rewarded video when locked.</summary>
    public void PlayBtnOnclick()
    {
        if (fromSuggestion) PlayAnalytics.SuggestionClicked(index_);
        else PlayAnalytics.SongClicked(index_);
        UIMain.LeaveHubForLoading();
        if (IsUnlocked) Success();
        else
        {
            PlayAnalytics.VideoFor(index_, AdsContext.ADS_TYPE_UNLOCKSONG);
            AdCtrl.Instance.ShowVideoAds(Success, Error);
        }
    }

    public void Success()
    {
        MusicCtrl.Instance.Stop();
        var song = Song;
        if (song == null)
        {
            Log.Error($"SongInfo: the song table has no song {index_}.");
            Error();
            return;
        }
        UIMain.Instance?.Play(song.Link, song.Name, index_);
    }

    /// <summary>No video, or it failed: back home, with the popup.</summary>
    public void Error() => UIMain.BackHomeWithPopupNow();
}
