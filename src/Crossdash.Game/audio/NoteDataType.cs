namespace Crossdash.Game;

/// <summary>Kind of a timed note; see <see cref="ContentNoteGenerator"/> for how each arises.</summary>
public enum NoteDataType
{
    Single = 0,
    Multi = 1,
    Slash = 2,
    Shake = 3,
}
