using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. World values are cached
/// and recomputed lazily after a change anywhere up the parent chain.
/// </summary>
/// <remarks>
/// A transform whose world values are stale has stale descendants too (a refresh refreshes the parents
/// first), so a change stops walking down at the first child that is stale already: moving a runner
/// whose limbs nobody has read since costs one step, not the whole body.
/// </remarks>
public sealed class Transform
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    readonly List<Transform> children = [];

    bool worldDirty = true;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    Matrix4x4 worldToLocal;
    bool inverseValid;
    // The colliders of this object in a physics world, told when this transform goes out of date.
    List<Collider>? poseWatchers;
    readonly EngineRuntime engine;
    // Stamps from the engine's one counter: the newest stamp along the chain is new after any change on it.
    long changeStamp;

    internal Transform(SceneObject owner, EngineRuntime engine)
    {
        SceneObject = owner;
        this.engine = engine;
        changeStamp = engine.NextPoseStamp();
    }

    public SceneObject SceneObject { get; }

    /// <summary>
    /// Changes whenever the world pose may have changed (a change of this transform or of one up its
    /// chain); the physics layer compares it to spot moved colliders. Only equality is meaningful.
    /// </summary>
    public long PoseVersion
    {
        get
        {
            long version = changeStamp;
            for (var t = parent; t is not null; t = t.parent)
                if (t.changeStamp > version) version = t.changeStamp;
            return version;
        }
    }

    // ---- local pose ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Invalidate(); }
    }

    // ---- world pose ----

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set { localPosition = parent is null ? value : parent.InverseTransformPoint(value); Invalidate(); }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set { localRotation = Quaternion.Normalize(parent is null ? value : Quaternion.Inverse(parent.Rotation) * value); Invalidate(); }
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorld { get { Refresh(); return localToWorld; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        // Kept until the pose changes: moving a child in world space every frame inverts its parent once.
        if (!inverseValid)
        {
            Matrix4x4.Invert(localToWorld, out worldToLocal);
            inverseValid = true;
        }
        return Vector3.Transform(world, worldToLocal);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by <paramref name="delta"/> in world axes, or in the object's own axes when <paramref name="selfSpace"/>.</summary>
    public void Translate(Vector3 delta, bool selfSpace = false) =>
        Position += selfSpace ? TransformDirection(delta) : delta;

    /// <summary>Turns by Euler angles about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool selfSpace = true)
    {
        var delta = Euler.ToQuaternion(eulerDegrees);
        if (selfSpace) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => Rotation = MathUtil.LookRotation(worldTarget - Position, Vector3.UnitY);

    // ---- hierarchy ----

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root => parent is null ? this : parent.Root;

    public int SiblingIndex
    {
        get => parent?.children.IndexOf(this) ?? 0;
        set
        {
            if (parent is null) return;
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorldPose"/> the object stays where it is in
    /// the world; otherwise its local values are kept and it moves with the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant.");

        Vector3 pos = Position, scale = LossyScale;
        Quaternion rot = Rotation;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);

        if (keepWorldPose)
        {
            localPosition = newParent is null ? pos : newParent.InverseTransformPoint(pos);
            localRotation = newParent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        Invalidate();
        SceneObject.OnParentChanged();
    }

    /// <summary>Child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in current.children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal List<Transform> ChildList => children;

    /// <summary>Unhooks a destroyed object from its parent without any pose or activity bookkeeping.</summary>
    internal void DetachDestroyed()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    void Invalidate()
    {
        changeStamp = engine.NextPoseStamp();
        MarkStale();
    }

    /// <summary>A collider of this object joined the physics world: from now on it hears when this pose goes out of date.</summary>
    internal void WatchPose(Collider c) => (poseWatchers ??= new List<Collider>(1)).Add(c);

    internal void UnwatchPose(Collider c) => poseWatchers?.RemoveReference(c);

    void MarkStale()
    {
        worldDirty = true;
        inverseValid = false;
        if (poseWatchers is { } watchers)
            for (int i = 0; i < watchers.Count; i++) watchers[i].system?.QueueSync(watchers[i]);
        for (int i = 0; i < children.Count; i++)
            if (!children[i].worldDirty) children[i].MarkStale();
    }

    void Refresh()
    {
        if (!worldDirty) return;
        var local = PoseMatrix.Create(localPosition, localRotation, localScale);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
    }
}
