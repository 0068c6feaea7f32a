namespace Crossdash.Engine;

/// <summary>Whether a query sees trigger volumes.</summary>
public enum QueryTriggers
{
    Ignore,
    Collide,
}
