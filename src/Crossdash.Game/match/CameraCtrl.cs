using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// A two-stage camera set-up driven by the bus kinds InitScene and Phase2: stage 1 places the camera,
/// stage 2 swings it round to look back over 1.2 s. Nothing in the game sends those kinds.
/// </summary>
public sealed class CameraCtrl : SceneSingleton<CameraCtrl>
{
    const float SwingTime = 1.2f;
    const float SwingYaw = 180f;

    public float distanceY;
    public float distanceZ;
    public float angleX;
    public float stage1DistanceY;
    public float stage1DistanceZ;
    public float stage1Angle;
    public float stage2DistanceY;
    public float stage2DistanceZ;
    public float stage2Angle;
    public SceneObject? winEfx;

    /// <summary>The yaw being tweened by <see cref="Phase2"/>.</summary>
    public float ToValue { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDuplicate) return;
        Send.RegisterMsg(SendType.InitScene, Init);
        Send.RegisterMsg(SendType.Phase2, Phase2);
    }

    protected override void OnDestroy()
    {
        Send.UnregisterMsg(SendType.InitScene, Init);
        Send.UnregisterMsg(SendType.Phase2, Phase2);
    }

    public void Init(object[] objs)
    {
        distanceY = stage1DistanceY;
        distanceZ = stage1DistanceZ;
        angleX = stage1Angle;
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(angleX, 0f, e.Z);
    }

    public void Phase2(object[] objs)
    {
        ToValue = Transform.LocalEulerAngles.Y;
        Tween? swing = null;
        swing = Tweens.To(() => ToValue, v => ToValue = v, SwingYaw, SwingTime, SceneObject)
            .SetEase(Ease.OutCubic)
            .OnUpdate(() =>
            {
                float a = swing!.Elapsed() / SwingTime;
                angleX = MathUtil.Lerp(stage1Angle, stage2Angle, a);
                Transform.LocalEulerAngles = new Vector3(angleX, ToValue, Transform.LocalEulerAngles.Z);
                distanceZ = MathUtil.Lerp(stage1DistanceZ, stage2DistanceZ, a);
                distanceY = MathUtil.Lerp(stage1DistanceY, stage2DistanceY, a);
            })
            .OnComplete(() =>
            {
                distanceZ = stage2DistanceZ;
                distanceY = stage2DistanceY;
            });
    }

    /// <summary>Places the camera <see cref="distanceZ"/> behind and <see cref="distanceY"/> above <paramref name="pos"/>, keeping its x.</summary>
    public void Move(Vector3 pos)
    {
        var p = pos - Vector3.UnitZ * distanceZ + Vector3.UnitY * distanceY;
        Transform.Position = new Vector3(Transform.Position.X, p.Y, p.Z);
    }
}
