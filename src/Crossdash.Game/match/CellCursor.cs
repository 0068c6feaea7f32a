using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Claims a board cell without a pointer: a keypad number picks its cell at once, and the arrows or
/// the d-pad move a highlighted cursor over the empty cells that the pick button claims. The cursor
/// shows only while the player's runner waits at the finish.
/// </summary>
public sealed class CellCursor : Component
{
    const float FrameGrow = 0.08f;
    const float FrameBehind = 0.1f;

    public int cursor = 4;
    SceneObject? frame;

    public static CellCursor For(GameManager gm) => Util.AddMissingComponent<CellCursor>(gm.SceneObject);

    /// <summary>The empty cell the player picked this frame with a key or the pad, if any; moves the cursor first.</summary>
    public Cell? Picked(CellManager board)
    {
        var cells = board._cells;
        for (int n = 1; n <= 9; n++)
        {
            if (!GameInput.GetButtonDown(Controls.CellKey(n))) continue;
            var cell = cells[Controls.CellOfKeypad(n)];
            if (cell._statusCell == StatusCell.empty) return cell;
        }
        MoveCursor(cells, GameInput.GetAxisStep(Controls.CursorX), -GameInput.GetAxisStep(Controls.CursorY));
        Show(cells[cursor]);
        var at = cells[cursor];
        return GameInput.GetButtonDown(Controls.Pick) && at._statusCell == StatusCell.empty ? at : null;
    }

    /// <summary>Hides the highlight (the claim is made or the wait is over).</summary>
    public void Hide()
    {
        if (frame != null) frame.SetActive(false);
    }

    void MoveCursor(List<Cell> cells, int dx, int dy)
    {
        if (cells[cursor]._statusCell != StatusCell.empty) cursor = NearestEmpty(cells, cursor);
        if (dx == 0 && dy == 0) return;
        int row = cursor / 3, col = cursor % 3;
        // Step over claimed cells in the pushed direction; stay put at the edge.
        for (int step = 1; step < 3; step++)
        {
            int r = row + dy * step, c = col + dx * step;
            if (r is < 0 or > 2 || c is < 0 or > 2) return;
            if (cells[r * 3 + c]._statusCell == StatusCell.empty) { cursor = r * 3 + c; return; }
        }
    }

    static int NearestEmpty(List<Cell> cells, int from)
    {
        int best = from;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i]._statusCell != StatusCell.empty) continue;
            float d = MathF.Abs(i / 3 - from / 3) + MathF.Abs(i % 3 - from % 3);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    void Show(Cell cell)
    {
        if (frame == null)
        {
            float size = BoardTemplate.TileSize + FrameGrow;
            frame = Shapes.Box("Cell cursor", null, Vector3.Zero, new Vector3(size, size, 0.02f), UiStyle.StarLit);
        }
        frame.Transform.Position = cell.Transform.Position + new Vector3(0f, 0f, FrameBehind);
        frame.SetActive(true);
    }
}
