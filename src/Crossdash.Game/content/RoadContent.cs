using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Registers the road's templates: pieces, obstacles, hazards and balls.</summary>
public static class RoadContent
{
    public static void Register(EngineRuntime engine)
    {
        RoadTemplates.Register(engine);
        ObstacleTemplates.Register(engine);
        HazardTemplates.Register(engine);
    }
}
