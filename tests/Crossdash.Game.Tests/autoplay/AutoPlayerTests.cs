namespace Crossdash.Game.Tests;

public class AutoPlayerTests
{
    [Fact]
    public void The_automatic_player_plays_a_whole_match_to_a_decided_result_and_reports_it()
    {
        using var t = new GameTestEngine(seed: 7);
        var auto = new AutoPlayer();
        var reported = new List<string>();
        auto.Report = reported.Add;
        t.Host.Script = auto.Step;
        t.Load(GameSetup.MatchScene);

        t.Host.Run(60 * 300);

        Assert.True(t.Runtime.QuitRequested, "the match ended and the player asked to stop");
        var gm = GameManager.Instance;
        Assert.NotEqual(ResultMatch.none, gm._resultMatch);
        var line = Assert.Single(reported);
        Assert.Matches(@"^result=(playerwin|aiwin|draw) player=\d ai=\d seconds=\d+\.\d$", line);
        Assert.StartsWith($"result={gm._resultMatch} player={gm._playerTick} ai={gm._aiTick} ", line);
        // The player's claims were taps on the screen: each one a mark of the player's side on the board.
        Assert.InRange(gm._playerTick, 3, 5);
        Assert.Equal(gm._playerTick, gm._cellManager!._cells.Count(c => c._statusCell == StatusCell.player));
    }
}
