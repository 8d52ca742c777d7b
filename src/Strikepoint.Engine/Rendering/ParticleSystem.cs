using System.Numerics;

namespace Strikepoint.Engine.Rendering;

public enum ParticleShape
{
    /// <summary>Out of a disc of <see cref="ParticleSystem.ShapeRadius"/> along the object's forward axis, spread by <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,

    /// <summary>From inside a ball of <see cref="ParticleSystem.ShapeRadius"/>, outward in every direction.</summary>
    Sphere,
}

public enum SimulationSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves (smoke, sparks).</summary>
    World,

    /// <summary>Particles move with the emitter.</summary>
    Local,
}

/// <summary>One live particle: position in the system's simulation space, velocity, age and lifetime.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;

    public readonly float NormalizedAge => Lifetime <= 0 ? 1f : Age / Lifetime;
}

/// <summary>
/// An emitter simulated in the engine, so headless runs follow the same logic: particles are emitted by a rate per
/// second (changeable every frame) and by <see cref="Emit"/>, fly under gravity, change colour and size over their
/// lifetime and die. The window host draws them as camera-facing quads. Each system draws from its own seeded
/// random stream, so effects never shift the game's random choices.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    [NonSerialized] private Particle[] particles = Array.Empty<Particle>();
    [NonSerialized] private int count;
    [NonSerialized] private float emitDebt;
    [NonSerialized] private float playTime;
    [NonSerialized] private bool emitting;
    [NonSerialized] private GameRandom? random;

    public bool PlayOnAwake { get; set; } = true;

    public bool Looping { get; set; } = true;

    /// <summary>Seconds a non-looping system emits after <see cref="Play"/>.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles per second while emitting; scaled by the quality preset's particle density.</summary>
    public float EmissionRate { get; set; } = 10f;

    public int MaxParticles { get; set; } = 500;

    public float StartLifetimeMin { get; set; } = 1f;

    public float StartLifetimeMax { get; set; } = 1f;

    public float StartSpeedMin { get; set; } = 2f;

    public float StartSpeedMax { get; set; } = 2f;

    public float StartSizeMin { get; set; } = 0.2f;

    public float StartSizeMax { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="StartColor"/> over the particle's life; null keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Size at the end of life as a multiple of the start size (grows above 1, shrinks below).</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    /// <summary>Multiple of Earth gravity pulling particles down (negative rises, as hot smoke).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public float ShapeRadius { get; set; } = 0.05f;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    /// <summary>Look of the quads (texture and blending); null draws soft white additive quads.</summary>
    public Material? Material { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Still emitting (playing, and within its duration unless looping).</summary>
    public bool IsEmitting => IsPlaying && emitting;

    public int ParticleCount => count;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    protected internal override void Awake()
    {
        var registry = GameObject.Runtime.GetSystem<RenderRegistry>();
        int serial = ++registry.ParticleSystemsCreated;
        random = new GameRandom(unchecked(GameObject.Runtime.Random.Seed * 7919 + serial * 104729));
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable() => GameObject.Runtime.GetSystem<RenderRegistry>().ParticleSystems.Add(this);

    protected internal override void OnDisable() => GameObject.Runtime.GetSystem<RenderRegistry>().ParticleSystems.Remove(this);

    protected internal override void Update() => Simulate(Time.DeltaTime);

    public void Play()
    {
        IsPlaying = true;
        emitting = true;
        playTime = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        emitting = false;
        emitDebt = 0;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles at once, playing or not (muzzle smoke per shot).</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) EmitOne();
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds: emission by rate, motion, ageing.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var gravity = new Vector3(0, -Gravity * GravityModifier, 0);
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
        }

        if (!IsPlaying || !emitting) return;
        playTime += dt;
        float density = GameObject.Runtime.GetSystem<QualityState>().Current.ParticleDensity;
        emitDebt += MathF.Max(0f, EmissionRate) * density * dt;
        int n = (int)emitDebt;
        emitDebt -= n;
        Emit(n);
        if (!Looping && playTime >= Duration)
        {
            emitting = false;
            IsPlaying = false;
        }
    }

    /// <summary>Where a particle is drawn, in world space.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == SimulationSpace.Local ? Transform.TransformPoint(p.Position) : p.Position;

    public Color ColorOf(in Particle p) =>
        ColorOverLifetime is null ? StartColor : StartColor * ColorOverLifetime.Evaluate(p.NormalizedAge);

    public float SizeOf(in Particle p) => p.StartSize * Mathf.LerpUnclamped(1f, EndSizeMultiplier, p.NormalizedAge);

    private void EmitOne()
    {
        if (count >= MaxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, Math.Max(16, particles.Length * 2)));
        var rng = random ??= new GameRandom(1);
        Vector3 localPos, localDir;
        if (Shape == ParticleShape.Sphere)
        {
            localDir = rng.OnUnitSphere;
            localPos = localDir * ShapeRadius * rng.Value;
        }
        else
        {
            var disc = rng.InsideUnitCircle;
            localPos = new Vector3(disc * ShapeRadius, 0);
            float spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * Mathf.Deg2Rad);
            var off = rng.InsideUnitCircle * spread;
            localDir = Vector3.Normalize(new Vector3(off.X, off.Y, 1f));
        }
        float speed = rng.Range(StartSpeedMin, StartSpeedMax);
        Vector3 pos, vel;
        if (SimulationSpace == SimulationSpace.World)
        {
            pos = Transform.TransformPoint(localPos);
            vel = Transform.TransformDirection(localDir) * speed;
        }
        else
        {
            pos = localPos;
            vel = localDir * speed;
        }
        particles[count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            Age = 0,
            Lifetime = MathF.Max(1e-3f, rng.Range(StartLifetimeMin, StartLifetimeMax)),
            StartSize = rng.Range(StartSizeMin, StartSizeMax),
            Rotation = rng.Range(0f, 360f),
        };
    }
}
