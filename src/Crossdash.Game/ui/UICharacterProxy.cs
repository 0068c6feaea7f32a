using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>A menu character: an object with an animation controller that dances or looks sad.</summary>
public sealed class UICharacterProxy
{
    public const string DanceState = MenuAnimNames.Dance;
    public const string SadState = MenuAnimNames.Sad;

    public SceneObject go;
    public Animator? anim;

    public UICharacterProxy(SceneObject go, Vector3 pos)
    {
        this.go = go;
        go.Transform.Position = pos;
        anim = go.GetComponentInChildren<Animator>(includeInactive: true);
        go.SetActive(false);
    }

    public void SetActive(bool isActive) => go.SetActive(isActive);

    public void SetPos(Vector3 pos) => go.Transform.Position = pos;

    /// <summary>One of the five dances at random: "Dance", then "Dance1" to "Dance4".</summary>
    public void PlayAnim()
    {
        Rebind();
        anim?.Play(RandomDance());
    }

    /// <summary>"Dance" or "Dance1" to "Dance4", drawn uniformly.</summary>
    public static string RandomDance()
    {
        int r = Rng.Int(0, 4);
        return r == 0 ? DanceState : DanceState + r;
    }

    public void SadAnim()
    {
        Rebind();
        anim?.Play(SadState);
    }

    // Back to the entry state, as a freshly made controller.
    void Rebind()
    {
        if (anim == null || anim!.States.Count == 0) return;
        anim.Play(anim.States[0], restart: true);
    }
}
