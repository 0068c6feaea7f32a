using System.Numerics;

namespace Crossdash.Engine;

/// <summary>A flat band between two points, turned to face the camera; drawn unlit in its colour.</summary>
public sealed class LineRenderer : Component, IFadable
{
    readonly Vector3[] points = new Vector3[2];

    public int PositionCount => points.Length;

    public Color Color { get; set; } = Color.White;

    /// <summary>Width in world units (in the parent's units when <see cref="UseWorldSpace"/> is off).</summary>
    public float Width { get; set; } = 0.1f;

    /// <summary>When on, points are world positions; when off, positions relative to the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Rounded ends look softer; off gives square ends flush with the points.</summary>
    public bool RoundCaps { get; set; } = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public Vector3 GetPosition(int index) => points[CheckIndex(index)];

    public void SetPosition(int index, Vector3 position) => points[CheckIndex(index)] = position;

    /// <summary>The points in world space.</summary>
    public (Vector3 Start, Vector3 End) WorldPoints =>
        UseWorldSpace ? (points[0], points[1]) : (Transform.TransformPoint(points[0]), Transform.TransformPoint(points[1]));

    static int CheckIndex(int index) =>
        (uint)index < 2 ? index : throw new ArgumentOutOfRangeException(nameof(index), index, "A line has points 0 and 1.");

    protected override void OnEnable() => RenderRegistry.Of(this).Lines.Add(this);
    protected override void OnDisable() => RenderRegistry.Of(this).Lines.Remove(this);
}
