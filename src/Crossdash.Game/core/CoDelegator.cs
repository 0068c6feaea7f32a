using System.Collections;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Owner of routines started by code that is not a long-lived component. It sits on the start-up
/// driver's surviving object, so its routines outlive scene changes.
/// </summary>
public sealed class CoDelegator : SceneSingleton<CoDelegator>
{
    /// <summary>Starts a routine on the long-lived runner.</summary>
    public static Routine Run(IEnumerator routine) => Instance.StartRoutine(routine);
}
