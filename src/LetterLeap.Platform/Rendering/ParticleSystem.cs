using System.Buffers;
using System.Numerics;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Services;

namespace LetterLeap.Platform.Rendering;

/// <summary>
/// Particles simulated on the CPU in the system's per-frame step and drawn as camera-facing squares (the material's
/// main texture, or a soft dot when it has none), blended by alpha, or added when <see cref="Additive"/>.
/// <para>Emission runs from <see cref="Play"/> for <see cref="Duration"/> seconds (again and again when
/// <see cref="Looping"/>): <see cref="RateOverTime"/> particles per second plus the <see cref="Bursts"/>. Bursts due at
/// time 0 come out inside <see cref="Play"/>, so a burst shows in the frame it is played. Each particle lives
/// <see cref="StartLifetime"/> seconds, flies at <see cref="StartSpeed"/> in the direction its <see cref="Shape"/>
/// gives, falls with <see cref="GravityModifier"/> × 9.81 m/s², slows with <see cref="Drag"/>, and takes its colour
/// and size from the start values times <see cref="ColorOverLifetime"/> and <see cref="SizeOverLifetime"/> at its
/// age (0..1). Particles live in a pool of <see cref="MaxParticles"/>, made whole when the system starts (its scene's
/// load) or at its first emission if that comes sooner, so the pool never grows mid-game: a full pool emits nothing
/// more, and the frame step allocates nothing. The pool is rented from the shared array pool and given back when the
/// system is destroyed or its kept scene is set aside, so the effects of the next level reuse the last one's arrays
/// instead of making new ones, and a level built ahead holds none until it is played. Keep
/// <see cref="MaxParticles"/> near what an effect needs. Random picks come from the engine's random service, so a
/// seeded run repeats.</para>
/// <para>Defaults describe a system that does nothing until told: no play on awake, no loop, no rate, no bursts.</para>
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public const float Gravity = 9.81f;

    private Particle[] pool = [];
    private int count;
    private int maxParticles = 1000;
    private float time;
    private int cycleEmitted;
    private bool playing;
    private bool emitting;

    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    public bool PlayOnAwake { get; set; }

    public FloatRange StartLifetime { get; set; } = 1f;

    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Start angle of each particle in degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Spin in degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle starts with a random colour of this gradient instead of <see cref="StartColor"/>.</summary>
    public Gradient? StartColorGradient { get; set; }

    public float GravityModifier { get; set; }

    /// <summary>Share of its speed a particle loses per second (0: none).</summary>
    public float Drag { get; set; }

    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = Math.Max(0, value);
            if (count > maxParticles) count = maxParticles;
            // A live system grows now rather than at its next burst in the middle of play; one being built waits for Start.
            if (pool.Length < maxParticles && SceneObject?.Scene is { IsBuilding: false }) Grow(maxParticles);
        }
    }

    /// <summary>Particles move in the world (true) or ride along with the object (false).</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Run on real time, unaffected by the time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    public float RateOverTime { get; set; }

    public List<ParticleBurst> Bursts { get; } = new();

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Cone spread in degrees from the axis.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public float ShapeRadius { get; set; } = 0.5f;

    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    /// <summary>Sphere particles start on the surface instead of inside.</summary>
    public bool EmitFromShell { get; set; }

    /// <summary>Multiplies the start colour over each particle's life.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Adds light instead of blending (flashes, sparks).</summary>
    public bool Additive { get; set; }

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a single run's last particle is gone.</summary>
    public bool IsPlaying => playing;

    /// <summary>New particles are still coming out.</summary>
    public bool IsEmitting => emitting;

    public int ParticleCount => count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => time;

    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    public override bool IsTransparent => true;

    public override void Start()
    {
        if (pool.Length < maxParticles) Grow(maxParticles);
        if (PlayOnAwake && !playing) Play();
    }

    public override void OnDestroy() => ReleasePool();

    private void ReleasePool()
    {
        var old = pool;
        pool = [];
        count = 0;
        if (old.Length > 0) ArrayPool<Particle>.Shared.Return(old);
    }

    // A rented array may be longer than asked and hold another system's old particles; only the first count are read.
    private void Grow(int size)
    {
        var grown = ArrayPool<Particle>.Shared.Rent(size);
        pool.AsSpan(0, count).CopyTo(grown);
        if (pool.Length > 0) ArrayPool<Particle>.Shared.Return(pool);
        pool = grown;
    }

    /// <summary>Starts (or restarts) emission from the beginning of the cycle; live particles carry on.</summary>
    public void Play()
    {
        playing = true;
        emitting = true;
        time = 0f;
        cycleEmitted = 0;
        EmitBursts(float.NegativeInfinity, 0f);
    }

    /// <summary>Stops emitting; the particles already out live their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) count = 0;
    }

    internal override void OnSetAside()
    {
        Stop(clear: true);
        time = 0f;
        cycleEmitted = 0;
        // Only one level is in play at a time: the next one's effects rent this array again at their Start.
        ReleasePool();
    }

    /// <summary>Removes every particle at once (emission goes on if playing).</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles now, playing or not.</summary>
    public void Emit(int amount)
    {
        if (amount <= 0 || SceneObject?.Scene == null) return;
        var random = Services.Random;
        var toWorld = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        for (var i = 0; i < amount && count < maxParticles; i++) Spawn(random, toWorld, rotation);
    }

    public override void Update() => Simulate(UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);

    /// <summary>Moves the system on by <paramref name="seconds"/>: ages and moves particles, then emits what is due.</summary>
    public void Simulate(float seconds)
    {
        if (seconds < 0) seconds = 0;
        Age(seconds);
        if (emitting) AdvanceEmission(seconds);
        if (playing && !emitting && count == 0) playing = false;
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0, -Gravity * GravityModifier * dt, 0);
        var damping = Drag > 0 ? MathF.Max(0f, 1f - (Drag * dt)) : 1f;
        var i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime - 1e-5f)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            ApplyOverLifetime(ref p);
            i++;
        }
    }

    private void AdvanceEmission(float dt)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        var remaining = dt;
        while (remaining > 0f || dt == 0f)
        {
            var step = MathF.Min(remaining, duration - time);
            var from = time;
            time += step;
            remaining -= step;
            // Count from the start of the cycle, so rounding never loses a particle over a run.
            var target = (int)MathF.Floor((RateOverTime * time) + 1e-3f);
            if (target > cycleEmitted)
            {
                Emit(target - cycleEmitted);
                cycleEmitted = target;
            }
            EmitBursts(from, time);
            if (time < duration - 1e-6f || dt == 0f) break;
            if (!Looping)
            {
                emitting = false;
                break;
            }
            time = 0f;
            cycleEmitted = 0;
            EmitBursts(float.NegativeInfinity, 0f);
        }
    }

    // Emits the bursts whose moments lie in (from, to].
    private void EmitBursts(float from, float to)
    {
        for (var b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            var cycles = Math.Max(1, burst.Cycles);
            for (var k = 0; k < cycles; k++)
            {
                var at = MathF.Max(0f, burst.Time) + (k * MathF.Max(0f, burst.Interval));
                if (at > from && at <= to) Emit(burst.Count);
            }
        }
    }

    private void Spawn(IRandom random, Matrix4x4 toWorld, Quaternion rotation)
    {
        if (count >= pool.Length) Grow(Math.Max(maxParticles, count + 1));
        ShapePoint(random, out var localPosition, out var localDirection);
        ref var p = ref pool[count++];
        var speed = StartSpeed.Pick(random);
        if (WorldSpace)
        {
            p.Position = Vector3.Transform(localPosition, toWorld);
            p.Velocity = Vector3.Transform(localDirection, rotation) * speed;
        }
        else
        {
            p.Position = localPosition;
            p.Velocity = localDirection * speed;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(StartLifetime.Pick(random), 1e-3f);
        p.StartSize = StartSize.Pick(random);
        p.Rotation = StartRotation.Pick(random);
        p.AngularVelocity = AngularVelocity.Pick(random);
        p.StartColor = StartColorGradient != null ? StartColorGradient.Evaluate(random.Value) : StartColor;
        ApplyOverLifetime(ref p);
    }

    private void ApplyOverLifetime(ref Particle p)
    {
        var t = p.NormalizedAge;
        p.Size = SizeOverLifetime != null ? p.StartSize * SizeOverLifetime.Evaluate(t) : p.StartSize;
        p.Color = ColorOverLifetime != null ? p.StartColor * ColorOverLifetime.Evaluate(t) : p.StartColor;
    }

    private void ShapePoint(IRandom random, out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                {
                    direction = RandomDirection(random);
                    var r = EmitFromShell ? ShapeRadius : ShapeRadius * MathF.Cbrt(random.Value);
                    position = direction * r;
                    return;
                }
            case ParticleShape.Box:
                {
                    var s = ShapeBoxSize;
                    position = new Vector3((random.Value - 0.5f) * s.X, (random.Value - 0.5f) * s.Y, (random.Value - 0.5f) * s.Z);
                    direction = Vector3.UnitY;
                    return;
                }
            default:
                {
                    // A point of the base disc; the farther out it starts, the more it leans out, up to the cone's angle.
                    var angle = random.Value * MathF.Tau;
                    var r = MathF.Sqrt(random.Value);
                    var (sin, cos) = MathF.SinCos(angle);
                    var lean = MathF.Tan(Mathf.Clamp(ShapeAngle, 0f, 89f) * Mathf.Deg2Rad) * r;
                    position = new Vector3(cos * r * ShapeRadius, 0, sin * r * ShapeRadius);
                    direction = Vector3.Normalize(new Vector3(cos * lean, 1f, sin * lean));
                    return;
                }
        }
    }

    private static Vector3 RandomDirection(IRandom random)
    {
        var z = (random.Value * 2f) - 1f;
        var angle = random.Value * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3(r * cos, r * sin, z);
    }
}
