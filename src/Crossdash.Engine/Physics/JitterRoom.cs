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
    const int TreeQueryStack = 256; // Jitter2's own first size for it

    const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;
    const BindingFlags PrivateStatic = BindingFlags.NonPublic | BindingFlags.Static;

    static readonly FieldInfo? BodyContacts = typeof(JBody).GetField("InternalContacts", Private);
    static readonly FieldInfo? BodyConnections = typeof(JBody).GetField("InternalConnections", Private);
    static readonly FieldInfo? IslandBodySet = typeof(Island).GetField("InternalBodies", Private);
    static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", Private);
    static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", Private);
    // The step's working lists: arbiters whose events are being raised or retired, and the solver's sorted entries.
    static readonly string[] StepListNames = ["dispatchArbiters", "retiredArbiters", "islandRanges", "sortedContacts", "sortedSmallConstraints", "sortedConstraints"];
    static readonly FieldInfo?[] StepLists = [.. StepListNames.Select(n => typeof(World).GetField(n, Private))];
    // The arbiters by shape pair, spread over a few dictionaries for parallel steps.
    static readonly FieldInfo? Arbiters = typeof(World).GetField("arbiters", Private);
    static readonly FieldInfo? ArbiterShards = Arbiters?.FieldType.GetField("dictionaries", Private);
    static readonly FieldInfo? TreeFreeNodes = typeof(DynamicTree).GetField("freeNodes", Private);
    // Scratch of the search that splits an island when two bodies part, one set per thread.
    static readonly Type? Islands = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
    static readonly FieldInfo?[] SplitQueues = [Islands?.GetField("leftSearchQueue", PrivateStatic), Islands?.GetField("rightSearchQueue", PrivateStatic)];
    static readonly FieldInfo?[] SplitLists = [Islands?.GetField("visitedBodiesLeft", PrivateStatic), Islands?.GetField("visitedBodiesRight", PrivateStatic)];
    // The tree's stack for ray casts, one per thread, made at the first full-length ray.
    static readonly FieldInfo? TreeStack = typeof(DynamicTree).GetField("_stack", PrivateStatic);
    // The queues of contacts and constraints the solver defers, one per thread, made at the first step with a moving body.
    static readonly FieldInfo?[] DeferredQueues = [.. new[] { "deferredContacts", "deferredConstraints", "deferredSmallConstraints" }.Select(n => typeof(World).GetField(n, Private))];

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
            ("DynamicTree._stack", TreeStack),
            ("World.deferredContacts", DeferredQueues[0]), ("World.deferredConstraints", DeferredQueues[1]), ("World.deferredSmallConstraints", DeferredQueues[2]),
        ];
        foreach (var (name, field) in all)
            if (field is null) yield return name;
        for (int i = 0; i < StepLists.Length; i++)
            if (StepLists[i]?.FieldType.GetProperty("Capacity") is null) yield return "World." + StepListNames[i];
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
        foreach (var f in StepLists)
            if (f?.GetValue(world) is { } list && f.FieldType.GetProperty("Capacity") is { } capacity && (int)capacity.GetValue(list)! < PooledArbiters)
                capacity.SetValue(list, PooledArbiters);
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

    /// <summary>Room for the island split search, the tree's ray stack and <paramref name="world"/>'s deferred queues of the calling thread, the one that steps the world.</summary>
    public static void GiveThisThread(World world)
    {
        foreach (var f in DeferredQueues)
            if (f?.GetValue(world) is ThreadLocal<Queue<int>> queue) queue.Value!.EnsureCapacity(SplitSearch);
        if (TreeStack is not null && TreeStack.GetValue(null) is null) TreeStack.SetValue(null, new Stack<int>(TreeQueryStack));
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
