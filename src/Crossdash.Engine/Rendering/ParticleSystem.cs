using System.Numerics;

namespace Crossdash.Engine;

public enum ParticleLook
{
    /// <summary>Soft round dots.</summary>
    Dot,
    /// <summary>Spinning flat squares, like confetti.</summary>
    Confetti,
}

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Spin;
    public float Angle;
    public Color Tint;

    /// <summary>Share of its life that has passed, 0 to 1.</summary>
    public readonly float Life => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// A small particle effect: a burst when it starts and an optional steady rate, for <see cref="Duration"/>
/// seconds or looping. Each particle lives for a random lifetime, flies out from the object at a random speed,
/// falls with gravity and blends its colour and size over its life. When emission is over and the last particle
/// has died the system stops and raises <see cref="Stopped"/> once. It runs on game time and draws its own
/// random numbers, so effects never change the game's random sequence.
/// </summary>
public sealed class ParticleSystem : Component
{
    Particle[] particles = new Particle[64];
    int count;
    float elapsed;
    float rateCarry;
    bool emitting;
    uint rng;

    // ---- settings ----

    /// <summary>Particles emitted at once when the system starts.</summary>
    public int Burst { get; set; } = 24;

    /// <summary>Particles per second while emitting, after the burst.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of emission; with <see cref="Loop"/> the burst repeats every period.</summary>
    public float Duration { get; set; } = 0.5f;
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; } = true;

    public float LifetimeMin { get; set; } = 0.6f;
    public float LifetimeMax { get; set; } = 1.2f;
    public float SpeedMin { get; set; } = 1.5f;
    public float SpeedMax { get; set; } = 3f;

    /// <summary>Half-angle in degrees of the cone around the object's up axis that particles fly in; 180 is every direction.</summary>
    public float SpreadAngle { get; set; } = 45f;

    /// <summary>Radius of the sphere around the object where particles appear.</summary>
    public float StartRadius { get; set; }

    /// <summary>Multiple of world gravity (9.81 down) pulling on particles.</summary>
    public float Gravity { get; set; } = 0.5f;

    /// <summary>Diameter at birth, in world units.</summary>
    public float StartSize { get; set; } = 0.12f;

    /// <summary>Size at the end of life as a share of the start size.</summary>
    public float EndSizeFactor { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Optional colours drawn at random per particle and multiplied with the colour over life.</summary>
    public Color[]? Palette { get; set; }

    public ParticleLook Look { get; set; } = ParticleLook.Dot;
    public int MaxParticles { get; set; } = 256;

    /// <summary>Seed of this system's own random numbers; 0 takes one from the engine's seed.</summary>
    public int Seed { get; set; }

    // ---- state ----

    /// <summary>True from <see cref="Play"/> until the system has stopped (emission over and no particle left).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Still making new particles.</summary>
    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>The live particles; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Raised once each time the system stops: emission over and the last particle gone.</summary>
    public event Action<ParticleSystem>? Stopped;

    // ---- control ----

    public void Play()
    {
        IsPlaying = true;
        emitting = true;
        elapsed = 0f;
        rateCarry = 0f;
        Emit(Burst);
    }

    /// <summary>Ends emission; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) count = 0;
        CheckStopped();
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now (capped at <see cref="MaxParticles"/> alive).</summary>
    public void Emit(int n)
    {
        if (rng == 0) Seed0();
        var up = Transform.Up;
        var origin = Transform.Position;
        float scale = MathF.Abs(Transform.LossyScale.Y);
        for (int i = 0; i < n && count < MaxParticles; i++)
        {
            if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
            var dir = ConeDirection(up, SpreadAngle);
            ref var p = ref particles[count++];
            p.Position = origin + (StartRadius > 0 ? RandomInSphere() * StartRadius * scale : Vector3.Zero);
            p.Velocity = dir * Range(SpeedMin, SpeedMax) * scale;
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, Range(LifetimeMin, LifetimeMax));
            p.Size = StartSize * scale;
            p.Angle = Range(0f, 360f);
            p.Spin = Range(-360f, 360f);
            p.Tint = Palette is { Length: > 0 } pal ? pal[(int)(Next() * pal.Length) % pal.Length] : Color.White;
        }
    }

    /// <summary>Colour of a particle now: its tint times the colour over life.</summary>
    public Color ColorOf(in Particle p)
    {
        var c = Color.Lerp(StartColor, EndColor, p.Life);
        return new Color(c.R * p.Tint.R, c.G * p.Tint.G, c.B * p.Tint.B, c.A * p.Tint.A);
    }

    /// <summary>Diameter of a particle now.</summary>
    public float SizeOf(in Particle p) => p.Size * MathUtil.LerpUnclamped(1f, EndSizeFactor, p.Life);

    // ---- lifecycle ----

    protected override void OnEnable()
    {
        RenderRegistry.Of(this).Particles.Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        RenderRegistry.Of(this).Particles.Remove(this);
        // Switched off mid-effect: it ends now, quietly, and starts afresh when switched on again.
        emitting = false;
        count = 0;
        IsPlaying = false;
    }

    protected override void OnFrame() => Simulate(GameTime.DeltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds of game time.</summary>
    public void Simulate(float dt)
    {
        if (!IsPlaying || dt <= 0f) return;
        if (emitting)
        {
            elapsed += dt;
            if (Rate > 0f)
            {
                rateCarry += Rate * dt;
                int n = (int)rateCarry;
                rateCarry -= n;
                Emit(n);
            }
            if (elapsed >= Duration)
            {
                if (Loop)
                {
                    elapsed -= MathF.Max(Duration, 1e-3f);
                    Emit(Burst);
                }
                else emitting = false;
            }
        }

        var g = new Vector3(0f, -9.81f * Gravity, 0f);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
        }
        CheckStopped();
    }

    void CheckStopped()
    {
        if (!IsPlaying || emitting || count > 0) return;
        IsPlaying = false;
        Stopped?.Invoke(this);
    }

    // ---- own random numbers (xorshift32) ----

    void Seed0()
    {
        int s = Seed != 0 ? Seed : RenderRegistry.Of(this).NextEffectSeed();
        rng = (uint)s == 0 ? 0x9E3779B9u : (uint)s;
    }

    float Next()
    {
        if (rng == 0) Seed0();
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) / 16777216f;
    }

    float Range(float a, float b) => a + (b - a) * Next();

    Vector3 RandomInSphere()
    {
        for (int i = 0; i < 8; i++)
        {
            var v = new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1));
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    Vector3 ConeDirection(Vector3 axis, float halfAngleDegrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * MathUtil.Deg2Rad);
        float cos = Range(cosMax, 1f);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Range(0f, 2f * MathF.PI);
        var side = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var a = Vector3.Normalize(Vector3.Cross(axis, side));
        var b = Vector3.Cross(axis, a);
        return axis * cos + (a * MathF.Cos(phi) + b * MathF.Sin(phi)) * sin;
    }
}
