using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The match director of the match scene: the board's bookkeeping and the match's decision.</summary>
public sealed class GameManager : SceneSingleton<GameManager>
{
    public ResultMatch _resultMatch = ResultMatch.none;

    // ---- board (scene data and the claims of this match) ----
    public CellManager? _cellManager;
    public int _playerTick;
    public int _aiTick;
    public bool isCellWin;
    public int idStart;
    public int idEnd;

    /// <summary>Starts play on the first tap of a match.</summary>
    public void PlayGame()
    {
        GameStateCtrl.Instance.gamePhase = GamePhase.Phase1;
    }

    /// <summary>True while at least one cell is empty.</summary>
    public bool IsCellEmpty()
    {
        foreach (var cell in _cellManager!._cells)
            if (cell._statusCell == StatusCell.empty) return true;
        return false;
    }

    /// <summary>Called right after <paramref name="statusCell"/> claimed cell <paramref name="id"/>; decides the match if the claim does.</summary>
    public void CheckCell(StatusCell statusCell, int id)
    {
        var cells = _cellManager!._cells;
        foreach (var caseWin in _cellManager._caseWins)
        {
            var line = caseWin._elements;
            foreach (var element in line)
            {
                if (element != id) continue;
                foreach (var cellId in line)
                {
                    if (cells[cellId]._statusCell != statusCell)
                    {
                        isCellWin = false;
                        break;
                    }
                    idStart = line[0];
                    idEnd = line[2];
                    isCellWin = true;
                }
                if (isCellWin)
                {
                    CharacterWin(statusCell == StatusCell.player ? TypeCharacter.player : TypeCharacter.ai);
                    return;
                }
            }
        }
        if (!IsCellEmpty() && !isCellWin && _playerTick + _aiTick == 9) Draw();
    }

    /// <summary>Decides the match for <paramref name="side"/>; a player win raises the saved level.</summary>
    public void CharacterWin(TypeCharacter side)
    {
        if (side == TypeCharacter.ai)
        {
            _resultMatch = ResultMatch.aiwin;
        }
        else
        {
            _resultMatch = ResultMatch.playerwin;
            DataManager.Instance.GameData._level += 1;
            DataManager.Instance.SaveData();
        }
        GameOver();
    }

    /// <summary>Decides the match as a draw, unless it is decided already.</summary>
    public void Draw()
    {
        if (_resultMatch != ResultMatch.none) return;
        _resultMatch = ResultMatch.draw;
        Log.Info("draw");
        GameOver();
    }

    /// <summary>Ends the match once.</summary>
    public void GameOver()
    {
        var state = GameStateCtrl.Instance;
        if (state.gamePhase == GamePhase.GameOver) return;
        state.gamePhase = GamePhase.GameOver;
    }
}
