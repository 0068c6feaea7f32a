using Jitter2.LinearMath;

namespace Crossdash.Engine;

/// <summary>
/// The trigger volumes' bounds of one step, ordered along the road's axis (z), for asking whether a box
/// meets any of them: the road's turning parts are tested against the few volumes whose z range they
/// reach instead of against every volume.
/// </summary>
internal sealed class VolumeBounds
{
    JBoundingBox[] boxes = new JBoundingBox[32];
    float[] minZ = new float[32];
    // The largest max z of the boxes up to each place in the order: below it, no box reaches further.
    float[] reachZ = new float[32];
    int count;
    // A z bound that is not a number meets everything (see JitterMath.Meet): then every box is tested.
    bool unordered;

    public void Clear()
    {
        count = 0;
        unordered = false;
    }

    public void Add(in JBoundingBox box)
    {
        if (count == boxes.Length)
        {
            Array.Resize(ref boxes, count * 2);
            Array.Resize(ref minZ, count * 2);
            Array.Resize(ref reachZ, count * 2);
        }
        boxes[count] = box;
        minZ[count] = box.Min.Z;
        unordered |= float.IsNaN(box.Min.Z) || float.IsNaN(box.Max.Z);
        count++;
    }

    /// <summary>Orders the boxes added since <see cref="Clear"/>; call before asking.</summary>
    public void Order()
    {
        if (unordered) return;
        Array.Sort(minZ, boxes, 0, count);
        float reach = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            reach = MathF.Max(reach, boxes[i].Max.Z);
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
