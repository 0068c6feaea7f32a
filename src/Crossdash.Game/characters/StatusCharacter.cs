namespace Crossdash.Game;

/// <summary>Where a runner is in its round. <c>goback</c> and <c>jump</c> are declared and never entered.</summary>
public enum StatusCharacter
{
    none = -1,
    ready = 0,
    challenge = 1,
    finish = 2,
    played = 3,
    goback = 4,
    die = 5,
    detect = 6,
    jump = 7,
    dizzy = 8,
    gofinish = 9,
}
