/*
 * Lets contact, trigger and tap code branch on what was hit; the values must stay const because
 * PlayerController uses some as case labels.
 */
namespace Crossdash.Game;

/// <summary>The tags that tell the race's objects apart; compared exactly.</summary>
public static class Tags
{
    public const string Obs = "Obs";
    public const string ObsBall = "ObsBall";
    public const string ObsMove = "ObsMove";
    public const string AI = "AI";
    public const string Player = "Player";
    public const string CheckPoint = "CheckPoint";
    public const string Water = "Water";
    public const string InSpawnBall = "InSpawnBall";
    public const string OutSpawnBall = "OutSpawnBall";
    /// <summary>
    /// The double h is part of the value, so an object tagged "Finish" would not match.
    /// </summary>
    public const string Finishh = "Finishh";
    public const string InRoadDiff = "InRoadDiff";
    public const string OutRoadDiff = "OutRoadDiff";
    public const string Abyss = "Abyss";
    public const string ForceBall = "ForceBall";
    /// <summary>
    /// BoardTemplate sets this on each cell; a tap whose ray hits anything else first picks
    /// nothing.
    /// </summary>
    public const string Cell = "Cell";
}
