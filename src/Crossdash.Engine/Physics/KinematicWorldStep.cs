using Jitter2;

namespace Crossdash.Engine;

/// <summary>
/// A Jitter2 world step for a world with nothing dynamic in it: the road's static and turning boxes
/// and the runners' movers, no ball and no contact. Such a step runs Jitter2's own stages that still
/// do something there — waking and sleeping, integrating the kinematic bodies, the body update and
/// the broad phase — and leaves out the narrow phase, whose pass over the whole pair table (16,384
/// slots, whatever the scene) found nothing to collide and was most of a match's physics time.
/// Poses, sleep and the tree come out as a full step makes them.
/// </summary>
/// <remarks>
/// The stages are Jitter2's private methods (<see cref="JitterStages"/>). Should a later Jitter2
/// rename them, the first call fails and every step from then on is the full <see cref="World.Step"/>.
/// </remarks>
internal static class KinematicWorldStep
{
    static bool unavailable;

    /// <summary>True when the world holds no dynamic body, contact or constraint: a full step would only move kinematic bodies.</summary>
    public static bool Applies(World world)
    {
        if (unavailable || world.SolveMode != SolveMode.Regular) return false;
        var raw = world.RawData;
        if (raw.Contacts.Length != 0 || raw.Constraints.Length != 0 || raw.SmallConstraints.Length != 0) return false;
        foreach (ref var body in raw.RigidBodies)
            if (body.MotionType == Jitter2.Dynamics.MotionType.Dynamic || body.EnableGyroscopicForces) return false;
        return true;
    }

    /// <summary>Steps a world for which <see cref="Applies"/> holds; false (and a full step) if Jitter2's stages cannot be reached.</summary>
    public static void Step(World world, float dt)
    {
        try
        {
            var step = new TimeStep(dt, world.SubstepCount);
            JitterStages.TimeStepOf(world) = step;
            JitterStages.CheckDeactivation(world);
            for (int i = 0; i < step.SubstepCount; i++) JitterStages.IntegrateVelocities(world, false);
            JitterStages.ForeachActiveBody(world, false);
            TreeUpdate.Run(world.DynamicTree, step.StepDt);
            JitterStages.BroadphaseStepDtOf(world) = step.StepDt;
        }
        catch (Exception e) when (e is MissingMemberException)
        {
            unavailable = true;
            world.Step(dt, multiThread: false);
        }
    }
}
