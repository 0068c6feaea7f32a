using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Crossdash.Engine;

/// <summary>
/// Jitter2's <see cref="DynamicTree.Update(bool, float)"/>, single-threaded, stage by stage in Jitter2's
/// order: a share of the pair table pruned, the active proxies' bounds brought up to date, those that
/// left their grown boxes put back, one leaf reinserted from the root, the moved ones' new pairs added.
/// It leaves out Jitter2's timing of each stage (seven clock reads a step) and reads the bounds of the
/// road's shapes through their class, not an interface. The tree, its random expansions and the pair
/// table come out as Jitter2's own update makes them.
/// </summary>
/// <remarks>
/// The stages are Jitter2's private methods (<see cref="JitterStages"/>); the moved proxies are kept in
/// a list of this thread's instead of the tree's own, which only Jitter2's update reads.
/// </remarks>
internal static class TreeUpdate
{
    [ThreadStatic] static List<IDynamicTreeProxy>? moved;

    public static void Run(DynamicTree tree, float dt)
    {
        var list = moved ??= new List<IDynamicTreeProxy>(32);
        list.Clear();
        JitterStages.PruneInvalidPairs(tree);
        var proxies = tree.Proxies;
        var nodes = JitterStages.NodesOf(tree);
        // Jitter2 brings all bounds up to date, then looks for the moved: one pass does both, as each
        // proxy's bounds and grown box are its own.
        for (int i = 0; i < proxies.ActiveCount; i++)
        {
            var proxy = proxies[i];
            // The road's boxes first, by their sealed class: one compare of the object's type.
            if (proxy is ColliderBoxShape box) box.UpdateWorldBoundingBox(dt);
            else if (proxy is RigidBodyShape shape) shape.UpdateWorldBoundingBox(dt);
            else if (proxy is IUpdatableBoundingBox updatable) updatable.UpdateWorldBoundingBox(dt);
            ref var node = ref nodes[proxy.NodePtr];
            if (node.ForceUpdate || !node.ExpandedBox.Contains(JitterMath.BoundsOf(proxy)))
            {
                node.ForceUpdate = false;
                list.Add(proxy);
            }
        }
        for (int i = 0; i < list.Count; i++) JitterStages.ReinsertMoved(tree, list[i]);
        if (tree.EnableAutomaticOptimization) JitterStages.OptimizeIncrementally(tree, tree.AutomaticOptimizationBudget);
        for (int i = 0; i < list.Count; i++) JitterStages.AddOverlapsOf(tree, JitterStages.RootOf(tree), list[i].NodePtr);
        list.Clear();
    }
}
