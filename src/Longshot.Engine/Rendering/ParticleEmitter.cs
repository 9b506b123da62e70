using System.Numerics;

namespace Longshot.Engine;

/// <summary>One live particle of an emitter, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>
/// Camera-facing particles in world space: a steady rate and bursts, random directions in a cone around
/// <see cref="Direction"/>, gravity and drag, size and colour blended over each particle's life. Steps in
/// its own late update with scaled time; quality levels scale <see cref="MaxParticles"/>.
/// </summary>
public sealed class ParticleEmitter : Component
{
    // Counted in the render world's room for emitters not switched on yet.
    internal bool roomKept;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float emitDebt;
    private float playedFor;
    private uint seed;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 10f;
    /// <summary>Particles emitted at once by <see cref="Play"/> (and on enable when <see cref="PlayOnEnable"/>).</summary>
    public int Burst { get; set; }
    public float Lifetime { get; set; } = 2f;
    /// <summary>Each particle's lifetime varies by up to this fraction either way.</summary>
    public float LifetimeVariance { get; set; } = 0.2f;
    public float Speed { get; set; } = 2f;
    public float SpeedVariance { get; set; } = 0.3f;
    /// <summary>Local direction of emission; particles leave within <see cref="Spread"/> degrees of it.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    public float Spread { get; set; } = 20f;
    /// <summary>Particles are born within this distance of the emitter.</summary>
    public float Radius { get; set; }
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.6f;
    public Vector4 StartColor { get; set; } = Vector4.One;
    public Vector4 EndColor { get; set; } = new(1f, 1f, 1f, 0f);
    /// <summary>Multiplies the world's gravity (9.81 m/s² downwards); 0 floats, negative rises.</summary>
    public float Gravity { get; set; }
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>The budget at the highest quality; lower levels keep a share of it.</summary>
    public int MaxParticles { get; set; } = 200;
    /// <summary>Adds light instead of blending over (sparks, muzzle flashes).</summary>
    public bool Additive { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    /// <summary>Seconds of emission after <see cref="Play"/>; 0 emits until <see cref="Stop"/>.</summary>
    public float Duration { get; set; }

    public bool IsEmitting { get; private set; }
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>The particle cap in effect at the current quality level.</summary>
    public int ParticleLimit => Math.Max(1, (int)MathF.Round(MaxParticles * Runtime.Render.ParticleScale));

    public Vector4 ColorAt(float life) => Vector4.Lerp(StartColor, EndColor, MathUtil.Clamp01(life));
    public float SizeAt(float life) => StartSize + (EndSize - StartSize) * MathUtil.Clamp01(life);

    public void Play()
    {
        IsEmitting = true;
        playedFor = 0f;
        emitDebt = 0f;
        if (Burst > 0) Emit(Burst);
    }

    /// <summary>Stops emitting; the particles already out live their lives.</summary>
    public void Stop() => IsEmitting = false;

    public void Clear() => count = 0;

    /// <summary>Emits up to n particles now, as many as the cap leaves room for.</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        EnsureCapacity();
        var limit = Math.Min(ParticleLimit, particles.Length);
        var origin = Transform.Position;
        var axis = Transform.TransformDirection(Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY);
        for (var i = 0; i < n && count < limit; i++)
        {
            ref var p = ref particles[count++];
            p.Position = Radius > 0f ? origin + RandomInSphere() * Radius : origin;
            p.Velocity = RandomInCone(axis, Spread) * Speed * (1f + SpeedVariance * (Next() * 2f - 1f));
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, Lifetime * (1f + LifetimeVariance * (Next() * 2f - 1f)));
        }
    }

    /// <summary>Advances the particles by dt seconds of game time; the late update calls it with the frame's scaled time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var gravity = new Vector3(0f, -9.81f * Gravity, 0f);
        var keep = MathF.Max(0f, 1f - Drag * dt);
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!IsEmitting) return;
        playedFor += dt;
        emitDebt += Rate * dt;
        var whole = (int)emitDebt;
        if (whole > 0)
        {
            emitDebt -= whole;
            Emit(whole);
        }
        if (Duration > 0f && playedFor >= Duration) IsEmitting = false;
    }

    protected override void Awake() => seed = Runtime.Render.NextSeed();

    protected override void OnEnable()
    {
        Runtime.Render.Add(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Runtime.Render.Remove(this);

    protected override void LateUpdate() => Simulate(Time.DeltaTime);

    protected override void OnCopied()
    {
        // Room for every particle now, and in the world's list: a copy made ahead of an impact plays it without garbage.
        particles = new Particle[Math.Max(1, MaxParticles)];
        roomKept = false;
        Runtime.Render.KeepRoomFor(this);
        count = 0;
        emitDebt = 0f;
        IsEmitting = false;
    }

    private void EnsureCapacity()
    {
        var want = Math.Max(1, MaxParticles);
        if (particles.Length == want) return;
        var grown = new Particle[want];
        count = Math.Min(count, want);
        Array.Copy(particles, grown, count);
        particles = grown;
    }

    // A small generator of its own keeps effects from drawing on the game's random numbers.
    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / 16777216f;
    }

    private Vector3 RandomInSphere()
    {
        for (var i = 0; i < 8; i++)
        {
            var v = new Vector3(Next() * 2f - 1f, Next() * 2f - 1f, Next() * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v;
        }
        return Vector3.Zero;
    }

    private Vector3 RandomInCone(Vector3 axis, float halfAngleDegrees)
    {
        var cosMax = MathF.Cos(MathUtil.Clamp01(halfAngleDegrees / 180f) * MathF.PI);
        var cos = 1f - Next() * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = Next() * 2f * MathF.PI;
        var reference = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(reference, axis));
        var v = Vector3.Cross(axis, u);
        return axis * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }
}
