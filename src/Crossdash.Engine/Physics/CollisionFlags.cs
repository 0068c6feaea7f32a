namespace Crossdash.Engine;

/// <summary>What a <see cref="CapsuleMover"/> touched during one move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    /// <summary>A wall or anything too steep to stand on.</summary>
    Sides = 1,
    /// <summary>A ceiling.</summary>
    Above = 2,
    /// <summary>Ground it can stand on.</summary>
    Below = 4,
}
