using Crossdash.Engine;
using Jitter2.LinearMath;
using Xunit;

namespace Crossdash.Engine.Tests;

public class VolumeBoundsTests
{
    static JBoundingBox Box(Random rng, float spread)
    {
        var min = new JVector(rng.NextSingle() * 4 - 2, rng.NextSingle() * 2, rng.NextSingle() * spread);
        var size = new JVector(rng.NextSingle() * 2, rng.NextSingle() * 2, rng.NextSingle() * 3);
        return new JBoundingBox(min, min + size);
    }

    static bool Scan(List<JBoundingBox> volumes, in JBoundingBox box)
    {
        foreach (var v in volumes)
            if (JitterMath.Meet(v, box)) return true;
        return false;
    }

    // Volumes of every length along the road, queries near, inside and far from them, touching edges and
    // NaN bounds (which meet everything) answer as a test against every volume does.
    [Theory]
    [InlineData(1, 0, 60f, false)]
    [InlineData(2, 1, 60f, false)]
    [InlineData(3, 21, 200f, false)]
    [InlineData(4, 40, 10f, false)]
    [InlineData(5, 21, 200f, true)]
    public void Asking_whether_a_box_meets_any_volume_answers_as_a_test_against_each(int seed, int volumeCount, float spread, bool withNaN)
    {
        var rng = new Random(seed);
        var volumes = new List<JBoundingBox>();
        for (int i = 0; i < volumeCount; i++) volumes.Add(Box(rng, spread));
        if (withNaN) volumes[7] = new JBoundingBox(new JVector(0, 0, float.NaN), new JVector(1, 1, float.NaN));
        var bounds = new VolumeBounds();
        for (int round = 0; round < 2; round++)
        {
            bounds.Clear();
            foreach (var v in volumes) bounds.Add(v);
            bounds.Order();
            for (int q = 0; q < 2000; q++)
            {
                var box = q % 50 == 0 && volumes.Count > 0
                    ? volumes[q % volumes.Count] // exactly a volume's own bounds: edges touch
                    : Box(rng, spread);
                if (q % 97 == 0) box.Max.Z = float.NaN;
                Assert.Equal(Scan(volumes, box), bounds.Near(box));
            }
            // Fewer volumes the next step: the order is built anew.
            if (volumes.Count > 1) volumes.RemoveRange(volumes.Count / 2, volumes.Count - volumes.Count / 2);
        }
    }
}
