using Crossdash.Engine;

namespace Crossdash.Platform.Ads;

/// <summary>
/// The ad-mediation layer of this desktop build. No mediation SDK exists for it, so the agent serves
/// the game's own house ads: it fills, shows and closes them inside the game's window, never reaching
/// the network. The agent belongs to the running engine.
/// </summary>
public static class IronSource
{
    public static IronSourceAgent Agent => EngineRuntime.Current.GetSystem<IronSourceAgent>();
}
