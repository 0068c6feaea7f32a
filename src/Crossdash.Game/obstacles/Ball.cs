using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// A dropped ball. Once it has entered a "ForceBall" zone it is pushed sideways, in its own frame,
/// every rendered frame for the rest of its life; a "CheckPoint" or "Abyss" volume ends it: it goes
/// back to the drops it came from, or is destroyed.
/// </summary>
public sealed class Ball : Component, ITriggerHandler
{
    const float PushForce = 1000f;

    public RigidBody? rb;
    public bool isFall;
    public Vector3 dir;

    BallDrops? drops;
    // Made ahead of the drops: its coin flip waits for its first launch, as a ball made at a drop flips on creation.
    bool aimAtLaunch;

    /// <summary>The template this ball was made from, for the drops that reuse it.</summary>
    internal string Template { get; private set; } = "";

    protected override void OnCreate()
    {
        rb = GetComponent<RigidBody>();
        if (!aimAtLaunch) Aim();
    }

    void Aim() => dir = Rng.CoinFlip() == 1 ? new Vector3(-1, 0, 0) : new Vector3(1, 0, 0);

    internal void ReturnTo(BallDrops to, string template, bool madeAhead = false)
    {
        drops = to;
        Template = template;
        aimAtLaunch = madeAhead;
    }

    /// <summary>Starts a put-away ball again at <paramref name="at"/>, as a ball just made would start.</summary>
    internal void Relaunch(Vector3 at)
    {
        Transform.SetPositionAndRotation(at, System.Numerics.Quaternion.Identity);
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        isFall = false;
        Aim();
        Enabled = true;
        SceneObject.SetActive(true);
    }

    // Once per rendered frame, not per physics step: forces of frames between two steps add up.
    protected override void OnFrame()
    {
        if (isFall && rb != null) rb!.AddRelativeForce(dir * PushForce, ForceMode.Force);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.CheckPoint) || other.CompareTag(Tags.Abyss))
        {
            if (drops != null) drops.Return(this);
            else SceneObject.Destroy(SceneObject);
        }
        else if (other.CompareTag(Tags.ForceBall)) isFall = true;
    }

    public void OnTriggerExit(Collider other) { }
}
