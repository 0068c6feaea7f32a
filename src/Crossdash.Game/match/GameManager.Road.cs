using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The road of the match: building it, dressing the teams, and dropping balls in the ball zone.</summary>
public sealed partial class GameManager
{
    const float PieceLength = 6f;
    const float PieceOffset = 3.66f;
    const float FinishOffset = 0.66f;
    const float ObstacleBeyondFinish = 1.5f;
    const float SkinMarkHeight = 0.55f;
    const float BallSpread = 0.4f;
    /// <summary>Balls of each kind made before the race: whole matches have at most three of a kind on the road at once.</summary>
    const int BallsAhead = 3;

    // ---- road (scene data and this match's draws) ----
    public int sizeRoad;
    /// <summary>Road-piece templates: 0 plain, 1 first special piece, 2 second special piece.</summary>
    public string[] objRoads = [];
    public SceneObject? objFinish;
    public SceneObject? posSpawnBall;
    public string[] objBalls = [];
    public bool isSpawnBall;
    public float countTime;
    readonly BallDrops balls = new();

    /// <summary>
    /// Lays 7 to 9 pieces of 6 units along +z with two special pieces among them, an obstacle on each
    /// plain piece, then the finish at the far end with one more obstacle just beyond it.
    /// </summary>
    public void InitRoad()
    {
        sizeRoad = Rng.Int(7, 9);
        int firstSpecial = Rng.Int(2, 3);
        int secondSpecial = Rng.Int(5, 6);
        var obstacles = ResourceManager.Instance._listObs;
        var turned = Euler.ToQuaternion(0f, 90f, 0f);
        for (int i = 0; i < sizeRoad; i++)
        {
            var at = new Vector3(0f, 0f, PieceLength * i + PieceOffset);
            if (i == firstSpecial) Instantiate(objRoads[1], at, Quaternion.Identity);
            else if (i == secondSpecial) Instantiate(objRoads[2], at, turned);
            else
            {
                Instantiate(objRoads[0], at, turned);
                if (obstacles.Count > 0) Instantiate(obstacles[Rng.Int(0, obstacles.Count - 1)], at, Quaternion.Identity);
            }
        }
        if (objFinish == null) return;
        var finish = new Vector3(0f, 0f, PieceLength * sizeRoad + FinishOffset);
        objFinish.Transform.Position = finish;
        if (obstacles.Count > 0)
            Instantiate(obstacles[Rng.Int(0, obstacles.Count - 1)], finish + new Vector3(0f, 0f, ObstacleBeyondFinish), Quaternion.Identity);
    }

    /// <summary>Gives every runner of the side its body (template i for runner i) and a hidden copy of the side's mark.</summary>
    public void SelectSkin(TypeCharacter side)
    {
        var store = ResourceManager.Instance;
        bool player = side == TypeCharacter.player;
        var skins = player ? store._skinPlayers : store._skinAis;
        if (player) PlayerSkin.LeadFirst(skins);
        var mark = player ? PlayerMark : AIMark;
        var team = Team(side);
        int i = 0;
        foreach (var runner in team)
        {
            var at = runner.Transform.Position;
            var body = Instantiate(skins[i], at, Quaternion.Identity);
            body.Transform.SetParent(runner.Transform, keepWorldPose: true);
            runner.SetBody(body);
            var symbol = Instantiate(mark, new Vector3(at.X, SkinMarkHeight, 0f), Quaternion.Identity);
            symbol.Transform.SetParent(runner.Transform, keepWorldPose: true);
            runner._symbol = symbol;
            symbol.SetActive(false);
            i++;
        }
        Log.Info((player ? "p: " : "a: ") + (isX ? "True" : "False"));
    }

    /// <summary>While the player's runner is in the ball zone, drops a random ball every 2 to 4 s.</summary>
    void SpawnBalls()
    {
        if (!isSpawnBall) return;
        countTime += GameTime.DeltaTime;
        // The threshold is drawn anew every frame.
        float threshold = Rng.Float(2f, 4f);
        if (countTime <= threshold || objBalls.Length == 0 || posSpawnBall == null) return;
        var drop = posSpawnBall.Transform.Position;
        drop.X += Rng.Float(-BallSpread, BallSpread);
        balls.Drop(objBalls[Rng.Int(0, objBalls.Length - 1)], drop);
        countTime = 0f;
    }
}
