using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The 3 x 3 board: nine white tiles on a navy stand, facing the runners (-z). Each cell object
/// sits half a mark's depth in front of its tile, so a mark placed at the cell stands on the tile.
/// </summary>
public static class BoardTemplate
{
    /// <summary>Centre-to-centre distance of the tiles.</summary>
    public const float Pitch = 0.5f;
    public const float TileSize = 0.46f;
    /// <summary>Height of the middle row's centre above the board's foot.</summary>
    public const float CentreHeight = 0.78f;
    const float TileDepth = 0.06f;
    const float MarkHalfDepth = 0.06f;

    /// <summary>The eight lines of the grid: rows, then columns, then diagonals, cells numbered row by row from the top left.</summary>
    public static readonly int[][] Lines = [[0, 1, 2], [3, 4, 5], [6, 7, 8], [0, 3, 6], [1, 4, 7], [2, 5, 8], [0, 4, 8], [2, 4, 6]];

    public static CellManager Build(Transform parent, Vector3 local)
    {
        var board = Shapes.Child("Board", parent, local);
        var t = board.Transform;
        float side = 3f * Pitch + 0.12f;
        Shapes.Box("Stand", t, new Vector3(0f, CentreHeight, MarkHalfDepth + TileDepth + 0.05f), new Vector3(side, side, 0.1f), Palette.Navy);
        Shapes.Box("Leg L", t, new Vector3(-0.5f, 0.05f, 0.2f), new Vector3(0.12f, 0.1f, 0.3f), Palette.Navy);
        Shapes.Box("Leg R", t, new Vector3(0.5f, 0.05f, 0.2f), new Vector3(0.12f, 0.1f, 0.3f), Palette.Navy);
        var cells = new List<Cell>(9);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                // Seen from the runners +x is on the right, so column 0 is on the left.
                var at = new Vector3((col - 1) * Pitch, CentreHeight + (1 - row) * Pitch, 0f);
                var cell = Shapes.Child("Cell " + (row * 3 + col), t, at);
                cell.Tag = Tags.Cell;
                var tileCentre = new Vector3(0f, 0f, MarkHalfDepth + TileDepth / 2f);
                cell.AddComponent<BoxCollider>(c => { c.Size = new Vector3(TileSize, TileSize, TileDepth); c.Center = tileCentre; });
                Shapes.Box("Tile", cell.Transform, tileCentre, new Vector3(TileSize, TileSize, TileDepth), Palette.Tile);
                cells.Add(cell.AddComponent<Cell>());
            }
        return board.AddComponent<CellManager>(m =>
        {
            m._cells = cells;
            m._caseWins = [.. Lines.Select(l => new CaseWin(l))];
        });
    }
}
