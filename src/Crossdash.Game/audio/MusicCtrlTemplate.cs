using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The music controller's scene data: a song source, an effect source, the button click and one
/// effect per <see cref="TypeSound"/>, read from the install's "sounds/" folder by the effect's name.
/// </summary>
public static class MusicCtrlTemplate
{
    public const string TemplatePath = "Prefab/MusicCtrl";
    public const string SoundFolder = "sounds/";
    public const string ClickSound = "click";

    /// <summary>Registers the template; the home scene spawns it.</summary>
    public static void Register(EngineRuntime engine) => engine.Templates.Register(TemplatePath, Build);

    public static SceneObject Build()
    {
        var root = new SceneObject(nameof(MusicCtrl));
        var music = new SceneObject("Music", root.Transform).AddComponent<AudioSource>();
        var sound = new SceneObject("Sound", root.Transform).AddComponent<AudioSource>();
        root.AddComponent<MusicCtrl>(ctrl =>
        {
            ctrl.musicSource = music;
            ctrl.soundSource = sound;
            ctrl.btnClick = LoadEffect(ClickSound);
            foreach (var type in Enum.GetValues<TypeSound>())
                if (LoadEffect(type.ToString()) is { } clip) ctrl._sounds.Add(new Sound(type, clip));
        });
        return root;
    }

    /// <summary>An effect clip of the install, or null (logged) when it is missing or not a sound.</summary>
    public static AudioClip? LoadEffect(string name)
    {
        var path = SoundFolder + name;
        var bytes = EngineRuntime.Current.Resources.LoadBytes(path);
        if (bytes is not null && AudioClip.TryFromBytes(name, bytes, out var clip, out _)) return clip;
        Log.Error("Sound effect missing or unreadable: " + path);
        return null;
    }
}
