using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;

namespace Crossdash.Engine;

/// <summary>
/// Jitter2's private step stages and the state they share, reached through
/// <see cref="UnsafeAccessorAttribute"/> (Jitter2 2.13.0), for the engine's own orderings of a world
/// step. Should a later Jitter2 rename one, its first call throws a <see cref="MissingMemberException"/>.
/// </summary>
internal static class JitterStages
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "timeStep")]
    public static extern ref TimeStep TimeStepOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "broadphaseStepDt")]
    public static extern ref float BroadphaseStepDtOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "detect")]
    public static extern ref Action<IDynamicTreeProxy, IDynamicTreeProxy> DetectOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "PreStep")]
    public static extern ref World.WorldStep? PreStepOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "PostStep")]
    public static extern ref World.WorldStep? PostStepOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "PreSubStep")]
    public static extern ref World.WorldStep? PreSubStepOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "PostSubStep")]
    public static extern ref World.WorldStep? PostSubStepOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "DiscoverCcdContacts")]
    public static extern void DiscoverCcdContacts(World world, bool multiThread);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "HandleDeferredArbiters")]
    public static extern void HandleDeferredArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "CheckDeactivation")]
    public static extern void CheckDeactivation(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ReorderContacts")]
    public static extern void ReorderContacts(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "IntegrateForces")]
    public static extern void IntegrateForces(World world, bool multiThread);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SolveVelocities")]
    public static extern void SolveVelocities(World world, bool multiThread, int iterations);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "IntegrateVelocities")]
    public static extern void IntegrateVelocities(World world, bool multiThread);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "RelaxVelocities")]
    public static extern void RelaxVelocities(World world, bool multiThread, int iterations);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "RemoveBrokenArbiters")]
    public static extern void RemoveBrokenArbiters(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "UpdateContacts")]
    public static extern void UpdateContacts(World world, bool multiThread);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ForeachActiveBody")]
    public static extern void ForeachActiveBody(World world, bool multiThread);

    // ---- the broad phase's pair table ----

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "nodes")]
    public static extern ref DynamicTree.Node[] NodesOf(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "root")]
    public static extern ref int RootOf(DynamicTree tree);

    // The table's own type is internal to Jitter2, out of reach of an accessor's signature: read by reflection.
    static readonly FieldInfo? pairTable = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? pairSlots = pairTable?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);

    /// <summary>
    /// The broad phase's pair table as node ids, two to a slot (the first in the low half), 0 where a
    /// slot is empty; it stays valid until pairs are added or removed.
    /// </summary>
    public static ReadOnlySpan<long> PairSlots(DynamicTree tree)
    {
        if (pairSlots?.GetValue(pairTable!.GetValue(tree)) is not Array { Rank: 1 } slots
            || slots.GetType().GetElementType() is not { IsValueType: true } pair || Unsafe.SizeOf<long>() != RuntimeHelpers.SizeOf(pair.TypeHandle))
            throw new MissingFieldException("Jitter2.Collision.DynamicTree", "potentialPairs");
        return MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<byte, long>(ref MemoryMarshal.GetArrayDataReference(slots)), slots.Length);
    }

    // ---- the tree's update (TreeUpdate) ----

    /// <summary>Drops stale pairs from a 128th of the pair table, a different share each step.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "PruneInvalidPairs")]
    public static extern void PruneInvalidPairs(DynamicTree tree);

    /// <summary>Takes a proxy that left its grown box out of the tree and puts it back with a new grown box.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "InternalAddRemoveProxy")]
    public static extern void ReinsertMoved(DynamicTree tree, IDynamicTreeProxy proxy);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "OptimizeIncrementally")]
    public static extern int OptimizeIncrementally(DynamicTree tree, int proxyBudget);

    /// <summary>Adds the pairs of leaf <paramref name="node"/> with every leaf under <paramref name="index"/> whose grown box meets its own.</summary>
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "OverlapCheckAdd")]
    public static extern void AddOverlapsOf(DynamicTree tree, int index, int node);
}
