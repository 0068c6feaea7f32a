using Jitter2.LinearMath;

namespace Crossdash.Engine;

/// <summary>
/// The trigger volumes' bounds of one step, ordered along the road's axis (z), for asking whether a box
/// meets any of them: the road's turning parts are tested against the few volumes whose z range they
/// reach instead of against every volume.
/// </summary>
internal sealed class VolumeBounds
{
    // The boxes as added, then in order of their min z; the order of the step before is kept and
    // touched up (the volumes seldom move), as a full sort every step costs more than it saves.
    JBoundingBox[] added = new JBoundingBox[32];
    JBoundingBox[] boxes = new JBoundingBox[32];
    int[] order = new int[32];
    float[] minZ = new float[32];
    // The largest max z of the boxes up to each place in the order: below it, no box reaches further.
    float[] reachZ = new float[32];
    int count, ordered;
    // A z bound that is not a number meets everything (see JitterMath.Meet): then every box is tested.
    bool unordered;

    public void Clear()
    {
        count = 0;
        unordered = false;
    }

    public void Add(in JBoundingBox box)
    {
        if (count == added.Length) Grow();
        added[count] = box;
        unordered |= float.IsNaN(box.Min.Z) || float.IsNaN(box.Max.Z);
        count++;
    }

    void Grow()
    {
        int size = count * 2;
        Array.Resize(ref added, size);
        Array.Resize(ref boxes, size);
        Array.Resize(ref order, size);
        Array.Resize(ref minZ, size);
        Array.Resize(ref reachZ, size);
    }

    /// <summary>Orders the boxes added since <see cref="Clear"/>; call before asking.</summary>
    public void Order()
    {
        if (unordered)
        {
            Array.Copy(added, boxes, count);
            return;
        }
        if (ordered != count)
        {
            for (int i = 0; i < count; i++) order[i] = i;
            ordered = count;
        }
        // Insertion sort: nearly no moves when the order of the step before still holds.
        for (int i = 1; i < count; i++)
        {
            int index = order[i];
            float z = added[index].Min.Z;
            int j = i - 1;
            for (; j >= 0 && added[order[j]].Min.Z > z; j--) order[j + 1] = order[j];
            order[j + 1] = index;
        }
        float reach = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            ref readonly var box = ref added[order[i]];
            boxes[i] = box;
            minZ[i] = box.Min.Z;
            reach = MathF.Max(reach, box.Max.Z);
            reachZ[i] = reach;
        }
    }

    /// <summary>Whether <paramref name="box"/> meets any volume's bounds, as a test against each would answer.</summary>
    public bool Near(in JBoundingBox box)
    {
        if (unordered || float.IsNaN(box.Min.Z) || float.IsNaN(box.Max.Z)) return AnyOf(box);
        // Boxes from `end` on start beyond the box's far end.
        int lo = 0, end = count;
        while (lo < end)
        {
            int mid = (lo + end) >>> 1;
            if (minZ[mid] <= box.Max.Z) lo = mid + 1;
            else end = mid;
        }
        for (int i = end - 1; i >= 0 && !(reachZ[i] < box.Min.Z); i--)
            if (JitterMath.Meet(boxes[i], box)) return true;
        return false;
    }

    bool AnyOf(in JBoundingBox box)
    {
        for (int i = 0; i < count; i++)
            if (JitterMath.Meet(boxes[i], box)) return true;
        return false;
    }
}
