using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// What both sides' runners share: gravity and the extra velocity of knock-backs and pushes, the
/// ground probe and riding moving platforms, death on obstacles and revival at the last checkpoint,
/// the stun after a bump, and the walk from the end of the road to the side's finish marker.
/// Running forward and steering are the subclasses' work.
/// </summary>
public abstract class Character : Component, IContactHandler, ITriggerHandler
{
    // ---- tuning ----
    public const float PlayerLane = 0.5f;
    public const float AILane = -0.5f;
    const float GroundProbeLength = 0.1f;
    const float DeathHeight = -50f;
    const float KnockBackSpeed = 5f;
    const float KnockBackTime = 0.5f;
    const float PushSpeed = 0.5f;
    const float DizzyTime = 0.3f;
    const float RevivalDelay = 2f;
    const float FinishWalkTime = 0.5f;
    const float MarkDelay = 0.2f;
    const float MarkFlight = 0.25f;

    /// <summary>The racing states as a bit set over their values: challenge, detect and dizzy.</summary>
    const int RacingStates = 0x142;

    // ---- fields ----
    public TypeCharacter _typeCharacter;
    public StatusCharacter _statusCharacter = StatusCharacter.none;
    public ControlCharacter _controlCharacter = ControlCharacter.release;
    public SceneObject? _symbol;
    public SceneObject? _bodyController;
    public Animator? animator;
    public Vector3 _posCheckPoint;
    public Tween? jump;
    public Vector3 velocity;
    public float gravity = -9.81f;
    public LayerMask groundMask;
    public bool isGrounded;
    public bool isObs;
    public CapsuleMover? characterController;
    public RaycastHit hit;

    // Made once and restarted, so a knock-out, a stun or a claim allocates nothing.
    readonly Countdown knockBackEnd, dizzyEnd, revival, handOver;

    float Lane => _typeCharacter == TypeCharacter.player ? PlayerLane : AILane;

    protected Character()
    {
        knockBackEnd = new Countdown(this, KnockBackTime, EndKnockBack);
        dizzyEnd = new Countdown(this, DizzyTime, EndDizzy);
        // Bound to the virtual method, so the most-derived revival runs.
        revival = new Countdown(this, RevivalDelay, Revival);
        handOver = new Countdown(this, GameManager.NextRunnerDelay, HandOver);
    }

    protected override void OnCreate()
    {
        if (_bodyController != null) animator = _bodyController.GetComponentInChildren<Animator>(includeInactive: true);
    }

    /// <summary>Gives the runner a new visual body; its animation controller is the one played from now on.</summary>
    public void SetBody(SceneObject body)
    {
        _bodyController = body;
        animator = body.GetComponentInChildren<Animator>(includeInactive: true);
    }

    // ---- every frame, in any phase ----

    protected override void OnFrame()
    {
        var t = Transform;
        isGrounded = Physics.Raycast(t.Position, -t.Up, out hit, GroundProbeLength, groundMask);
        if (isGrounded)
        {
            // A released runner rides a moving platform; anything else it stands on carries nothing.
            if (hit.SceneObject.CompareTag(Tags.ObsMove) && _controlCharacter == ControlCharacter.release)
                t.SetParent(hit.Transform, keepWorldPose: true);
            else
                t.SetParent(null, keepWorldPose: true);
            if (velocity.Y < 0f) velocity.Y = 0f;
        }
        float dt = GameTime.DeltaTime;
        velocity.Y += gravity * dt;
        characterController?.Move(velocity * dt);
        if (t.Position.Y < DeathHeight) Die();
    }

    /// <summary>True in the racing states: challenge, detect and dizzy.</summary>
    public bool IsSelectChallenge() =>
        _statusCharacter >= StatusCharacter.ready && ((1 << (int)_statusCharacter) & RacingStates) != 0;

    // ---- knock-back, push and stun ----

    /// <summary>Knocks the runner away along <paramref name="dir"/> and up; the sideways part ends after 0.5 s.</summary>
    public void AddForce(Vector3 dir)
    {
        var d = MathUtil.NormalizedOrZero(dir);
        velocity = MathUtil.NormalizedOrZero(new Vector3(d.X, 1f, d.Z)) * KnockBackSpeed;
        knockBackEnd.Start();
    }

    void EndKnockBack()
    {
        velocity.X = 0f;
        velocity.Z = 0f;
    }

    /// <summary>Pushed flat along <paramref name="dir"/> at 0.5 units/s and stunned.</summary>
    public virtual void ColOpponent(Vector3 dir)
    {
        var d = MathUtil.NormalizedOrZero(dir);
        // Scaled down first: one runner almost exactly above the other gives no direction, so no push.
        velocity = MathUtil.NormalizedOrZero(new Vector3(d.X * 0.01f, 0f, d.Z * 0.01f)) * PushSpeed;
        Dizzy();
    }

    public virtual void Dizzy()
    {
        _statusCharacter = StatusCharacter.dizzy;
        Log.Info("dizzy");
        PlayAnim(AnimNames.Run);
        dizzyEnd.Restart();
    }

    void EndDizzy()
    {
        if (_statusCharacter != StatusCharacter.dizzy) return;
        PlayAnim(AnimNames.Idle);
        velocity.X = 0f;
        velocity.Z = 0f;
        _statusCharacter = StatusCharacter.challenge;
    }

    // ---- death and revival ----

    public virtual void Die()
    {
        if (_statusCharacter == StatusCharacter.die) return;
        _statusCharacter = StatusCharacter.die;
        dizzyEnd.Stop();
        Transform.SetParent(null, keepWorldPose: true);
        if (_symbol != null) _symbol.SetActive(false);
        PlayAnim(AnimNames.Die);
        revival.Start();
    }

    /// <summary>Brings a dead runner back at its checkpoint, in its side's lane. A live runner is left alone.</summary>
    public virtual void Revival()
    {
        if (_statusCharacter != StatusCharacter.die) return;
        dizzyEnd.Stop();
        velocity = Vector3.Zero;
        var t = Transform;
        t.Rotation = Quaternion.Identity;
        t.SetParent(null, keepWorldPose: true);
        _posCheckPoint.X = Lane;
        t.Position = _posCheckPoint;
        t.Rotation = Quaternion.Identity;
        if (_symbol != null) _symbol.SetActive(true);
        PlayAnim(AnimNames.Idle);
        _statusCharacter = StatusCharacter.challenge;
    }

    // ---- physics reports ----

    /// <summary>Another body touches the runner: obstacles and balls knock a racing runner back and kill it.</summary>
    public virtual void OnContact(in Contact contact)
    {
        if (!IsSelectChallenge()) return;
        var other = contact.OtherObject;
        bool obstacle = other.CompareTag(Tags.Obs);
        if (!obstacle && !other.CompareTag(Tags.ObsBall)) return;
        if (obstacle) Log.Info("col: ", other.Name);
        if (_typeCharacter == TypeCharacter.player) PlayAnalytics.PlayerKnockedOut(other.Name);
        AddForce(Transform.Position - other.Transform.Position);
        Die();
    }

    public virtual void OnTriggerEnter(Collider other)
    {
        if (!IsSelectChallenge()) return;
        var volume = other.SceneObject;
        switch (volume.Tag)
        {
            case Tags.CheckPoint:
                // The lane is put back at revival; only the checkpoint's z is kept.
                _posCheckPoint = new Vector3(0f, 0f, volume.Transform.Position.Z);
                break;
            case Tags.OutSpawnBall:
                MoveFinish(FinishMarker());
                break;
            case Tags.Water:
                if (_typeCharacter == TypeCharacter.player) PlayAnalytics.PlayerKnockedOut(volume.Name);
                Die();
                break;
        }
    }

    public virtual void OnTriggerExit(Collider other) { }

    /// <summary>Sends the side's next runner a while after this one's claim.</summary>
    protected void HandOverAfterClaim() => handOver.Start();

    void HandOver() => GameManager.Instance.NextCharacter(_typeCharacter);

    Vector3 FinishMarker()
    {
        var gm = GameManager.Instance;
        var marker = _typeCharacter == TypeCharacter.player ? gm._posFinishPlayer : gm._posFinishAI;
        return marker!.Position;
    }

    // ---- the finish ----

    /// <summary>Walks to <paramref name="pos"/> in 0.5 s, then waits there to claim a cell.</summary>
    public void MoveFinish(Vector3 pos)
    {
        _statusCharacter = StatusCharacter.gofinish;
        PlayAnim(AnimNames.Run);
        Transform.TweenPosition(pos, FinishWalkTime).OnComplete(ArriveAtFinish);
    }

    void ArriveAtFinish()
    {
        _statusCharacter = StatusCharacter.finish;
        PlayAnim(AnimNames.Think);
    }

    /// <summary>
    /// Throws a copy of <paramref name="markTemplate"/> from the runner's mark onto a claimed cell:
    /// it grows and flies there after 0.2 s for 0.25 s, then a permanent mark and the landing effect
    /// take its place and the side's count of landed marks rises.
    /// </summary>
    protected void ThrowMark(string markTemplate, Vector3 cellPosition, ref Tween? move, ref Tween? scale)
    {
        var from = _symbol != null ? _symbol.Transform.Position : Transform.Position;
        var mark = Instantiate(markTemplate, from, Quaternion.Identity);
        scale?.Kill();
        scale = mark.Transform.TweenScale(Vector3.One, MarkFlight).SetDelay(MarkDelay);
        var flight = mark.Transform.TweenPosition(cellPosition, MarkFlight).SetDelay(MarkDelay).SetEase(Ease.Linear);
        bool player = _typeCharacter == TypeCharacter.player;
        flight.OnComplete(() =>
        {
            flight.Kill();
            var landed = Instantiate(markTemplate, cellPosition, Quaternion.Identity);
            landed.Transform.LocalScale = Vector3.One;
            var effect = ResourceManager.Instance._effPlay;
            if (!string.IsNullOrEmpty(effect) && ObjectPool.Instance.GetObj(effect) is { } burst) _ = new BallEfxProxy(burst, cellPosition);
            var gm = GameManager.Instance;
            if (player) gm.countX++;
            else gm.countO++;
            SceneObject.Destroy(mark);
        });
        move = flight;
    }

    // ---- animation ----

    /// <summary>Switches the body's animation controller to <paramref name="name"/>; without one, nothing happens.</summary>
    public virtual void PlayAnim(string name)
    {
        if (animator != null) animator.Play(name);
    }
}
