using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The one owner of the game's sound: the song source and the effect source, the music and sound
/// settings, fetching and loading the current song, and the song's notes. It lives for the whole run.
/// </summary>
public sealed class MusicCtrl : SceneSingleton<MusicCtrl>
{
    /// <summary>Notes closer than this to the next kept note are dropped by <see cref="FilterNote"/>.</summary>
    public const float MinNoteGap = 0.7f;

    public static readonly string musicOnKey = PrefKeys.MUSIC;
    public static readonly string soundOnKey = PrefKeys.SOUND;
    public static readonly string lastSongKey = PrefKeys.LASTSONG;

    public AudioClip? songClip;
    public List<NoteData> noteDatas = [];
    public DlState songDlState;
    public DlState binDlState;
    public DlState songLoadState;
    public DlState binLoadState;
    public byte[]? songBinDatas;

    // Scene data: the controller reads these and never assigns them.
    public AudioSource? musicSource;
    public AudioSource? soundSource;
    public AudioClip? btnClick;
    public List<Sound> _sounds = [];

    static PreferenceStore Prefs => EngineRuntime.Current.Preferences;

    // ---- settings ----

    public bool IsMusicOn
    {
        get => Prefs.GetInt(musicOnKey, PrefKeys.MUSIC_DEFAULT) == 1;
        set
        {
            Prefs.SetInt(musicOnKey, value ? 1 : 0);
            if (musicSource != null) musicSource.Volume = value ? 1f : 0f;
        }
    }

    public bool IsSoundOn
    {
        get => Prefs.GetInt(soundOnKey, PrefKeys.SOUND_DEFAULT) == 1;
        set
        {
            Prefs.SetInt(soundOnKey, value ? 1 : 0);
            if (soundSource != null) soundSource.Volume = value ? 1f : 0f;
        }
    }

    public int LastSong
    {
        get => Prefs.GetInt(lastSongKey, PrefKeys.LASTSONG_DEFAULT);
        set => Prefs.SetInt(lastSongKey, value);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        SceneObject.SurviveSceneChanges();
        if (soundSource != null) soundSource.Volume = Prefs.GetInt(soundOnKey, PrefKeys.SOUND_DEFAULT);
        if (musicSource != null) musicSource.Volume = Prefs.GetInt(musicOnKey, PrefKeys.MUSIC_DEFAULT);
    }

    // ---- the song ----

    /// <summary>Plays the last chosen song from its start, looping, once its file is here (fetched first if need be).</summary>
    public void InitSong()
    {
        if (!RefSong.cacheMap.TryGetValue(LastSong, out var song))
        {
            Log.Warning($"InitSong: the song table has no song {LastSong}; the menu stays silent.");
            return;
        }
        FetchClip(song, clip =>
        {
            songClip = clip;
            if (musicSource == null) return;
            musicSource.Clip = clip;
            musicSource.Time = 0f;
            musicSource.Loop = true;
            musicSource.Play();
        });
    }

    /// <summary>Reads a song's audio off the frame, fetching its file first when it is not here yet; a failure is logged and nothing is called.</summary>
    public static void FetchClip(RefSong song, Action<AudioClip> loaded)
    {
        string path = FileHelper.SongPath(song.Name);
        if (File.Exists(path)) Load();
        else CoDelegator.Run(FileHelper.GetSong(song.Link, path, Load, null));

        void Load() => CoDelegator.Run(FileHelper.LoadSong(song.Name, loaded, null));
    }

    /// <summary>
    /// Makes sure the song's audio is in the data folder. A present file completes at once (before
    /// this returns) and leaves <see cref="songDlState"/> at Success; otherwise the download runs and
    /// the caller's callbacks report it.
    /// </summary>
    public void DownLoadSong(string link, string songName, Action? onComplete, Action? onError)
    {
        songDlState = DlState.Progress;
        string path = FileHelper.SongPath(songName);
        if (!File.Exists(path))
        {
            CoDelegator.Run(FileHelper.GetSong(link, path, onComplete, onError));
            return;
        }
        onComplete?.Invoke();
        songDlState = DlState.Success;
    }

    /// <summary>The same for the song's note file.</summary>
    public void DownLoadBin(string link, string songName, Action? onComplete, Action? onError)
    {
        binDlState = DlState.Progress;
        string path = FileHelper.NotePath(songName);
        if (!File.Exists(path))
        {
            CoDelegator.Run(FileHelper.GetBin(link, path, onComplete, onError));
            return;
        }
        onComplete?.Invoke();
        binDlState = DlState.Success;
    }

    /// <summary>
    /// Loads the song's audio and makes sure its notes are here (fetched, or derived from the audio
    /// with <see cref="SongNotes"/>) before it reports the clip, so the match finds both.
    /// </summary>
    public void LoadSong(string songName, Action<AudioClip>? onLoadsongComplete, Action? onError)
    {
        songLoadState = DlState.Progress;
        CoDelegator.Run(FileHelper.LoadSong(songName,
            clip => CoDelegator.Run(SongNotes.Prepare(songName, () => onLoadsongComplete?.Invoke(clip))), onError));
    }

    public void LoadBin(string songName, Action<byte[]>? onLoadingComplete, Action? onError) =>
        CoDelegator.Run(FileHelper.LoadBin(songName, onLoadingComplete, onError));

    /// <summary>Installs a loaded song as the looping music, rewound; it does not start playing.</summary>
    public void OnLoadSongComplete(AudioClip audioClip)
    {
        songLoadState = DlState.Success;
        songClip = audioClip;
        if (musicSource == null) return;
        musicSource.Clip = audioClip;
        musicSource.Time = 0f;
        musicSource.Loop = true;
    }

    /// <summary>Turns a note file into the song's thinned notes and hands them to the song-time tracker.</summary>
    public void OnLoadBinComplete(byte[] data)
    {
        songBinDatas = data;
        NoteGeneration.GetNotes(data, NoteTab.Easy, (notes, _) => noteDatas = notes, Log.Error);
        binLoadState = DlState.Success;
        FilterNote();
        TimeCtrl.Instance.noteDatas = noteDatas;
        // The notes can arrive after the match has started counting: the race must not make score texts.
        UIIngame.PrepareScores(noteDatas.Count);
    }

    /// <summary>Drops every note that lies less than <see cref="MinNoteGap"/> before the next kept one; the later of a pair survives.</summary>
    public void FilterNote()
    {
        // After a removal the same later note moves down to i - 1 and meets its new predecessor next.
        for (int i = noteDatas.Count - 1; i >= 1; i--)
            if (noteDatas[i].timeAppear - noteDatas[i - 1].timeAppear < MinNoteGap)
                noteDatas.RemoveAt(i - 1);
    }

    // ---- playback ----

    public void PlaySong()
    {
        if (musicSource == null) return;
        musicSource.Pitch = 1f;
        musicSource.Play();
    }

    /// <summary>Resumes the match's song at <paramref name="time"/>, once through.</summary>
    public void PlayContinueSong(float time)
    {
        if (musicSource == null) return;
        musicSource.Clip = songClip;
        musicSource.Loop = false;
        // A source that is still playing restarts on Play, so the position is set after it.
        musicSource.Play();
        musicSource.Time = time;
    }

    public void GetDataSongPlayReady()
    {
        if (musicSource == null) return;
        musicSource.Clip = songClip;
        musicSource.Time = 0f;
        musicSource.Loop = false;
    }

    public void Stop() => musicSource?.Stop();

    public void Reset() => musicSource?.Stop();

    /// <summary>Stops the effect playing and sounds the effect of this kind; the last matching entry is what sounds.</summary>
    public void PlaySound(TypeSound typeSound)
    {
        if (soundSource == null) return;
        soundSource.Stop();
        foreach (var sound in _sounds)
        {
            if (sound._typeSound != typeSound) continue;
            soundSource.Clip = sound._audioClip;
            soundSource.Play();
        }
    }

    public void PlayBtnClickSound()
    {
        if (soundSource == null) return;
        soundSource.Clip = btnClick;
        soundSource.Play();
    }

    // ---- song time ----

    /// <summary>Length of the loaded song in seconds; 0 before a song is loaded.</summary>
    public float GetLength() => songClip?.Length ?? 0f;

    /// <summary>Share of the song at <paramref name="value"/> seconds; 0 before a song is loaded.</summary>
    public float GetPercent(float value)
    {
        float length = GetLength();
        return length > 0f ? value / length : 0f;
    }

    /// <summary>Share of the song at its last note; 0 without notes or song.</summary>
    public float LastNotePercent() => noteDatas.Count > 0 ? GetPercent(noteDatas[^1].timeAppear) : 0f;

    /// <summary>Whether <paramref name="time"/> has reached the last note; with no notes there is none left to reach.</summary>
    public bool IsLastNote(float time) => noteDatas.Count == 0 || time >= noteDatas[^1].timeAppear;

    /// <summary>Whether the song is unlocked: the progress database holds its row.</summary>
    public bool IsActive(int indexSong) => DataMgr.Instance.songDb?.IsRowExist(indexSong) ?? false;
}
