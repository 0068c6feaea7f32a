/*
 * Compares AlignedCapsuleBox with Jitter2's general NarrowPhase queries, which serve as the
 * reference. Each case builds a pair with TryCreate, asks it for a sweep or a penetration, puts
 * the same shapes to Jitter2 and compares distance and normal within small tolerances. The tables
 * hold only geometry, not expected results, so a new case needs just shapes and a motion.
 * TryCreate must succeed for each of them, which requires the capsule's axis to run along one of
 * the box's axes.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Crossdash.Engine.Tests;

/// <summary>The exact capsule-box queries agree with Jitter2's iterative ones on the shapes the road is made of.</summary>
public class AlignedCapsuleBoxTests
{
    const float Radius = 0.25f;
    /// <summary>
    /// Half the length of the capsule's inner segment, without the round ends: an upright capsule
    /// reaches Half + Radius = 0.75 from its centre.
    /// </summary>
    const float Half = 0.5f;

    static readonly Quaternion Upright = Quaternion.Identity;
    /// <summary>
    /// Turns the capsule's y axis onto the x axis, so it lies along another axis of an unturned
    /// box.
    /// </summary>
    static readonly Quaternion Lying = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    /// <summary>
    /// A turn about y leaves the box's y axis upright, so an upright capsule still counts as
    /// aligned with it.
    /// </summary>
    static readonly Quaternion Yawed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);

    /// <summary>
    /// The cases cover hits, misses and limits. In "stopping short" the capsule's bottom goes from
    /// 2.25 to 1.25 and never reaches the top at 1. In "feet meeting a ledge's edge" the inner
    /// segment ends at 1.1, above the ledge top at 1, so only the round end touches the edge.
    /// </summary>
    public static TheoryData<string, Vector3, Quaternion, Vector3, Vector3, Quaternion, Vector3> Sweeps => new()
    {
        // name, box centre, box orientation, box half size, capsule centre, capsule rotation, motion
        { "falling onto the ground", new(0, -0.5f, 0), Upright, new(5, 0.5f, 5), new(0.3f, 1.5f, -0.2f), Upright, new(0, -2, 0) },
        { "running into a turned wall", new(0, 1, 3), Yawed, new(4, 1, 0.1f), new(0, 1.2f, 0), Upright, new(0.4f, 0, 4) },
        { "feet meeting a ledge's edge", new(0, 0.5f, 2), Upright, new(2, 0.5f, 0.5f), new(0, 1.6f, 0), Upright, new(0, 0, 3) },
        { "dropping past a corner", new(0, 0, 0), Upright, new(5, 0.5f, 5), new(5.1f, 2, 5.1f), Upright, new(0, -3, 0) },
        { "diagonally at a corner", new(0, 0, 0), Yawed, new(1, 1, 1), new(3, 3.5f, 3), Upright, new(-3, -3, -3) },
        { "lying along the box's axis", new(0, 0, 0), Upright, new(1, 0.5f, 1), new(0, 2, 0.5f), Lying, new(0, -3, 0.2f) },
        { "passing beside", new(0, 0, 0), Upright, new(1, 1, 1), new(2, 0, -3), Upright, new(0, 0, 6) },
        { "moving away", new(0, 0, 0), Upright, new(1, 1, 1), new(0, 2.5f, 0), Upright, new(0, 1, 0) },
        { "stopping short", new(0, 0, 0), Upright, new(1, 1, 1), new(0, 3, 0), Upright, new(0, -1, 0) },
        { "sliding along the ground it rests on", new(0, -0.5f, 0), Upright, new(5, 0.5f, 5), new(0, 0.75f, 0), Upright, new(0.5f, 0, 0.2f) },
        { "starting inside", new(0, 0, 0), Upright, new(1, 1, 1), new(0, 1.5f, 0), Upright, new(0, -1, 0) },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_sweep_meets_what_the_iterative_sweep_meets(string name, Vector3 boxAt, Quaternion boxTurn, Vector3 boxHalf, Vector3 at, Quaternion turn, Vector3 motion)
    {
        Assert.True(AlignedCapsuleBox.TryCreate(boxAt, boxTurn, boxHalf, at, turn, Radius, Half, out var pair), name);
        bool hit = pair.Sweep(motion, out float fraction, out var point, out var normal);

        var capsule = SupportPrimitives.CreateCapsule(Radius, Half);
        var box = SupportPrimitives.CreateBox(boxHalf.ToJ());
        // The box is given zero motion, so gLambda is the share of the capsule's own motion,
        // comparable with fraction.
        bool generic = NarrowPhase.Sweep(in capsule, in box, turn.ToJ(), boxTurn.ToJ(), at.ToJ(), boxAt.ToJ(), motion.ToJ(), JVector.Zero,
            out _, out _, out var gNormal, out float gLambda);
        // The reference may report a contact beyond the end of the motion or one without a
        // direction; neither counts as a hit here.
        generic = generic && gLambda <= 1f && gNormal.LengthSquared() > 0f;

        Assert.Equal(generic, hit);
        if (!hit) return;
        float length = motion.Length();
        // Fractions are scaled by the motion's length so that the tolerance is a distance, the
        // same for short and long sweeps.
        Assert.True(MathF.Abs(fraction - gLambda) * length < 1e-3f, $"{name}: travel {fraction * length} against {gLambda * length}");
        // The two sweeps give normals of opposite sign, hence the negation. A dot product above
        // 0.995 allows an angle of just under 6 degrees.
        Assert.True(Vector3.Dot(normal, -gNormal.ToNumerics()) > 0.995f, $"{name}: normal {normal} against {-gNormal.ToNumerics()}");
        // The point is on the box and on the capsule where it stops.
        var local = Vector3.Transform(point - boxAt, Quaternion.Conjugate(boxTurn));
        // In the box's own frame, clamping leaves a point within the box unchanged, so this
        // distance is how far the point lies outside it.
        Assert.True(Vector3.Distance(local, Vector3.Clamp(local, -boxHalf, boxHalf)) < 1e-4f, $"{name}: {point} off the box");
        var axis = Vector3.Transform(Vector3.UnitY, turn) * Half;
        var centre = at + motion * fraction;
        // The surface of a capsule is the set of points one Radius from its inner segment, here
        // moved to where the sweep stopped.
        Assert.InRange(SegmentDistance(point, centre - axis, centre + axis), Radius - 1e-3f, Radius + 1e-3f);
    }

    /// <summary>
    /// Each capsule starts overlapping its box. "sunk into the ground" has its bottom at 0.7 - 0.75
    /// = -0.05, a cut of 0.05. In "pressed by an edge" the segment's lower end is 0.15 beside and
    /// 0.1 above the edge, about 0.18 away, which leaves a cut of about 0.07.
    /// </summary>
    public static TheoryData<string, Vector3, Quaternion, Vector3, Vector3> Cuts => new()
    {
        // name, box centre, box orientation, box half size, upright capsule centre
        { "sunk into the ground", new(0, -0.5f, 0), Upright, new(5, 0.5f, 5), new(1, 0.7f, 1) },
        { "deep in a turned block", new(0, 0, 0), Yawed, new(1, 1, 1), new(0.2f, 1.2f, 0.1f) },
        { "pressed by an edge", new(0, 0, 0), Upright, new(1, 1, 1), new(1.15f, 1.6f, 0) },
        { "pressed by a corner", new(0, 0, 0), Yawed, new(1, 1, 1), Vector3.Transform(new Vector3(1.1f, 1.6f, 1.1f), Yawed) },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_cut_is_as_deep_and_points_the_same_way_as_the_iterative_one(string name, Vector3 boxAt, Quaternion boxTurn, Vector3 boxHalf, Vector3 at)
    {
        Assert.True(AlignedCapsuleBox.TryCreate(boxAt, boxTurn, boxHalf, at, Upright, Radius, Half, out var pair), name);
        Assert.True(pair.Penetration(out float depth, out _, out var normal), name);

        var capsule = SupportPrimitives.CreateCapsule(Radius, Half);
        var box = SupportPrimitives.CreateBox(boxHalf.ToJ());
        Assert.True(NarrowPhase.MprEpa(in capsule, in box, JQuaternion.Identity, boxTurn.ToJ(), at.ToJ(), boxAt.ToJ(),
            out _, out _, out var gNormal, out float gDepth, 1e-6f), name);
        Assert.True(MathF.Abs(depth - gDepth) < 1e-3f, $"{name}: depth {depth} against {gDepth}");
        // Unlike in the sweep test, both normals point the same way here, so neither is negated.
        Assert.True(Vector3.Dot(normal, Vector3.Normalize(gNormal.ToNumerics())) > 0.995f, $"{name}: normal {normal} against {gNormal.ToNumerics()}");
    }

    [Fact]
    public void Clear_of_the_box_there_is_no_cut_and_a_leaning_capsule_is_left_to_the_iterative_tests()
    {
        // The capsule's bottom is at 2.8 - 0.75 = 2.05, well above the box top at 1. TryCreate
        // still succeeds, since it asks about alignment, not contact.
        Assert.True(AlignedCapsuleBox.TryCreate(Vector3.Zero, Upright, Vector3.One, new Vector3(0, 2.8f, 0), Upright, Radius, Half, out var clear));
        Assert.False(clear.Penetration(out _, out _, out _));

        // Tilting the box about x takes its y axis away from the upright capsule's, so no pair can
        // be made and TryCreate answers false.
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        Assert.False(AlignedCapsuleBox.TryCreate(Vector3.Zero, slope, Vector3.One, new Vector3(0, 2, 0), Upright, Radius, Half, out _));
    }

    static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // Projects p onto the line through a and b and clamps to the ends, so points past an end
        // measure to that end. The two ends must differ, or this divides by zero; the caller's are
        // 1 apart.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
