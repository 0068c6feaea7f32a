using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// A dropped ball. Once it has entered a "ForceBall" zone it is pushed sideways, in its own frame,
/// every rendered frame for the rest of its life; a "CheckPoint" or "Abyss" volume destroys it.
/// </summary>
public sealed class Ball : Component, ITriggerHandler
{
    const float PushForce = 1000f;

    public RigidBody? rb;
    public bool isFall;
    public Vector3 dir;

    protected override void OnCreate()
    {
        rb = GetComponent<RigidBody>();
        dir = Rng.CoinFlip() == 1 ? new Vector3(-1, 0, 0) : new Vector3(1, 0, 0);
    }

    // Once per rendered frame, not per physics step: forces of frames between two steps add up.
    protected override void OnFrame()
    {
        if (isFall && rb != null) rb!.AddRelativeForce(dir * PushForce, ForceMode.Force);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.CheckPoint) || other.CompareTag(Tags.Abyss)) SceneObject.Destroy(SceneObject);
        else if (other.CompareTag(Tags.ForceBall)) isFall = true;
    }

    public void OnTriggerExit(Collider other) { }
}
