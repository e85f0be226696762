using System.Numerics;

namespace Tendling.Platform;

/// <summary>One live particle, in world units.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    /// <summary>The colour to draw now (alpha fades over its life when the burst fades out).</summary>
    public Color Color;
    public Color StartColor;
    /// <summary>Diameter to draw now.</summary>
    public float Size;
    public float StartSize;
    /// <summary>Degrees.</summary>
    public float Rotation;
    /// <summary>Degrees per second.</summary>
    public float Spin;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life => Lifetime <= 0 ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}

/// <summary>
/// Sparks, bubbles, confetti: particles born at this object's world position (within <see cref="Radius"/>),
/// flying out within a cone, pulled by gravity, fading and dying after their lifetime. A burst emits
/// <see cref="Burst"/> at once on <see cref="Play"/>, then <see cref="Rate"/> per second for
/// <see cref="Duration"/> seconds (or until stopped when <see cref="Looping"/>). Runs on the game clock,
/// draws its randomness from the engine's source, and keeps its particles in one fixed array: nothing
/// is allocated per frame. The backend draws <see cref="Particles"/> in this renderer's sorting place.
/// </summary>
public sealed class ParticleBurst : Renderer
{
    public int Burst = 20;
    public float Rate;
    public float Duration;
    public bool Looping;
    public bool PlayOnEnable = true;
    public int MaxParticles = 200;

    public Color StartColor = Color.White;
    /// <summary>When set, each particle's colour is a random mix between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorMax;
    public float Size = 0.2f;
    /// <summary>Size at death as a share of the start size.</summary>
    public float EndSize = 1f;
    public float Speed = 3f;
    public float Lifetime = 1f;
    /// <summary>0..1: how much size, speed and lifetime vary from particle to particle.</summary>
    public float Variation = 0.25f;
    /// <summary>World units per second², pulling down.</summary>
    public float Gravity;
    /// <summary>Centre of the cone, degrees counter-clockwise from +x (90 is up).</summary>
    public float Direction = 90f;
    /// <summary>Full width of the cone in degrees; 360 goes every way.</summary>
    public float Spread = 360f;
    public float Radius;
    /// <summary>Largest spin, degrees per second, either way.</summary>
    public float MaxSpin;
    public bool FadeOut = true;
    /// <summary>Drawn per particle when set; otherwise the backend draws a soft round dot.</summary>
    public Sprite? Sprite;

    private Particle[]? _particles;
    private int _count;
    private float _emitTime;
    private float _emitDebt;

    public bool IsEmitting { get; private set; }
    /// <summary>Still emitting or still has particles on screen.</summary>
    public bool IsAlive => IsEmitting || _count > 0;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles == null ? ReadOnlySpan<Particle>.Empty : _particles.AsSpan(0, _count);

    /// <summary>Starts emitting again from the beginning (the burst comes at once); live particles stay.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        IsEmitting = true;
        _emitTime = 0;
        _emitDebt = 0;
        Emit(Burst);
        if (Rate <= 0 && !Looping) IsEmitting = false;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Adds <paramref name="count"/> particles now (as many as fit).</summary>
    public void Emit(int count)
    {
        if (count <= 0 || owner?.engine == null) return;
        int max = Math.Max(0, MaxParticles);
        if (_particles == null || _particles.Length != max)
        {
            var next = new Particle[max];
            if (_particles != null) Array.Copy(_particles, next, Math.Min(_count, max));
            _count = Math.Min(_count, max);
            _particles = next;
        }
        var rnd = Engine.Random;
        var origin = Owner.Position.AsVector2();
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            ref var p = ref _particles[_count++];
            float angle = (Direction + (rnd.Value - 0.5f) * Spread) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var offset = Vector2.Zero;
            if (Radius > 0)
            {
                float a = rnd.Value * MathF.Tau, r = Radius * MathF.Sqrt(rnd.Value);
                offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
            p.Position = origin + offset;
            p.Velocity = dir * (Speed * Vary(rnd));
            p.StartColor = StartColorMax is { } hi ? Color.Lerp(StartColor, hi, rnd.Value) : StartColor;
            p.Color = p.StartColor;
            p.StartSize = Size * Vary(rnd);
            p.Size = p.StartSize;
            p.Lifetime = Math.Max(1e-3f, Lifetime * Vary(rnd));
            p.Age = 0;
            p.Rotation = rnd.Value * 360f;
            p.Spin = MaxSpin == 0 ? 0 : (rnd.Value * 2 - 1) * MaxSpin;
        }
    }

    private float Vary(RandomSource rnd) => Variation <= 0 ? 1f : 1f + (rnd.Value * 2 - 1) * Math.Clamp(Variation, 0, 1);

    internal void Tick(float dt)
    {
        if (_particles != null && _count > 0) Simulate(dt);
        if (!IsEmitting) return;
        _emitTime += dt;
        float active = Looping ? dt : Math.Max(0, Math.Min(dt, Duration - (_emitTime - dt)));
        _emitDebt += active * Rate;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        Emit(n);
        if (!Looping && _emitTime >= Duration) IsEmitting = false;
    }

    private void Simulate(float dt)
    {
        var ps = _particles!;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref ps[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                ps[i] = ps[--_count];
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            float life = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (EndSize - 1f) * life);
            p.Color = FadeOut ? p.StartColor with { A = p.StartColor.A * (1f - life) } : p.StartColor;
            i++;
        }
    }

    public override (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            if (_count == 0 || _particles == null)
            {
                var at = owner == null ? Vector2.Zero : Owner.Position.AsVector2();
                return (at, at);
            }
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < _count; i++)
            {
                var half = new Vector2(_particles[i].Size / 2);
                min = Vector2.Min(min, _particles[i].Position - half);
                max = Vector2.Max(max, _particles[i].Position + half);
            }
            return (min, max);
        }
    }

    protected internal override void OnEnabled()
    {
        Engine.Animation.Register(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled()
    {
        IsEmitting = false;
        _count = 0;
        owner?.engine?.Animation.Unregister(this);
    }

    protected internal override void OnCopied()
    {
        _particles = null;
        _count = 0;
        IsEmitting = false;
    }
}
