namespace Crossdash.Engine;

/// <summary>
/// Implemented by a component that wants to know when a collider of its object starts or stops
/// overlapping a trigger volume (or, on a trigger volume's object, when another collider enters or
/// leaves it). Calls come after the physics step, to every live, enabled component of the object.
/// </summary>
/// <remarks>
/// A pair counts only when at least one side moves (a capsule mover, a rigid body, or an object whose
/// transform has moved). When one side is switched off (disabled, deactivated or destroyed) while
/// the pair overlaps, the side still live gets <see cref="OnTriggerExit"/> at the next physics step;
/// the switched-off side gets nothing. <paramref name="other"/> may then already be destroyed; its
/// tag, name and layer can still be read.
/// </remarks>
public interface ITriggerHandler
{
    /// <summary>A pair started overlapping; <paramref name="other"/> is the collider on the far side.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>A pair stopped overlapping, or the far side was switched off.</summary>
    void OnTriggerExit(Collider other);
}
