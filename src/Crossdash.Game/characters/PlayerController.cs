using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The player's runner: it runs while the finger is held, steers with sideways drags, stops and
/// lets the song glide to silence when the finger lifts, and at the finish throws the side's mark
/// onto the board cell the player taps.
/// </summary>
public sealed class PlayerController : Character
{
    const float LaneLimit = 0.5f;
    const float PitchGlide = 0.3f;
    const float HandDip = -0.15f;
    const float HandBob = 0.5f;
    const float EmojiHeight = 0.6f;
    internal const float EmojiTime = 1f;

    public Vector3 delta;
    public Vector3 posOld;
    public Vector3 _dir;
    public float speed;
    public float _mulValueMove;
    public float _valLerp;
    public Tween? move;
    public Tween? scale;
    public float myFloat;
    public Tween? t;

    float glideTarget;
    FloatTween? glide;
    Tween? handDown, handUp;
    Action? afterDown, afterUp;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Made with the runner and played again on every change of course: even a first hold allocates nothing.
        glide = new FloatTween(() => myFloat, v =>
        {
            myFloat = v;
            var s = MusicCtrl.Instance.musicSource;
            if (s != null) s.Pitch = v;
        }, 0f, PitchGlide);
        glide.SetTarget(SceneObject);
    }

    // ---- every frame ----

    protected override void OnFrame()
    {
        base.OnFrame();
        if (GameStateCtrl.Instance.gamePhase != GamePhase.Phase1) return;
        switch (_statusCharacter)
        {
            case StatusCharacter.ready:
            case StatusCharacter.challenge:
                Control();
                // A touch during the move may already have stunned or killed the runner; that stands.
                if (_statusCharacter == StatusCharacter.ready) _statusCharacter = StatusCharacter.challenge;
                break;
            case StatusCharacter.finish:
                ActiveHandTut();
                Play();
                break;
        }
    }

    /// <summary>Reads the finger and moves the runner: forward while held, sideways with the drag.</summary>
    public void Control()
    {
        var pointer = GameInput.PointerPosition;
        var position = new Vector3(pointer.X, pointer.Y, 0f);
        if (GameInput.PointerDown)
        {
            posOld = position;
        }
        else if (GameInput.PointerHeld)
        {
            delta = position - posOld;
            posOld = position;
            speed = GameConfig.SPEED;
            PlayAnim(AnimNames.Run);
            MixerMusic(1);
            _controlCharacter = ControlCharacter.hold;
        }
        else if (GameInput.PointerUp)
        {
            MixerMusic(0);
            ResetPlayer();
            _controlCharacter = ControlCharacter.release;
        }

        var tr = Transform;
        if (delta != Vector3.Zero)
        {
            // The finger moving to larger screen x moves the runner towards +x, never off the road.
            _dir = new Vector3(-delta.X, 0f, 0f);
            var here = tr.Position;
            var target = here - _dir * _mulValueMove;
            target.X = Math.Clamp(target.X, -LaneLimit, LaneLimit);
            tr.Position = Vector3.Lerp(here, target, _valLerp);
        }
        characterController?.Move(tr.Forward * (GameTime.DeltaTime * speed));
    }

    /// <summary>Stands the runner still, thinking.</summary>
    public void ResetPlayer()
    {
        delta = Vector3.Zero;
        speed = 0f;
        PlayAnim(AnimNames.Think);
    }

    /// <summary>
    /// Glides the song's pitch to <paramref name="volume"/> (0 or 1) over 0.3 s. Called on every held
    /// frame, so a glide starts only when the target changes; it then replaces the one running, which
    /// would otherwise fight it for the pitch.
    /// </summary>
    public void MixerMusic(int volume)
    {
        var source = MusicCtrl.Instance.musicSource;
        if (source == null) return;
        bool gliding = t is { IsActive: true };
        if (gliding ? glideTarget == volume : source.Pitch == volume) return;
        t?.Kill();
        myFloat = source.Pitch;
        glideTarget = volume;
        t = glide!.RestartTowards(volume);
    }

    // ---- the finish ----

    /// <summary>Counts down the wait at the finish and shows the hand hint once it runs out.</summary>
    public void ActiveHandTut()
    {
        var gm = GameManager.Instance;
        if (gm._timeActiveHandTut < 0f) return;
        gm._timeActiveHandTut -= GameTime.DeltaTime;
        if (gm._timeActiveHandTut > 0f) return;
        if (gm._handTut != null) gm._handTut.SetActive(true);
        AnimArrowDown();
    }

    // The tutorial hand bobs with one tween each way, played again on every pass.
    public void AnimArrowDown() => handDown = Bob(handDown, HandDip, afterDown ??= AnimArrowUp);

    public void AnimArrowUp() => handUp = Bob(handUp, 0f, afterUp ??= AnimArrowDown);

    static Tween? Bob(Tween? tween, float y, Action next)
    {
        var hand = GameManager.Instance._sprHand;
        if (hand == null) return tween;
        if (tween is not null && ReferenceEquals(tween.Target, hand)) return tween.Restart();
        return hand.Transform.TweenLocalPositionY(y, HandBob).OnComplete(next);
    }

    /// <summary>Claims the empty board cell the finger taps, and throws the side's mark onto it.</summary>
    public void Play()
    {
        var gm = GameManager.Instance;
        if (gm.IsCellEmpty() && ChosenCell(gm) is { } cell)
        {
            CellCursor.For(gm).Hide();
            if (gm._handTut != null) gm._handTut.SetActive(false);
            HapticTap();
            int idCell = cell._id;
            gm._cellManager!._cells[idCell]._statusCell = StatusCell.player;
            PlayAnim(AnimNames.Throw);
            if (_symbol != null) _symbol.SetActive(false);
            ThrowMark(gm.PlayerMark, cell.Transform.Position, ref move, ref scale);
            gm._playerTick++;
            if (gm._playerTick > 2) gm.CheckCell(StatusCell.player, idCell);
            HandOverAfterClaim();
            _statusCharacter = StatusCharacter.played;
        }
        if (GameSetup.Options.Dev && GameInput.IsKeyDown(Key.Space)) ClaimForAI(gm);
    }

    /// <summary>The empty cell tapped this frame, or picked with a key or the pad.</summary>
    static Cell? ChosenCell(GameManager gm)
    {
        var tapped = GameInput.PointerDown && !GameInput.PointerEmulated ? TappedEmptyCell() : null;
        return tapped ?? CellCursor.For(gm).Picked(gm._cellManager!);
    }

    static Cell? TappedEmptyCell()
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        var ray = cam.ScreenPointToRay(GameInput.PointerPosition);
        if (!Physics.Raycast(ray.Origin, ray.Direction, out var tap)) return null;
        if (!tap.SceneObject.CompareTag(Tags.Cell)) return null;
        var cell = tap.SceneObject.GetComponent<Cell>();
        return cell != null && cell._statusCell == StatusCell.empty ? cell : null;
    }

    /// <summary>Development shortcut (with --dev only): the AI claims a random empty cell at once and sends its next runner.</summary>
    static void ClaimForAI(GameManager gm)
    {
        bool empty = gm.IsCellEmpty();
        Log.Info("isCell: " + (empty ? "True" : "False"));
        // On a full board there is no cell to draw, so the shortcut stops here.
        if (!empty) return;
        var cells = gm._cellManager!._cells;
        int index;
        do index = Rng.Int(0, cells.Count - 1);
        while (cells[index]._statusCell != StatusCell.empty);
        Log.Info("AIcell: " + index);
        cells[index]._statusCell = StatusCell.ai;
        Instantiate(gm.AIMark, cells[index].Transform.Position, Quaternion.Identity);
        gm._aiTick++;
        if (gm._aiTick > 2) gm.CheckCell(StatusCell.ai, index);
        gm.NextCharacter(TypeCharacter.ai);
    }

    // ---- overrides ----

    public override void Dizzy()
    {
        base.Dizzy();
        HapticTap();
        ResetPlayer();
    }

    public override void Die()
    {
        // A runner that is already dead changes nothing.
        if (_statusCharacter == StatusCharacter.die) return;
        base.Die();
        MixerMusic(0);
        var follow = GameManager.Instance._cameraFollow;
        if (follow != null) follow.target = null;
        HapticTap();
    }

    public override void Revival()
    {
        base.Revival();
        delta = Vector3.Zero;
        speed = 0f;
        PlayAnim(AnimNames.Idle);
        var gm = GameManager.Instance;
        var follow = gm._cameraFollow;
        if (follow == null) return;
        follow.isFollowBall = false;
        // Once the match is decided the camera stays on the board.
        if (GameStateCtrl.Instance.gamePhase != GamePhase.GameOver)
            follow.target = gm._players[gm.idPlayerSelect].Transform;
    }

    public override void OnContact(in Contact contact)
    {
        if (IsSelectChallenge())
        {
            var other = contact.OtherObject;
            if (other.CompareTag(Tags.Obs) || other.CompareTag(Tags.ObsBall))
            {
                HapticTap();
                MusicCtrl.Instance.PlaySound(TypeSound.hitobs);
            }
            else if (other.CompareTag(Tags.AI) && other.GetComponent<AIController>() is { } ai && ai._statusCharacter != StatusCharacter.die)
            {
                Bump(ai);
            }
        }
        base.OnContact(contact);
    }

    /// <summary>The two runners push apart and are stunned; the one ahead gets a happy emoji, the other a sad one.</summary>
    void Bump(AIController ai)
    {
        Log.Info("AICol");
        var d = Transform.Position - ai.Transform.Position;
        ColOpponent(d);
        ai.ColOpponent(-d);
        var gm = GameManager.Instance;
        var happy = gm.Emojis.Take(gm._emojisHappy[Rng.Int(0, gm._emojisHappy.Length - 1)]);
        var sad = gm.Emojis.Take(gm._emojisSad[Rng.Int(0, gm._emojisSad.Length - 1)]);
        bool playerAhead = Transform.Position.Z >= ai.Transform.Position.Z;
        PopEmoji(gm, playerAhead ? happy : sad, this);
        PopEmoji(gm, playerAhead ? sad : happy, ai);
        HapticTap();
        MusicCtrl.Instance.PlaySound(TypeSound.hit);
    }

    static void PopEmoji(GameManager gm, SceneObject emoji, Character over)
    {
        emoji.Transform.SetParent(over.Transform, keepWorldPose: true);
        gm.SpawnEmoji(emoji, over.Transform.Position + new Vector3(0f, EmojiHeight, 0f), EmojiTime);
    }

    public override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        var gm = GameManager.Instance;
        switch (other.SceneObject.Tag)
        {
            case Tags.Finishh:
                HapticTap();
                var profile = DataManager.Instance;
                if (!profile.GameData._isTut)
                {
                    if (gm._handTut != null) gm._handTut.SetActive(true);
                    AnimArrowDown();
                    profile.GameData._isTut = true;
                    profile.SaveData();
                }
                gm._timeActiveHandTut = GameConfig.TIME_ACTIVE_HANDTUT;
                break;
            case Tags.InSpawnBall:
                gm.isSpawnBall = true;
                break;
            case Tags.OutSpawnBall:
                gm.isSpawnBall = false;
                if (gm._cameraFollow != null) gm._cameraFollow.isFollowBall = false;
                break;
        }
    }

    static void HapticTap() => Haptics.LightTap();
}
