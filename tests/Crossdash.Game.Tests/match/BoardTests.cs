/*
 * Checks how the three-by-three board decides a match: lines, draws, the stored line ends and the
 * saved level. The nested Board loads the match scene and stands in for the runners, marking a
 * cell, raising its side's tick and calling CheckCell. Play feeds it alternating claims, after
 * which a test reads the outcome from GameManager, the game phase and the saved data.
 */
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class BoardTests
{
    /// <summary>The eight lines of the grid, rows then columns then diagonals, cells numbered row by row.</summary>
    static readonly int[][] Lines = [[0, 1, 2], [3, 4, 5], [6, 7, 8], [0, 3, 6], [1, 4, 7], [2, 5, 8], [0, 4, 8], [2, 4, 6]];

    /// <summary>The match scene's board, claimed on directly while the race runs.</summary>
    sealed class Board : IDisposable
    {
        public readonly GameTestEngine T = new();
        public readonly GameManager Gm;

        public Board()
        {
            T.Load(GameSetup.MatchScene);
            Gm = GameManager.Instance;
            // Set by hand so that claims count as made during the race; a test can then see
            // whether a claim moved the phase to GameOver.
            GameStateCtrl.Instance.gamePhase = GamePhase.Phase1;
        }

        /// <summary>A claim as the runners make it: owner, tick, and the check from the side's third claim on.</summary>
        public void Claim(StatusCell side, int id)
        {
            // CheckCell receives only the side and the id, so the cell has to show its new owner
            // before the check.
            Gm._cellManager!._cells[id]._statusCell = side;
            int tick = side == StatusCell.player ? ++Gm._playerTick : ++Gm._aiTick;
            // Two claims cannot fill a line of three, so the first two need no check.
            if (tick > 2) Gm.CheckCell(side, id);
        }

        /// <summary>Claims alternately from two lists, player first.</summary>
        public void Play(int[] player, int[] ai)
        {
            // The lists may differ in length. With three player cells and four AI cells, the
            // fourth round holds an AI claim alone. A win does not stop the loop, so the lists
            // must end where the test wants to look.
            for (int i = 0; i < Math.Max(player.Length, ai.Length); i++)
            {
                if (i < player.Length) Claim(StatusCell.player, player[i]);
                if (i < ai.Length) Claim(StatusCell.ai, ai[i]);
            }
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void The_board_numbers_its_cells_by_their_place_in_the_list_and_holds_the_eight_lines()
    {
        using var b = new Board();
        var board = b.Gm._cellManager!;
        Assert.Equal(Enumerable.Range(0, 9), board._cells.Select(c => c._id));
        Assert.All(board._cells, c => Assert.Equal(Cell.CellTag, c.SceneObject.Tag));
        Assert.Equal(Lines, board._caseWins.Select(w => w._elements.ToArray()));
        Assert.True(b.Gm.IsCellEmpty());
    }

    /// <summary>
    /// Each of the eight lines appears once, some claimed out of order. The AI gets two cells, too
    /// few for a check of its own.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, new[] { 3, 4 })]
    [InlineData(new[] { 5, 3, 4 }, new[] { 0, 8 })]
    [InlineData(new[] { 6, 7, 8 }, new[] { 0, 1 })]
    [InlineData(new[] { 6, 0, 3 }, new[] { 1, 2 })]
    [InlineData(new[] { 1, 7, 4 }, new[] { 0, 2 })]
    [InlineData(new[] { 2, 5, 8 }, new[] { 0, 1 })]
    [InlineData(new[] { 8, 4, 0 }, new[] { 1, 2 })]
    [InlineData(new[] { 4, 2, 6 }, new[] { 0, 1 })]
    public void A_third_claim_completing_any_line_wins_with_the_line_ends_stored(int[] player, int[] ai)
    {
        using var b = new Board();
        b.Play(player, ai);
        var line = Lines.Single(l => l.Order().SequenceEqual(player.Order()));
        Assert.Equal(ResultMatch.playerwin, b.Gm._resultMatch);
        // The ends come from the line in the list, not from the order of claims: claiming 8, 4, 0
        // still stores 0 and 8.
        Assert.Equal((line[0], line[2]), (b.Gm.idStart, b.Gm.idEnd));
        Assert.Equal(GamePhase.GameOver, GameStateCtrl.Instance.gamePhase);
    }

    [Fact]
    public void The_AI_wins_by_its_own_line_and_a_player_win_raises_the_saved_level()
    {
        using (var b = new Board())
        {
            b.Play([0, 1, 5], [3, 4, 6, 8]); // AI: 3, 4, then 6, then 8, none a line...
            Assert.Equal(ResultMatch.none, b.Gm._resultMatch);
            b.Claim(StatusCell.ai, 2); // ...until 2 completes the diagonal 2-4-6
            Assert.Equal(ResultMatch.aiwin, b.Gm._resultMatch);
            Assert.Equal((2, 6), (b.Gm.idStart, b.Gm.idEnd));
            // A loss leaves the level at the 1 it starts from.
            Assert.Equal(1, DataManager.Instance.GameData._level);
        }
        using (var b = new Board())
        {
            b.Play([0, 1, 2], [3, 4]);
            Assert.Equal(2, DataManager.Instance.GameData._level);
            // The new level must be in the saved text too, not only in memory.
            Assert.Contains("\"_level\":2", LocalSave.GetString(DataManager.KEY_DATA, ""));
        }
    }

    [Fact]
    public void A_third_claim_that_completes_nothing_changes_nothing()
    {
        using var b = new Board();
        // The player's third claim, 5, is checked, but 0, 4 and 5 share no line, so the race must
        // go on.
        b.Play([0, 4, 5], [8, 1]);
        Assert.Equal(ResultMatch.none, b.Gm._resultMatch);
        Assert.False(b.Gm.isCellWin);
        Assert.Equal(GamePhase.Phase1, GameStateCtrl.Instance.gamePhase);
    }

    [Fact]
    public void A_claim_completing_two_lines_wins_once_with_the_first_line_of_the_list()
    {
        using var b = new Board();
        // Claiming 8 completes the column 2-5-8 and the diagonal 0-4-8; columns come first in the list.
        b.Play([2, 5, 0, 4], [1, 3, 6]);
        // Four claims, 2, 5, 0 and 4, hold no line yet, so the win below comes from the fifth
        // alone.
        Assert.Equal(ResultMatch.none, b.Gm._resultMatch);
        b.Claim(StatusCell.player, 8);
        Assert.Equal(ResultMatch.playerwin, b.Gm._resultMatch);
        Assert.Equal((2, 8), (b.Gm.idStart, b.Gm.idEnd));
        Assert.Equal(2, DataManager.Instance.GameData._level); // reported once
    }

    [Fact]
    public void A_ninth_claim_that_completes_a_line_wins_and_is_no_draw()
    {
        using var b = new Board();
        using var log = Log.Capture();
        b.Play([0, 1, 4, 6, 8], [2, 3, 5, 7]); // the ninth claim, 8, completes the diagonal 0-4-8
        // The board is full, which without a line would be a draw, so the completed line must take
        // precedence.
        Assert.False(b.Gm.IsCellEmpty());
        Assert.Equal(ResultMatch.playerwin, b.Gm._resultMatch);
        Assert.Equal((0, 8), (b.Gm.idStart, b.Gm.idEnd));
        Assert.False(log.Contains("draw"));
    }

    [Fact]
    public void A_ninth_claim_that_completes_no_line_is_a_draw_and_a_decided_match_stays_decided()
    {
        using var b = new Board();
        using var log = Log.Capture();
        b.Play([0, 2, 3, 7, 8], [1, 4, 5, 6]); // P A P / P A A / A P P
        Assert.Equal(ResultMatch.draw, b.Gm._resultMatch);
        Assert.Equal(GamePhase.GameOver, GameStateCtrl.Instance.gamePhase);
        Assert.Equal(1, log.Count("draw"));
        Assert.Equal(1, DataManager.Instance.GameData._level);

        // Calling Draw on a match already decided must do nothing, which the unchanged log count
        // shows.
        b.Gm.Draw();
        Assert.Equal(1, log.Count("draw"));
    }
}
