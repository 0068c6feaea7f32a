using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Maps asset names to paths of the install's resource folder, by kind. Templates are spawned as fresh
/// copies. A failed load is logged with the path and answers null.
/// </summary>
public sealed class LocalAssetMgr : Singleton<LocalAssetMgr>
{
    public const string basic_ui = "UI/";
    public const string basic_refdata = "refdata/";
    public const string basic_music = "Sound/";

    /// <summary>Reads a reference table and hands it to <paramref name="callback"/> before returning, also when it is missing (null).</summary>
    public void Load_RefData(string name, Action<TextAsset?>? callback)
    {
        string path = basic_refdata + name;
        string? text = EngineRuntime.Current.Resources.LoadText(path);
        if (text is null) Log.Error("Failed Load_RefData from " + path);
        callback?.Invoke(text is null ? null : new TextAsset(name, text));
    }

    /// <summary>A fresh copy of the window template "UI/UI_" + name.</summary>
    public SceneObject? Load_UI(string name) => Spawn(basic_ui + "UI_" + name, "Failed UIPrb_Local from ");

    /// <summary>A fresh copy of the interface template "UI/Prefab/" + name.</summary>
    public SceneObject? Load_UIPrefab(string name) => Spawn(basic_ui + "Prefab/" + name, "Failed Load_UIPrefab from ");

    /// <summary>A fresh copy of the object template "Prefab/" + name.</summary>
    public SceneObject? Load_Prefab(string name) => Spawn("Prefab/" + name, "Failed Load_UIPrefab from ");

    /// <summary>The template at <paramref name="path"/>, for a pool that spawns many copies of it.</summary>
    public Template? Load_Template(string path)
    {
        var template = EngineRuntime.Current.Templates.Get(path);
        if (template is null) Log.Error("Failed Load_Template from " + path);
        return template;
    }

    public SceneObject? Load_Avatar(string name) => Spawn("Atlas/Avatar/" + name, "Failed Load_UIPrefab from ");

    public SceneObject? Load_Anim(string name) => Spawn("Atlas/Anim/" + name, "Failed Load_Anim from ");

    /// <summary>The material described by the JSON asset "Materials/" + name (its colour, texture, gloss and lighting).</summary>
    public Material? Load_Material(string name)
    {
        string path = "Materials/" + name;
        var material = Json.Deserialize<Material>(EngineRuntime.Current.Resources.LoadText(path));
        if (material is null) Log.Error("Failed Load_Material from " + path);
        return material;
    }

    /// <summary>The picture "Atlas/{pack}/{name}" of the resource folder, as an interface sprite.</summary>
    public Sprite? Load_UISprite(string pack, string name)
    {
        string path = string.Format("Atlas/{0}/{1}", pack, name);
        if (EngineRuntime.Current.Resources.Exists(path)) return Sprite.FromAsset(path);
        Log.Error("Load_UISprite: sprite = " + path + ", failed!");
        return null;
    }

    /// <summary>The audio clip "Sound/" + name.</summary>
    public AudioClip? Load_Music(string name)
    {
        string path = basic_music + name;
        var bytes = EngineRuntime.Current.Resources.LoadBytes(path);
        if (bytes is not null && AudioClip.TryFromBytes(name, bytes, out var clip, out _)) return clip;
        Log.Error("Failed Load_Music from " + path);
        return null;
    }

    /// <summary>Loads the scene of that name at the end of the frame.</summary>
    public void Load_Scene(string name)
    {
        Log.Warning("Load_Scene : " + name);
        var scenes = EngineRuntime.Current.Scenes;
        int index = scenes.BuildIndexOf(name);
        if (index < 0)
        {
            Log.Error("Load_Scene : no scene named " + name);
            return;
        }
        scenes.Load(index);
    }

    static SceneObject? Spawn(string path, string failure)
    {
        var copy = EngineRuntime.Current.Templates.Spawn(path);
        if (copy is null) Log.Error(failure + path);
        return copy;
    }
}
