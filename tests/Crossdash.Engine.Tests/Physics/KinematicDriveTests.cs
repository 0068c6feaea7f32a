using System.Numerics;
using Jitter2.LinearMath;

namespace Crossdash.Engine.Tests;

public class KinematicDriveTests
{
    const float Step = 0.02f;

    /// <summary>
    /// Turned between two steps, a static collider becomes kinematic and is driven there by angular
    /// velocity, or placed there once the turn passes the teleport angle (0.5 rad, 28.6 degrees); left
    /// there, it comes to rest.
    /// </summary>
    [Theory]
    [InlineData(20f, false)]
    [InlineData(28f, false)]
    [InlineData(29f, true)]
    [InlineData(40f, true)]
    [InlineData(170f, true)]
    public void A_collider_turned_between_steps_is_driven_or_placed_and_then_rests(float degrees, bool placed)
    {
        using var engine = new TestEngine(frameTime: Step);
        var bar = PhysicsBuild.Box("Bar", new Vector3(0, 1, 0), new Vector3(1, 0.1f, 0.1f));
        engine.Frame();
        var body = bar.GetComponent<BoxCollider>()!.body!;
        bar.Transform.EulerAngles = new Vector3(0, degrees, 0);
        engine.Frame();

        var target = bar.Transform.Rotation;
        if (placed)
        {
            Assert.Equal(JVector.Zero, body.AngularVelocity);
            Assert.Equal(target, body.Orientation.ToNumerics());
        }
        else
        {
            Assert.Equal(degrees * MathF.PI / 180f / Step, body.AngularVelocity.Y, 0.01f);
            Assert.True(MathF.Abs(Quaternion.Dot(target, body.Orientation.ToNumerics())) > 1f - 1e-6f, "driven to its pose in one step");
        }
        engine.Frames(3);
        Assert.Equal(JVector.Zero, body.AngularVelocity);
        Assert.Equal(JVector.Zero, body.Velocity);
    }
}
