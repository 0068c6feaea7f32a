using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Keeps the match camera behind and above its target at the offset it had when it started, always
/// midway between the lanes (x = 0). With no target the camera is left where it is.
/// </summary>
public sealed class SmoothFollow : Component
{
    const float BallLerp = 0.1f;
    static readonly Vector3 BallAngles = new(10f, 0f, 0f);
    static readonly Vector3 BallOffset = new(0f, 0.4f, -2.1f);

    public Transform? target;
    public Vector3 offsetTarget;
    public Vector3 rotTarget;
    public bool isFollowBall;

    public void SetTarget(Transform? t) => target = t;

    protected override void OnStart()
    {
        if (target != null) offsetTarget = Transform.Position - target.Position;
        rotTarget = Transform.EulerAngles;
    }

    // After every frame's work, so it sees where the runner got to this frame.
    protected override void OnLateFrame()
    {
        if (target == null) return;
        var at = target.Position;
        if (!isFollowBall)
        {
            Transform.EulerAngles = rotTarget;
            Transform.Position = new Vector3(0f, at.Y + offsetTarget.Y, at.Z + offsetTarget.Z);
            return;
        }
        Transform.EulerAngles = Vector3.Lerp(Transform.EulerAngles, BallAngles, BallLerp);
        Transform.Position = new Vector3(0f, at.Y + BallOffset.Y, at.Z + BallOffset.Z);
    }
}
