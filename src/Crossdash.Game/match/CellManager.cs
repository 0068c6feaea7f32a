using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The board: its nine cells in order and the list of winning lines (scene data).</summary>
public sealed class CellManager : Component
{
    public List<Cell> _cells = [];
    public List<CaseWin> _caseWins = [];

    protected override void OnCreate()
    {
        for (int i = 0; i < _cells.Count; i++) _cells[i]._id = i;
    }
}
