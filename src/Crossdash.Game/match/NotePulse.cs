using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Makes a road part beat with the song: each note the song-time tracker passes swells the part,
/// which then settles back over <see cref="Decay"/> seconds. Driven per frame, without tweens, so a
/// road full of pulsing parts allocates nothing.
/// </summary>
public sealed class NotePulse : Component
{
    /// <summary>How much larger the part is at the note.</summary>
    public float Amount = 0.35f;
    public float Decay = 0.3f;

    TimeCtrl? _time;
    Vector3 _rest;
    int _seen;
    float _age = float.PositiveInfinity;

    protected override void OnStart()
    {
        _time = EngineRuntime.Current.FindFirst<TimeCtrl>();
        _rest = Transform.LocalScale;
    }

    protected override void OnFrame()
    {
        if (_time == null) return;
        int passed = _time.notesPassed;
        if (passed != _seen)
        {
            // A new match starts the count again: only a growing count is a note.
            if (passed > _seen) _age = 0f;
            _seen = passed;
        }
        if (_age > Decay) return;
        _age += GameTime.DeltaTime;
        float left = Math.Max(0f, 1f - _age / Decay);
        Transform.LocalScale = _rest * (1f + Amount * left * left);
    }
}
