using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// An emoji's float-up over a runner: shown at a spot, it rises 0.3 over its time, fades over the last
/// third and stops following the runner for that third, then goes back to its pool (destroyed when it
/// has none). Its tweens are made with it and played again, so a pooled emoji pops without allocating.
/// </summary>
public sealed class EmojiPop : Component
{
    const float Rise = 0.3f;

    readonly List<MeshRenderer> renderers = [];
    readonly List<float> shownAlpha = [];
    readonly List<FloatTween> fades = [];
    TransformVectorTween? rise;
    Countdown? detach;
    float madeFor = -1f;
    EmojiPool? pool;

    /// <summary>The template it was made from, for the pool that takes it back.</summary>
    internal string Template { get; private set; } = "";

    internal void BelongTo(EmojiPool to, string template)
    {
        pool = to;
        Template = template;
    }

    /// <summary>Shows the emoji at <paramref name="at"/> and floats it for <paramref name="time"/> seconds; the detach waits on <paramref name="director"/>.</summary>
    public void Pop(Vector3 at, float time, Component director)
    {
        Prepare(time, director);
        SceneObject.SetActive(true);
        Transform.Position = at;
        // A reused one faded out last time.
        for (int i = 0; i < renderers.Count; i++) renderers[i].Alpha = shownAlpha[i];
        foreach (var fade in fades) fade.Restart();
        rise!.RestartTowards(new Vector3(0f, Transform.LocalPosition.Y + Rise, 0f));
        detach!.Start();
    }

    /// <summary>Makes the tweens for a float of <paramref name="time"/> seconds, unless they are made already.</summary>
    internal void Prepare(float time, Component director)
    {
        if (time == madeFor) return;
        madeFor = time;
        float fade = time / 3f;
        if (renderers.Count == 0)
        {
            SceneObject.GetComponentsInChildren(renderers);
            foreach (var r in renderers) shownAlpha.Add(r.Alpha);
        }
        fades.Clear();
        foreach (var r in renderers)
        {
            var f = new FloatTween(() => r.Alpha, a => r.Alpha = a, 0f, fade);
            f.SetDelay(time - fade).SetTarget(r);
            fades.Add(f);
        }
        rise = new TransformVectorTween(Transform, TransformChannel.LocalPosition, Vector3.Zero, Vector3.UnitY, time);
        rise.SetTarget(SceneObject).OnComplete(Done);
        detach = new Countdown(director, time - fade, Detach);
    }

    void Detach()
    {
        if (!SceneObject.IsDestroying) Transform.SetParent(null, keepWorldPose: true);
    }

    void Done()
    {
        if (pool != null) pool.Return(this);
        else SceneObject.Destroy(SceneObject);
    }
}
