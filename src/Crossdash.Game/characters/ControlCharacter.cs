namespace Crossdash.Game;

/// <summary>Whether the player's finger is down on the runner; AI runners always read <c>release</c>.</summary>
public enum ControlCharacter
{
    release = 0,
    hold = 1,
}
