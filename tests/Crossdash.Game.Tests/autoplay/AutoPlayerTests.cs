/*
 * Lets AutoPlayer drive the match scene through the host's script, without passing the home
 * screen. One test plays a match to its end and holds the reported line against the game's own
 * counters and board; the other puts an obstacle in the runner's lane and follows its position
 * until it is past.
 */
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

        // At most 18,000 frames, or 300 s of game time; a match still undecided by then fails the
        // checks below.
        t.Host.Run(60 * 300);

        Assert.True(t.Runtime.QuitRequested, "the match ended and the player asked to stop");
        var gm = GameManager.Instance;
        Assert.NotEqual(ResultMatch.none, gm._resultMatch);
        var line = Assert.Single(reported);
        Assert.Matches(@"^result=(playerwin|aiwin|draw) player=\d ai=\d seconds=\d+\.\d song=1$", line);
        Assert.StartsWith($"result={gm._resultMatch} player={gm._playerTick} ai={gm._aiTick} ", line);
        // The player's claims were taps on the screen: each one a mark of the player's side on the board.
        Assert.InRange(gm._playerTick, 3, 5);
        Assert.Equal(gm._playerTick, gm._cellManager!._cells.Count(c => c._statusCell == StatusCell.player));
    }

    [Fact]
    public void The_automatic_player_steers_round_an_obstacle_in_its_lane_instead_of_running_into_it()
    {
        using var t = new GameTestEngine(seed: 2);
        var auto = new AutoPlayer();
        t.Host.Script = auto.Step;
        t.Load(GameSetup.MatchScene);
        var block = MatchFixture.Block(Tags.Obs, new System.Numerics.Vector3(0.5f, 0.25f, 5f), new System.Numerics.Vector3(0.3f, 0.5f, 0.2f));
        var runner = GameManager.Instance._players[0];
        var died = false;
        var passed = false;
        float besideAt = float.MaxValue; // the runner's x while level with the obstacle
        for (int i = 0; i < 60 * 8 && !passed; i++)
        {
            t.Frame();
            var at = runner.Transform.Position;
            died |= runner._statusCharacter == StatusCharacter.die;
            // Keeps the smallest x seen within 0.1 of the obstacle's z. If no frame fell into that
            // band, the value would stay at float.MaxValue and fail the check below.
            if (MathF.Abs(at.Z - 5f) < 0.1f) besideAt = MathF.Min(besideAt, at.X);
            // The obstacle is 0.2 deep around z = 5 and ends at 5.1, so 5.5 is well clear of it.
            passed = at.Z > 5.5f;
        }
        Assert.True(passed, $"the runner got past the obstacle (at {runner.Transform.Position})");
        Assert.False(died);
        // The obstacle is 0.3 wide around x = 0.5, so its side lies at 0.35; a further 0.12 of
        // clearance puts the limit at 0.23.
        Assert.True(besideAt < 0.5f - 0.15f - 0.12f, $"it went round, beside the obstacle (x = {besideAt})");
        Assert.True(block.IsAlive);
    }
}
