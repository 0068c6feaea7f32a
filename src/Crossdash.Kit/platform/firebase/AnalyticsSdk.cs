using Crossdash.Engine;

namespace Crossdash.Platform.Firebase;

/// <summary>The analytics SDK's state for one engine run.</summary>
public sealed class AnalyticsSdk : EngineSystem
{
    /// <summary>Nothing is collected until the game switches collection on.</summary>
    public bool CollectionEnabled { get; internal set; }

    /// <summary>Set by tests and simulations: the dependency check answers this instead of looking at the store.</summary>
    public DependencyStatus? ScriptedDependencyStatus { get; set; }
}
