using Jitter2;
using Jitter2.Collision;

namespace Crossdash.Engine;

/// <summary>
/// Jitter2's <see cref="World.Step"/>, single-threaded, stage by stage in Jitter2's order, except that
/// the narrow phase visits only the occupied slots of the broad phase's pair table. Jitter2 walks all
/// of its slots (16,384 at least, whatever the scene), and with a few balls on the road nearly all are
/// empty; a vectorised scan finds the occupied ones, which are then visited in slot order as Jitter2
/// visits them, so contacts, islands and poses come out as a full step makes them.
/// </summary>
internal static class FullWorldStep
{
    static bool unavailable;

    public static void Step(World world, float dt)
    {
        if (unavailable || world.SolveMode != SolveMode.Regular || !(dt >= float.Epsilon))
        {
            world.Step(dt, multiThread: false);
            return;
        }
        try
        {
            Run(world, dt);
        }
        catch (Exception e) when (e is MissingMemberException)
        {
            unavailable = true;
            world.Step(dt, multiThread: false);
        }
    }

    static void Run(World world, float dt)
    {
        var step = new TimeStep(dt, world.SubstepCount);
        var (solverIterations, relaxations) = world.SolverIterations;
        // Reached before anything changes, so that a Jitter2 without them falls back to a whole step.
        var pairs = JitterStages.PairSlots(world.DynamicTree);
        var detect = JitterStages.DetectOf(world);
        JitterStages.TimeStepOf(world) = step;
        try
        {
            if (JitterStages.PreStepOf(world) is { } preStep)
            {
                preStep(step);
                pairs = JitterStages.PairSlots(world.DynamicTree); // the handler may have changed the table
            }
            NarrowPhase(world.DynamicTree, pairs, detect);
            JitterStages.DiscoverCcdContacts(world, false);
            JitterStages.HandleDeferredArbiters(world);
            JitterStages.CheckDeactivation(world);
            JitterStages.ReorderContacts(world);
            for (int i = 0; i < step.SubstepCount; i++)
            {
                JitterStages.PreSubStepOf(world)?.Invoke(step);
                JitterStages.IntegrateForces(world, false);
                JitterStages.SolveVelocities(world, false, solverIterations);
                JitterStages.IntegrateVelocities(world, false);
                JitterStages.RelaxVelocities(world, false, relaxations);
                JitterStages.PostSubStepOf(world)?.Invoke(step);
            }
            JitterStages.RemoveBrokenArbiters(world);
            JitterStages.UpdateContacts(world, false);
            JitterStages.ForeachActiveBody(world, false);
            TreeUpdate.Run(world.DynamicTree, step.StepDt);
            JitterStages.BroadphaseStepDtOf(world) = step.StepDt;
            JitterStages.PostStepOf(world)?.Invoke(step);
        }
        finally
        {
            if (Jitter2.Parallelization.ThreadPool.InstanceInitialized) Jitter2.Parallelization.ThreadPool.Instance.PauseWorkers();
        }
    }

    /// <summary>
    /// What the tree's overlap enumeration does for each occupied slot, for the occupied slots only. The
    /// bounds are compared before the filter (a pure test of the shapes' kinds and bodies): most pairs
    /// of the table are grown boxes that meet while the shapes do not.
    /// </summary>
    static void NarrowPhase(DynamicTree tree, ReadOnlySpan<long> ids, Action<IDynamicTreeProxy, IDynamicTreeProxy> detect)
    {
        var filter = tree.Filter;
        var nodes = JitterStages.NodesOf(tree);
        for (int i = ids.IndexOfAnyExcept(0L); i >= 0; i = Next(ids, i))
        {
            long id = ids[i];
            var a = nodes[(int)id].Proxy;
            var b = nodes[(int)(id >> 32)].Proxy;
            if (a != null && b != null && JitterMath.Meet(JitterMath.BoundsOf(a), JitterMath.BoundsOf(b)) && filter(a, b)) detect(a, b);
        }
    }

    static int Next(ReadOnlySpan<long> ids, int after)
    {
        int rest = ids[(after + 1)..].IndexOfAnyExcept(0L);
        return rest < 0 ? -1 : after + 1 + rest;
    }
}
