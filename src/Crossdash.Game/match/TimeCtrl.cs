using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The song-time tracker: the song's notes, the song position a continued match resumes from, and
/// the index of the next note. It counts only once the bus kind InitScene has armed it, which
/// nothing in the game sends, so during play the position stays 0.
/// </summary>
public sealed class TimeCtrl : SceneSingleton<TimeCtrl>
{
    public List<NoteData> noteDatas = [];
    public float curTimeMusic;
    public int indexSong;
    public bool isStartUpdate;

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
        curTimeMusic = 0f;
        indexSong = 0;
        isStartUpdate = true;
    }

    protected override void OnFixedStep() => UpdateTime();

    /// <summary>One physics step of song time: advances the note index and the in-game progress bar.</summary>
    public void UpdateTime()
    {
        if (GameStateCtrl.Instance.IsNotInGame() || !isStartUpdate) return;
        curTimeMusic += GameTime.FixedDeltaTime;
        if (indexSong < noteDatas.Count - 1 && curTimeMusic >= noteDatas[indexSong].timeAppear) indexSong++;
        float progress = MusicCtrl.Instance.GetPercent(curTimeMusic);
        if (progress <= 1f) MatchScreens.MoveBar(progress);
    }
}
