using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The AI's runner: it always runs at the player's held speed, wanders across ordinary road, nudges
/// itself once towards a random lane on special pieces, halts while its sensor sees an obstacle, and
/// claims a random empty cell the moment it reaches the finish.
/// </summary>
public sealed class AIController : Character
{
    const float LaneLimit = 0.5f;
    const float WanderPush = 2f;
    const float WanderReach = 0.05f;
    const float SideLerp = 0.1f;
    const float RecoverHeight = -100f;
    const float CatchUpGap = 3f;

    public AIType _aiType;
    public SceneObject? _objAISmart;
    public Tween? move;
    public Tween? scale;
    public bool isInRoadDiff;
    public float countTime;
    public Vector3 _dir;
    public bool isSelectLane;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (GameStateCtrl.Instance.gamePhase != GamePhase.Phase1) return;
        switch (_statusCharacter)
        {
            case StatusCharacter.ready:
            case StatusCharacter.challenge:
                Move();
                // A touch during the move may already have stunned or killed the runner; that stands.
                if (_statusCharacter == StatusCharacter.ready) _statusCharacter = StatusCharacter.challenge;
                break;
            case StatusCharacter.finish:
                Play();
                _statusCharacter = StatusCharacter.played;
                break;
        }
        if (Transform.Position.Y < RecoverHeight) Revival();
    }

    /// <summary>One frame of racing: sideways wander or the lane pick, then forward at <see cref="GameConfig.SPEED"/>.</summary>
    public void Move()
    {
        PlayAnim(AnimNames.Run);
        var t = Transform;
        var p = t.Position;
        if (!isInRoadDiff)
        {
            if (p.X < -LaneLimit) _dir.X = WanderPush;
            else if (p.X > LaneLimit) _dir.X = -WanderPush;
            else
            {
                countTime += GameTime.DeltaTime;
                // The threshold is drawn anew every frame.
                int threshold = Rng.Int(2, 3);
                if (countTime > threshold)
                {
                    countTime = 0f;
                    _dir.X = -Rng.Float(-WanderPush, WanderPush);
                }
            }
            var target = p - _dir * WanderReach;
            target.X = Math.Clamp(target.X, -LaneLimit, LaneLimit);
            t.Position = Vector3.Lerp(p, target, SideLerp);
        }
        else if (!isSelectLane)
        {
            // x = 0 one time in three, else +0.5 for a second draw of 1 and -0.5 for 0 or 2.
            float lane = Rng.Int(0, 2) == 0 ? 0f : Rng.Int(0, 2) == 1 ? LaneLimit : -LaneLimit;
            t.Position = Vector3.Lerp(p, new Vector3(lane, p.Y, p.Z), SideLerp);
            isSelectLane = true;
        }
        characterController?.Move(t.Forward * (GameTime.DeltaTime * GameConfig.SPEED));
    }

    /// <summary>Claims a random empty cell and throws the side's mark onto it.</summary>
    public void Play()
    {
        var gm = GameManager.Instance;
        if (!gm.IsCellEmpty()) return;
        var cells = gm._cellManager!._cells;
        int idCell;
        do idCell = Rng.Int(0, cells.Count - 1);
        while (cells[idCell]._statusCell != StatusCell.empty);
        cells[idCell]._statusCell = StatusCell.ai;
        PlayAnim(AnimNames.Throw);
        if (_symbol != null) _symbol.SetActive(false);
        ThrowMark(gm.AIMark, cells[idCell].Transform.Position, ref move, ref scale);
        gm._aiTick++;
        if (gm._aiTick > 2) gm.CheckCell(StatusCell.ai, idCell);
        HandOverAfterClaim();
    }

    public override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (!IsSelectChallenge()) return;
        switch (other.SceneObject.Tag)
        {
            case Tags.InRoadDiff:
                isInRoadDiff = true;
                break;
            case Tags.OutRoadDiff:
                isInRoadDiff = false;
                break;
            case Tags.InSpawnBall:
                // Through the ball zone the runner does not halt for obstacles.
                if (_objAISmart != null) _objAISmart.SetActive(false);
                if (_statusCharacter == StatusCharacter.detect) _statusCharacter = StatusCharacter.challenge;
                break;
        }
    }

    /// <summary>
    /// The base revival, then, on every call: the sensor back on, and a runner that has fallen far
    /// behind moved up to just behind the player's runner unless the AI's side leads on marks.
    /// </summary>
    public override void Revival()
    {
        base.Revival();
        isSelectLane = false;
        if (_objAISmart != null) _objAISmart.SetActive(true);
        var gm = GameManager.Instance;
        var p = gm._players[gm.idPlayerSelect].Transform.Position;
        var a = gm._ais[gm.idAISelect];
        var at = a.Transform.Position;
        if (gm.countX >= gm.countO && at.Z < p.Z - CatchUpGap)
        {
            a.Transform.Position = new Vector3(at.X, p.Y, p.Z - CatchUpGap);
            a.isInRoadDiff = true;
        }
    }
}
