using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The song-time tracker: the song's notes, the song position a continued match resumes from, and
/// the index of the next note. The first tap of a match arms it (as the bus kind InitScene would);
/// from then on it follows the song: each physics step adds the step time at the song's current
/// pitch, so a lifted finger (pitch gliding to 0) holds the position, as it holds the music.
/// The notes it has passed are the match's score.
/// </summary>
public sealed class TimeCtrl : SceneSingleton<TimeCtrl>
{
    public List<NoteData> noteDatas = [];
    public float curTimeMusic;
    public int indexSong;
    public bool isStartUpdate;
    /// <summary>Notes of the song whose time the song position has reached: the match's score, and the beat the road pulses on.</summary>
    public int notesPassed;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        Send.RegisterMsg(SendType.InitScene, Init);
    }

    protected override void OnDestroy() => Send.UnregisterMsg(SendType.InitScene, Init);

    /// <summary>Takes the music controller's notes and starts counting from the top.</summary>
    public void Init(object[] objs)
    {
        noteDatas = MusicCtrl.Instance.noteDatas;
        UIIngame.PrepareScores(noteDatas.Count);
        curTimeMusic = 0f;
        indexSong = 0;
        notesPassed = 0;
        isStartUpdate = true;
    }

    protected override void OnFixedStep() => UpdateTime();

    /// <summary>One physics step of song time: advances the note index and the in-game progress bar.</summary>
    public void UpdateTime()
    {
        if (GameStateCtrl.Instance.IsNotInGame() || !isStartUpdate) return;
        curTimeMusic += GameTime.FixedDeltaTime * SongSpeed();
        if (indexSong < noteDatas.Count - 1 && curTimeMusic >= noteDatas[indexSong].timeAppear) indexSong++;
        int passed = notesPassed;
        while (passed < noteDatas.Count && curTimeMusic >= noteDatas[passed].timeAppear) passed++;
        if (passed != notesPassed)
        {
            notesPassed = passed;
            MatchScreens.ShowScore(passed);
        }
        float progress = MusicCtrl.Instance.GetPercent(curTimeMusic);
        if (progress <= 1f) MatchScreens.MoveBar(progress);
    }

    /// <summary>How fast the song plays now: its pitch while it plays, else 0.</summary>
    static float SongSpeed()
    {
        var source = MusicCtrl.Instance.musicSource;
        return source != null && source.IsPlaying ? Math.Max(0f, source.Pitch) : 0f;
    }
}
