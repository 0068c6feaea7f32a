/*
 * Runners pass these names to PlayAnim and BodyPose switches on them; Idle has no case there and
 * takes the default pose.
 */
namespace Crossdash.Game;

/// <summary>The states every runner body's animation controller has.</summary>
public static class AnimNames
{
    public const string Run = "run";
    public const string Think = "think";
    public const string Idle = "idle";
    public const string Die = "die";
    public const string Throw = "throw";
    public const string Dance = "dance";
    public const string Sad = "sad";

    /// <summary>
    /// Listed by hand, so a constant added above does not appear here by itself.
    /// </summary>
    public static readonly string[] All = [Run, Think, Idle, Die, Throw, Dance, Sad];
}
