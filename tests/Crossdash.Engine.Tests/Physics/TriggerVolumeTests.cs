/*
 * Checks which enter and exit events a trigger volume and the collider overlapping it receive when
 * either one moves, changes kind, is switched off, is destroyed or falls asleep. PhysicsBuild
 * makes the scenes, a TestEngine runs them, and logs collect event strings that name the other
 * side. Most checks compare whole lists, so a repeated or misplaced event fails just as a missing
 * one does. Calling Log again on an object that has a log returns that same log, which the
 * switching test relies on.
 */
using System.Numerics;

namespace Crossdash.Engine.Tests;

public class TriggerVolumeTests
{
    [Fact]
    public void A_mover_walking_through_a_volume_gets_one_entry_and_one_exit_on_both_sides()
    {
        using var engine = new TestEngine();
        var volume = PhysicsBuild.Box("Volume", new Vector3(0, 0.5f, 0), new Vector3(2, 2, 0.5f), trigger: true);
        var volumeLog = volume.Log();
        // A second log on the same object, disabled from the start: it must stay empty while the
        // enabled one hears both events.
        var switchedOffLog = volume.AddComponent<PhysicsLog>(l => l.Enabled = false);
        var mover = PhysicsBuild.Mover("Runner", new Vector3(0, 0, -3));
        mover.SceneObject.AddComponent<MoverWalker>(w => w.Velocity = new Vector3(0, 0, 6));
        var log = mover.Log();

        engine.Frames(30);
        // The volume spans z -0.25 to 0.25, and after 30 frames the runner is still in it: the
        // entry is logged, the exit is not.
        Assert.Equal(["enter Volume"], log.Events);
        engine.Frames(60);

        Assert.Equal(["enter Volume", "exit Volume"], log.Events);
        Assert.Equal(["enter Runner", "exit Runner"], volumeLog.Events);
        Assert.Empty(switchedOffLog.Events);
        Assert.True(mover.Transform.Position.Z > 5f, "a volume does not stop anything");
    }

    [Fact]
    public void A_volume_carried_by_a_mover_reports_a_static_obstacle_entering_and_leaving_it()
    {
        using var engine = new TestEngine();
        var mover = PhysicsBuild.Mover("AI", Vector3.Zero);
        var walker = mover.SceneObject.AddComponent<MoverWalker>(w => w.Velocity = new Vector3(0, 0, 2));
        // As a child of the mover it travels along. Its centre is 0.6 ahead and half its depth is
        // 0.2, so its front face is 0.8 ahead of the mover.
        var sensor = PhysicsBuild.Box("Sensor", new Vector3(0, 0.5f, 0.6f), new Vector3(0.4f, 0.4f, 0.4f), trigger: true, parent: mover.Transform);
        var sensorLog = sensor.Log();
        var obstacle = PhysicsBuild.Box("Obs", new Vector3(0, 0.5f, 2), new Vector3(1, 1, 0.2f));
        var obstacleLog = obstacle.Log();

        // Stops in the frame that logs the first entry, so the mover's position still shows where
        // the overlap began. The cap of 120 frames ends the loop if no entry comes.
        for (int i = 0; i < 120 && sensorLog.Events.Count == 0; i++) engine.Frame();
        Assert.Equal(["enter Obs"], sensorLog.Events);
        float frontOfSensor = mover.Transform.Position.Z + 0.8f;
        // The obstacle's near face is at 2 - 0.1 = 1.9. The entry may come with the sensor's front
        // between 1.8 and 1.95, so neither far ahead of the touch nor deep inside.
        Assert.InRange(frontOfSensor, 1.9f - 0.1f, 1.9f + 0.05f);

        walker.Velocity = new Vector3(0, 0, -2);
        engine.Frames(60);
        Assert.Equal(["enter Obs", "exit Obs"], sensorLog.Events);
        Assert.Equal(["enter Sensor", "exit Sensor"], obstacleLog.Events);
        Assert.DoesNotContain(mover.Log().Events, e => e.Contains("Sensor"));
    }

    // Solids far from every volume skip the tree query; one swung in from afar must still be seen,
    // and a volume made solid (or a solid made a volume) must count as what it is now.
    [Fact]
    public void A_solid_moved_into_a_volume_from_afar_and_colliders_switching_kind_are_reported_as_they_are_now()
    {
        using var engine = new TestEngine();
        var volume = PhysicsBuild.Box("Volume", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), trigger: true);
        var volumeLog = volume.Log();
        var plank = PhysicsBuild.Box("Plank", new Vector3(0, 0.5f, 30), new Vector3(1, 0.2f, 1));
        var plankLog = plank.Log();
        var crate = PhysicsBuild.Box("Crate", new Vector3(0, 0.5f, 10), new Vector3(1, 1, 1));
        engine.Frames(3);
        Assert.Empty(volumeLog.Events);

        // Step by step, from far away, a teleport at the last step.
        for (float z = 30f; z > 5f; z -= 0.5f)
        {
            plank.Transform.Position = new Vector3(0, 0.5f, z);
            engine.Frames(2);
        }
        Assert.Empty(volumeLog.Events);
        // The loop ended at z 5.5, so this is a jump of more than five units. At 0.2 the plank
        // spans z -0.3 to 0.7 and overlaps the volume's -0.5 to 0.5.
        plank.Transform.Position = new Vector3(0, 0.5f, 0.2f);
        engine.Frames(2);
        Assert.Equal(["enter Plank"], volumeLog.Events);

        // The crate becomes a volume far from the plank, then is put over it; the first volume turns solid.
        crate.GetComponent<BoxCollider>()!.IsTrigger = true;
        crate.Transform.Position = new Vector3(0, 0.5f, 0.2f);
        volume.GetComponent<BoxCollider>()!.IsTrigger = false;
        engine.Frames(2);
        // The rebuilt side hears nothing of the pair it left; the plank hears of both changes.
        Assert.Equal(["enter Plank"], volumeLog.Events);
        // The plank also passed through the crate at z 10 while both were solid, and the list
        // shows that this raised no event.
        Assert.Equal(["enter Volume", "exit Volume", "enter Crate"], plankLog.Events);
        Assert.True(Physics.System.AreOverlapping(crate.GetComponent<BoxCollider>()!, plank.GetComponent<BoxCollider>()!));
        Assert.False(Physics.System.AreOverlapping(volume.GetComponent<BoxCollider>()!, plank.GetComponent<BoxCollider>()!));
    }

    /// <summary>
    /// The order matters: the test takes every value below MoverDeactivated as the volume's side,
    /// so a new volume case must stand before it and a new mover case after it.
    /// </summary>
    public enum SwitchOff { VolumeDeactivated, VolumeColliderDisabled, VolumeDestroyed, MoverDeactivated, MoverDisabled, MoverDestroyed }

    // The rule: switching off either side reports an exit to the side still live, and nothing to the
    // side switched off; switching it back on reports the overlap anew at the next step.
    [Theory]
    [InlineData(SwitchOff.VolumeDeactivated)]
    [InlineData(SwitchOff.VolumeColliderDisabled)]
    [InlineData(SwitchOff.VolumeDestroyed)]
    [InlineData(SwitchOff.MoverDeactivated)]
    [InlineData(SwitchOff.MoverDisabled)]
    [InlineData(SwitchOff.MoverDestroyed)]
    public void Switching_off_either_side_tells_the_live_side_it_left(SwitchOff what)
    {
        using var engine = new TestEngine();
        var volume = PhysicsBuild.Box("Volume", new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2), trigger: true);
        var mover = PhysicsBuild.Mover("Runner", Vector3.Zero);
        var volumeLog = volume.Log();
        var moverLog = mover.Log();

        engine.Frames(2); // the first physics step runs in the second frame
        Assert.Equal(["enter Runner"], volumeLog.Events);
        Assert.Equal(["enter Volume"], moverLog.Events);

        bool volumeSide = what < SwitchOff.MoverDeactivated;
        var (gone, live) = volumeSide ? (volume, mover.SceneObject) : (mover.SceneObject, volume);
        // These are the logs made above, so each already holds its entry event; the counts below
        // include it.
        var goneLog = gone.Log();
        var liveLog = live.Log();
        // The mover is itself a collider, so it is switched off directly, while the volume's
        // collider is a component to look up.
        Collider goneCollider = volumeSide ? volume.GetComponent<BoxCollider>()! : mover;
        switch (what)
        {
            case SwitchOff.VolumeDeactivated or SwitchOff.MoverDeactivated: gone.SetActive(false); break;
            case SwitchOff.VolumeColliderDisabled or SwitchOff.MoverDisabled: goneCollider.Enabled = false; break;
            default: SceneObject.Destroy(gone); break;
        }
        engine.Frames(5);
        Assert.Equal("exit " + gone.Name, liveLog.Events.Last());
        // The entry and one exit: the remaining frames must not repeat the exit.
        Assert.Equal(2, liveLog.Events.Count);
        Assert.Single(goneLog.Events);

        // A destroyed object cannot be switched back on, so those two cases end here.
        if (what is SwitchOff.VolumeDestroyed or SwitchOff.MoverDestroyed) return;
        switch (what)
        {
            case SwitchOff.VolumeDeactivated or SwitchOff.MoverDeactivated: gone.SetActive(true); break;
            default: goneCollider.Enabled = true; break;
        }
        engine.Frames(5);
        Assert.Equal(["enter " + gone.Name, "exit " + gone.Name, "enter " + gone.Name], liveLog.Events);
        Assert.Equal(["enter " + live.Name, "enter " + live.Name], goneLog.Events);
    }

    [Fact]
    public void A_ball_resting_inside_a_volume_stays_inside_while_it_sleeps_and_static_pairs_never_count()
    {
        using var engine = new TestEngine();
        PhysicsBuild.Ground();
        var zone = PhysicsBuild.Box("Zone", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3), trigger: true);
        // The ball's underside starts at 1.7, above the zone's top at 1, so it enters by falling
        // in and then rests wholly inside.
        var ball = PhysicsBuild.Ball("Ball", new Vector3(0, 2, 0), radius: 0.3f);
        var ballLog = ball.Log();
        var staticBox = PhysicsBuild.Box("Crate", new Vector3(1, 0.5f, 1), new Vector3(0.5f, 0.5f, 0.5f));
        var crateLog = staticBox.Log();

        engine.Frames(300);
        Assert.True(ball.GetComponent<RigidBody>()!.IsSleeping);
        // The ball's log is filtered by name because it may also hold its contact with the ground.
        // A single entry and no exit shows that falling asleep does not count as leaving.
        Assert.Equal(["enter Zone"], ballLog.Events.Where(e => e.Contains("Zone")));
        Assert.True(Physics.System.AreOverlapping(zone.GetComponent<BoxCollider>()!, ball.GetComponent<SphereCollider>()!));
        // The crate lies inside the zone, but neither of them ever moves, so no entry is reported.
        // It is also clear of the ball, which has a radius of 0.3 and lands at the centre.
        Assert.Empty(crateLog.Events);
    }
}
