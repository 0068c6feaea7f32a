namespace Crossdash.Game;

/// <summary>Difficulty tab of a note chart.</summary>
public enum NoteTab
{
    SupperEasy = 0,
    Easy = 1,
    Medium = 2,
    Hard = 3,
    Expert = 4,
}
