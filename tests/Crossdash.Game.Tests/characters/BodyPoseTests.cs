/*
 * Checks that a runner's limbs are posed only for drawn frames, by comparing one arm's rotation
 * over ten frames before Runtime.Drawn is set and ten after.
 */
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class BodyPoseTests
{
    // The limbs carry only meshes: posing them while nothing is drawn would be work no one sees.
    [Fact]
    public void A_running_body_swings_its_limbs_only_while_the_frames_are_drawn()
    {
        using var m = new MatchFixture();
        m.ClearHazards();
        m.Start();
        // The arm must be due to swing already, or its stillness below would prove nothing.
        m.Until(() => m.Player.animator?.CurrentState == AnimNames.Run, "the player's runner to run");
        var body = m.Player._bodyController!.GetComponentInChildren<BodyPose>()!;
        var arm = body.armL!;

        var still = arm.LocalRotation;
        m.Frames(10);
        Assert.Equal(still, arm.LocalRotation);

        m.T.Runtime.Drawn = true;
        var angles = new HashSet<System.Numerics.Quaternion>();
        for (int i = 0; i < 10; i++)
        {
            m.Frames(1);
            angles.Add(arm.LocalRotation);
        }
        Assert.True(angles.Count > 5, "the arm swings from frame to frame");
        Assert.DoesNotContain(still, angles);
    }
}
