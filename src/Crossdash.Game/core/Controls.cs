namespace Crossdash.Game;

/// <summary>Names of the player's controls; which keys and pad buttons they are is the bindings' business.</summary>
public static class Controls
{
    /// <summary>Held: the runner runs (stands in for the held finger).</summary>
    public const string Run = "Run";
    /// <summary>Axis: drags the held finger sideways.</summary>
    public const string Steer = "Steer";
    /// <summary>Axes: move the board cursor by one cell.</summary>
    public const string CursorX = "CursorX";
    public const string CursorY = "CursorY";
    /// <summary>Claims the cell under the board cursor.</summary>
    public const string Pick = "Pick";
    /// <summary>Presses the main button of the top screen.</summary>
    public const string Submit = "Submit";
    /// <summary>Closes the top screen, pauses a match, or asks to quit from the home screen.</summary>
    public const string Back = "Back";
    /// <summary>Pauses a match.</summary>
    public const string Pause = "Pause";
    /// <summary>Moves the keyboard focus to the next or the previous button of the top screen.</summary>
    public const string FocusNext = "FocusNext";
    public const string FocusPrevious = "FocusPrevious";
    /// <summary>Held: <see cref="FocusNext"/> goes backwards (Shift+Tab).</summary>
    public const string Reverse = "Reverse";

    static readonly string[] cellKeys = [.. Enumerable.Range(1, 9).Select(n => "Cell" + n)];

    /// <summary>The control that picks a cell by its number 1-9 on a keypad (7 8 9 the top row).</summary>
    public static string CellKey(int number) => cellKeys[number - 1];

    /// <summary>The board cell (numbered row by row from the top left) of keypad number 1-9.</summary>
    public static int CellOfKeypad(int number) => (2 - (number - 1) / 3) * 3 + (number - 1) % 3;
}
