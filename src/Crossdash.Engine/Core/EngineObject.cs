using System.Runtime.CompilerServices;

namespace Crossdash.Engine;

/// <summary>
/// Base of everything that lives in a scene. Once destroyed (at the end of the frame in which
/// destruction was asked for) an engine object compares equal to null, so game code can keep
/// references and test them with <c>== null</c>. Pattern tests (<c>is null</c>, <c>?.</c>, <c>??</c>)
/// bypass the operator: use <see cref="IsAlive"/> or <c>== null</c>.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool pendingDestroy;

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !destroyed;

    /// <summary>True from the moment destruction was asked for.</summary>
    public bool IsDestroying => pendingDestroy || destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aAbsent = a is null || a.destroyed;
        bool bAbsent = b is null || b.destroyed;
        if (aAbsent || bAbsent) return aAbsent && bAbsent;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && destroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    /// <summary>True when <paramref name="o"/> is a live engine object.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? o) => o is not null && !o.destroyed;
}
