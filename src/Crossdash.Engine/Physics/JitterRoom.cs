using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Crossdash.Engine;

/// <summary>
/// Gives Jitter2's lazily grown collections their room up front. Jitter2 makes or grows them the first
/// time a step needs more (a body's first contacts, the first two bodies that part, more free tree
/// nodes than ever), which in a match happens long after set-up; it has no setting for their sizes.
/// Only capacities change, and pooled objects are fresh ones, so every step runs exactly as without.
/// </summary>
/// <remarks>
/// The collections are private to Jitter2 and reached by name; <see cref="Missing"/> lists any that a
/// new version renamed (a test checks it is empty), and a missing one is simply left to grow.
/// </remarks>
internal static class JitterRoom
{
    // Sized from whole matches: a body has at most a handful of touches and connections at a time.
    const int PerBody = 8;
    const int IslandBodies = 8;
    const int PooledIslands = 32;
    const int PooledArbiters = 64;
    const int ArbitersPerShard = 32;
    const int FreeTreeNodes = 512;
    const int SplitSearch = 64;

    const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
    const BindingFlags PrivateStatic = BindingFlags.NonPublic | BindingFlags.Static;

    static readonly FieldInfo? BodyContacts = typeof(JBody).GetField("InternalContacts", Private);
    static readonly FieldInfo? BodyConnections = typeof(JBody).GetField("InternalConnections", Private);
    static readonly FieldInfo? IslandBodySet = typeof(Island).GetField("InternalBodies", Private);
    static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", Private);
    static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", Private);
    // The arbiters by shape pair, spread over a few dictionaries for parallel steps.
    static readonly FieldInfo? Arbiters = typeof(World).GetField("arbiters", Private);
    static readonly FieldInfo? ArbiterShards = Arbiters?.FieldType.GetField("dictionaries", Private);
    static readonly FieldInfo? TreeFreeNodes = typeof(DynamicTree).GetField("freeNodes", Private);
    // Scratch of the search that splits an island when two bodies part, one set per thread.
    static readonly Type? Islands = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
    static readonly FieldInfo?[] SplitQueues = [Islands?.GetField("leftSearchQueue", PrivateStatic), Islands?.GetField("rightSearchQueue", PrivateStatic)];
    static readonly FieldInfo?[] SplitLists = [Islands?.GetField("visitedBodiesLeft", PrivateStatic), Islands?.GetField("visitedBodiesRight", PrivateStatic)];

    /// <summary>The collections this version of Jitter2 no longer has under the expected names.</summary>
    internal static IEnumerable<string> Missing()
    {
        (string Name, FieldInfo? Field)[] all =
        [
            ("RigidBody.InternalContacts", BodyContacts), ("RigidBody.InternalConnections", BodyConnections),
            ("Island.InternalBodies", IslandBodySet), ("World.islandPool", IslandPool), ("World.arbiterPool", ArbiterPool),
            ("World.arbiters", Arbiters), ("ShardedDictionary.dictionaries", ArbiterShards),
            ("DynamicTree.freeNodes", TreeFreeNodes),
            ("IslandHelper.leftSearchQueue", SplitQueues[0]), ("IslandHelper.rightSearchQueue", SplitQueues[1]),
            ("IslandHelper.visitedBodiesLeft", SplitLists[0]), ("IslandHelper.visitedBodiesRight", SplitLists[1]),
        ];
        foreach (var (name, field) in all)
            if (field is null) yield return name;
    }

    /// <summary>Room for a new world's free tree nodes and arbiters, and pools of islands and arbiters to take from.</summary>
    public static void Give(World world)
    {
        if (Arbiters?.GetValue(world) is { } byPair && ArbiterShards?.GetValue(byPair) is Dictionary<ArbiterKey, Arbiter>[] shards)
            foreach (var shard in shards) shard.EnsureCapacity(ArbitersPerShard);
        (TreeFreeNodes?.GetValue(world.DynamicTree) as Stack<int>)?.EnsureCapacity(FreeTreeNodes);
        if (IslandPool?.GetValue(world) is Stack<Island> islands)
        {
            islands.EnsureCapacity(PooledIslands);
            while (islands.Count < PooledIslands) islands.Push(RoomyIsland());
        }
        if (ArbiterPool?.GetValue(world) is Stack<Arbiter> arbiters)
        {
            arbiters.EnsureCapacity(PooledArbiters);
            while (arbiters.Count < PooledArbiters) arbiters.Push(new Arbiter());
        }
    }

    /// <summary>Room for a new body's touches and connections, and for the bodies of its island.</summary>
    public static void Give(JBody body)
    {
        (BodyContacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(PerBody);
        if (BodyConnections?.GetValue(body) is List<JBody> connections && connections.Capacity < PerBody) connections.Capacity = PerBody;
        (IslandBodySet?.GetValue(body.Island) as HashSet<JBody>)?.EnsureCapacity(IslandBodies);
    }

    /// <summary>Room for the island split search of the calling thread, the one that steps the world.</summary>
    public static void GiveThisThread()
    {
        foreach (var f in SplitQueues)
            if (f is not null && f.GetValue(null) is null) f.SetValue(null, new Queue<JBody>(SplitSearch));
        foreach (var f in SplitLists)
            if (f is not null && f.GetValue(null) is null) f.SetValue(null, new List<JBody>(SplitSearch));
    }

    static Island RoomyIsland()
    {
        var island = new Island();
        (IslandBodySet?.GetValue(island) as HashSet<JBody>)?.EnsureCapacity(IslandBodies);
        return island;
    }
}
