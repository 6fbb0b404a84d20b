using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Rendering.Animation;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Rendering.Particles;

/// <summary>
/// CPU particles simulated on the engine side after the frame's updates (so headless runs behave the same). The
/// pool is allocated once with <see cref="MaxParticles"/> slots: emission beyond it is dropped, nothing is allocated
/// per frame. The emitter's scale (its largest axis) scales the whole effect: shape, speeds, sizes and gravity.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public static readonly Vector3 WorldGravity = new(0f, -9.81f, 0f);

    private Particle[] pool = new Particle[64];
    private int alive;
    private float cycleTime;
    private float emitCarry;
    private bool playing;
    private bool emitting;
    private uint rng = 0x9E3779B9u;

    internal int RenderSlot = -1;

    /// <summary>Size of the fixed pool; changing it clears the live particles.</summary>
    public int MaxParticles
    {
        get => pool.Length;
        set
        {
            if (value < 0 || value > 100_000) throw new ArgumentOutOfRangeException(nameof(value), value, "An emitter holds between 0 and 100,000 particles.");
            if (value == pool.Length) return;
            pool = new Particle[value];
            alive = 0;
        }
    }

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle when one ends instead of stopping emission.</summary>
    public bool Looping { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; }

    public List<ParticleBurst> Bursts { get; } = new();

    public float MinLifetime { get; set; } = 1f;

    public float MaxLifetime { get; set; } = 1f;

    public float MinSpeed { get; set; } = 1f;

    public float MaxSpeed { get; set; } = 1f;

    /// <summary>Diameter in world units at emission.</summary>
    public float MinSize { get; set; } = 0.2f;

    public float MaxSize { get; set; } = 0.2f;

    /// <summary>Spin in degrees per second, drawn between minus and plus this value.</summary>
    public float MaxAngularVelocity { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle takes one of these colours at random instead of <see cref="StartColor"/>.</summary>
    public Color[]? StartColors { get; set; }

    /// <summary>Multiplies the colour over the particle's life (0 = born, 1 = dies).</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the size over the particle's life (0 = born, 1 = dies).</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    /// <summary>Radius of the sphere, hemisphere or cone base that particles start in.</summary>
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Multiplies <see cref="WorldGravity"/>; negative values make particles rise.</summary>
    public float GravityScale { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public bool SimulateInWorldSpace { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Particles hit the horizontal plane at <see cref="GroundHeight"/> and raise <see cref="Collided"/>.</summary>
    public bool CollidesWithGround { get; set; }

    public float GroundHeight { get; set; }

    /// <summary>Share of the downward speed kept when bouncing off the ground.</summary>
    public float Bounce { get; set; } = 0.3f;

    /// <summary>A particle that touches the ground dies at once.</summary>
    public bool KillOnCollision { get; set; }

    public ParticleSprite Sprite { get; set; } = ParticleSprite.SoftDisc;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    public int AliveCount => alive;

    /// <summary>Emitting or with particles still alive.</summary>
    public bool IsPlaying => playing;

    public bool IsEmitting => emitting;

    /// <summary>Ground collisions since the last <see cref="Play"/>.</summary>
    public int CollisionCount { get; private set; }

    /// <summary>Total particles emitted since the last <see cref="Play"/>.</summary>
    public int EmittedCount { get; private set; }

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, alive);

    /// <summary>Largest axis of the emitter's world scale: the factor the whole effect is drawn at.</summary>
    public float EffectScale
    {
        get
        {
            var s = Transform.LossyScale;
            return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public event Action<ParticleEmitter, ParticleCollision>? Collided;

    /// <summary>Raised once a non-looping emitter has finished emitting and its last particle has died.</summary>
    public event Action<ParticleEmitter>? Finished;

    /// <summary>Starts a fresh cycle (live particles stay).</summary>
    public void Play()
    {
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitCarry = 0f;
        CollisionCount = 0;
        EmittedCount = 0;
        FireBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; the live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
    }

    public void Clear()
    {
        alive = 0;
        if (!emitting) playing = false;
    }

    /// <summary>Emits <paramref name="count"/> particles now (as many as the pool has room for); returns how many.</summary>
    public int Emit(int count)
    {
        int n = Math.Min(count, pool.Length - alive);
        if (n <= 0) return 0;
        var t = Transform;
        var rotation = t.Rotation;
        var origin = t.Position;
        float scale = EffectScale;
        for (int i = 0; i < n; i++) Spawn(ref pool[alive++], origin, rotation, scale);
        EmittedCount += n;
        if (!playing) playing = true;
        return n;
    }

    /// <summary>Advances emission and every live particle by <paramref name="deltaTime"/> seconds.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f || (!playing && alive == 0)) return;
        if (emitting)
        {
            float prev = cycleTime;
            cycleTime += deltaTime;
            if (RateOverTime > 0f)
            {
                emitCarry += RateOverTime * deltaTime;
                int whole = (int)emitCarry;
                emitCarry -= whole;
                if (whole > 0) Emit(whole);
            }
            FireBursts(prev, MathF.Min(cycleTime, Duration));
            if (cycleTime >= Duration)
            {
                if (Looping && Duration > 0f)
                {
                    while (cycleTime >= Duration)
                    {
                        cycleTime -= Duration;
                        FireBursts(-1f, MathF.Min(cycleTime, Duration));
                    }
                }
                else
                {
                    emitting = false;
                }
            }
        }

        float scale = EffectScale;
        var gravity = WorldGravity * (GravityScale * scale);
        float damp = MathF.Max(0f, 1f - Drag * deltaTime);
        float ground = GroundHeight;
        var sizeCurve = SizeOverLifetime;
        var gradient = ColorOverLifetime;
        int i = 0;
        while (i < alive)
        {
            ref var p = ref pool[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--alive];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * deltaTime) * damp;
            var before = p.Velocity;
            p.Position += p.Velocity * deltaTime;
            p.Rotation += p.AngularVelocity * deltaTime;
            float life = p.Age / p.Lifetime;
            p.Size = sizeCurve != null ? p.StartSize * sizeCurve.Evaluate(life) : p.StartSize;
            p.Color = gradient != null ? p.StartColor * gradient.Evaluate(life) : p.StartColor;
            if (CollidesWithGround && SimulateInWorldSpace && p.Position.Y <= ground && p.Velocity.Y < 0f)
            {
                var hit = new Vector3(p.Position.X, ground, p.Position.Z);
                CollisionCount++;
                if (KillOnCollision)
                {
                    pool[i] = pool[--alive];
                    Collided?.Invoke(this, new ParticleCollision(hit, before));
                    continue;
                }
                p.Position = hit;
                p.Velocity = new Vector3(p.Velocity.X * 0.7f, -p.Velocity.Y * Bounce, p.Velocity.Z * 0.7f);
                Collided?.Invoke(this, new ParticleCollision(hit, before));
            }
            i++;
        }

        if (!emitting && alive == 0 && playing)
        {
            playing = false;
            Finished?.Invoke(this);
        }
    }

    protected internal override void Awake() => rng = (uint)Runtime.Random.Range(1, int.MaxValue) | 1u;

    protected internal override void OnEnable()
    {
        Runtime.Rendering.Emitters.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        Runtime.Rendering.Emitters.Remove(this);
        emitting = false;
        playing = false;
        alive = 0;
    }

    protected internal override void LateUpdate() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void FireBursts(float fromExclusive, float toInclusive)
    {
        for (int b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            if (burst.Time > fromExclusive && burst.Time <= toInclusive) Emit(burst.Count);
        }
    }

    private void Spawn(ref Particle p, Vector3 origin, Quaternion rotation, float scale)
    {
        Vector3 dir, offset;
        float radius = ShapeRadius * scale;
        switch (Shape)
        {
            case ParticleShape.Hemisphere:
                dir = RandomUnitVector();
                if (dir.Y < 0f) dir.Y = -dir.Y;
                offset = dir * (radius * MathF.Cbrt(Next01()));
                break;
            case ParticleShape.Cone:
            {
                float maxAngle = Math.Clamp(ConeAngle, 0f, 90f) * MathX.Deg2Rad;
                // Uniform over the spherical cap of the cone's opening.
                float cosA = 1f - Next01() * (1f - MathF.Cos(maxAngle));
                float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
                float phi = Next01() * MathF.Tau;
                dir = new Vector3(sinA * MathF.Cos(phi), cosA, sinA * MathF.Sin(phi));
                float r = radius * MathF.Sqrt(Next01());
                float phi2 = Next01() * MathF.Tau;
                offset = new Vector3(r * MathF.Cos(phi2), 0f, r * MathF.Sin(phi2));
                break;
            }
            default:
                dir = RandomUnitVector();
                offset = dir * (radius * MathF.Cbrt(Next01()));
                break;
        }
        float speed = Range(MinSpeed, MaxSpeed) * scale;
        if (SimulateInWorldSpace)
        {
            p.Position = origin + Vector3.Transform(offset, rotation);
            p.Velocity = Vector3.Transform(dir, rotation) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = dir * speed;
        }
        p.Age = 0f;
        p.Lifetime = MathF.Max(1e-3f, Range(MinLifetime, MaxLifetime));
        p.StartSize = Range(MinSize, MaxSize) * scale;
        p.Size = SizeOverLifetime != null ? p.StartSize * SizeOverLifetime.Evaluate(0f) : p.StartSize;
        var colors = StartColors;
        p.StartColor = colors != null && colors.Length > 0 ? colors[(int)(NextUInt() % (uint)colors.Length)] : StartColor;
        p.Color = ColorOverLifetime != null ? p.StartColor * ColorOverLifetime.Evaluate(0f) : p.StartColor;
        p.Rotation = Next01() * 360f;
        p.AngularVelocity = (Next01() * 2f - 1f) * MaxAngularVelocity;
    }

    private uint NextUInt()
    {
        // xorshift32: cheap, allocation-free and repeatable from the run's seed.
        uint x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return x;
    }

    private float Next01() => (NextUInt() >> 8) * (1f / 16777216f);

    private float Range(float min, float max) => min + (max - min) * Next01();

    private Vector3 RandomUnitVector()
    {
        float z = Next01() * 2f - 1f;
        float a = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }
}
