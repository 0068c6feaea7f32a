using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Keeps copies of templates for reuse across scenes: free objects queued by name (first in, first
/// out), copies that are free again once switched off, and caches of templates, materials and
/// sprites loaded by path. Nothing is ever evicted.
/// </summary>
public sealed class ObjectPool : SceneSingleton<ObjectPool>
{
    public readonly Dictionary<string, List<SceneObject>> autoDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, ObjectInfo> objectDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Template?> templateDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Material?> materialDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Sprite?> spriteDic = new(StringComparer.Ordinal);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        SceneObject.SurviveSceneChanges();
    }

    /// <summary>
    /// The free object reclaimed longest ago under <paramref name="name"/> (switched off), or a new copy of
    /// the template at that path as the template left it; null when there is no such template. The caller
    /// places, parents and switches it on.
    /// </summary>
    public SceneObject? GetObj(string name)
    {
        var info = Info(name);
        SceneObject? obj;
        if (info.canUseList.Count == 0)
        {
            obj = GetTemplate(info.path)?.Spawn(Transform);
            if (obj == null) return null;
        }
        else
        {
            obj = info.canUseList[0];
            info.canUseList.RemoveAt(0);
        }
        obj.Name = info.path;
        return obj;
    }

    /// <summary>
    /// Makes free copies of the template at <paramref name="path"/> until <paramref name="count"/> wait
    /// under that name (switched off), so that the first uses hand them out instead of making them; answers
    /// the free copies.
    /// </summary>
    public IReadOnlyList<SceneObject> Prepare(string path, int count)
    {
        var info = Info(path);
        while (info.canUseList.Count < count && GetTemplate(info.path)?.Spawn(Transform) is { } made)
        {
            made.Name = info.path;
            Reclaim(made);
        }
        return info.canUseList;
    }

    /// <summary>Switches <paramref name="obj"/> off under the pool and queues it under its current name.</summary>
    public void Reclaim(SceneObject obj)
    {
        if (obj == null || obj.IsDestroying) return;
        var info = Info(obj.Name);
        obj.Transform.SetParent(Transform, keepWorldPose: true);
        obj.SetActive(false);
        if (!info.canUseList.Contains(obj)) info.canUseList.Add(obj);
    }

    /// <summary>The template at <paramref name="path"/>, loaded once; a missing one is remembered as missing.</summary>
    public Template? GetTemplate(string path)
    {
        if (templateDic.TryGetValue(path, out var template)) return template;
        template = LocalAssetMgr.Instance.Load_Template(path);
        templateDic[path] = template;
        return template;
    }

    /// <summary>The first switched-off copy made for <paramref name="path"/> (its body stopped), or a new switched-off one.</summary>
    public SceneObject? GetObjAuto(string path)
    {
        if (!autoDic.TryGetValue(path, out var list)) autoDic[path] = list = [];
        foreach (var obj in list)
        {
            if (obj == null || obj.ActiveSelf) continue;
            if (obj.GetComponent<RigidBody>() is { } body) body.Velocity = System.Numerics.Vector3.Zero;
            return obj;
        }
        var copy = GetTemplate(path)?.Spawn(Transform);
        if (copy == null) return null;
        copy.SetActive(false);
        list.Add(copy);
        return copy;
    }

    public Material? GetMaterial(string path)
    {
        if (!materialDic.TryGetValue(path, out var material)) materialDic[path] = material = LocalAssetMgr.Instance.Load_Material(path);
        return material;
    }

    public Sprite? GetSprite(string pack, string name)
    {
        string key = pack + "/" + name;
        if (!spriteDic.TryGetValue(key, out var sprite)) spriteDic[key] = sprite = LocalAssetMgr.Instance.Load_UISprite(pack, name);
        return sprite;
    }

    ObjectInfo Info(string name)
    {
        if (!objectDic.TryGetValue(name, out var info)) objectDic[name] = info = new ObjectInfo(name);
        return info;
    }
}
