namespace Crossdash.Engine;

/// <summary>How <see cref="RigidBody.AddForce"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in mass × units/s²: it acts for the length of the next physics step.</summary>
    Force,
    /// <summary>An instant change of momentum in mass × units/s.</summary>
    Impulse,
}
