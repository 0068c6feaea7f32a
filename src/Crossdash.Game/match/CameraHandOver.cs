using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The camera's move behind the player's next runner: it turns to its pitch and moves to its place
/// together, and the arrival is reported. Made once with its tweens, so a hand-over allocates nothing.
/// </summary>
public sealed class CameraHandOver
{
    readonly TransformRotationTween turn;
    readonly TransformVectorTween move;

    public CameraHandOver(Transform camera, Vector3 pitch, float seconds, Action arrived)
    {
        turn = new TransformRotationTween(camera, local: true, Euler.ToQuaternion(pitch), seconds);
        turn.SetTarget(camera.SceneObject);
        move = new TransformVectorTween(camera, TransformChannel.LocalPosition, camera.LocalPosition, Vector3.One, seconds);
        move.SetTarget(camera.SceneObject).OnComplete(arrived);
    }

    /// <summary>Starts the move to <paramref name="localPosition"/>, from wherever the camera stands.</summary>
    public void MoveTo(Vector3 localPosition)
    {
        turn.Restart();
        move.RestartTowards(localPosition);
    }
}
