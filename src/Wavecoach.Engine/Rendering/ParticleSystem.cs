namespace Wavecoach.Engine.Rendering;

/// <summary>
/// Emits billboard particles from its transform along a cone around its forward axis and moves
/// them on the engine clock, so effects behave the same in tests as on screen.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] particles = new Particle[64];
    private int alive;
    private float elapsed;
    private float emitDebt;
    private bool emitting;
    [NonSerialized] private Random random = new(12345);

    /// <summary>Seconds one cycle lasts; a looping system starts over after it.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Whether emission starts over after each <see cref="Duration"/>; otherwise it stops after one.</summary>
    public bool Looping { get; set; } = true;
    /// <summary>Starts playing when the system wakes.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Particles emitted per second while playing.</summary>
    public float RateOverTime { get; set; } = 20f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get; set; }

    /// <summary>Cap on live particles; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 500;
    /// <summary>Mean lifetime in seconds; each particle lives 75 to 125 % of it.</summary>
    public float StartLifetime { get; set; } = 1.5f;
    /// <summary>Lowest launch speed, in metres per second.</summary>
    public float StartSpeedMin { get; set; } = 4f;
    /// <summary>Highest launch speed, in metres per second.</summary>
    public float StartSpeedMax { get; set; } = 6f;
    /// <summary>Size at birth, in world units.</summary>
    public float StartSize { get; set; } = 0.4f;

    /// <summary>Size multiplier reached at the end of a particle's life.</summary>
    public float EndSizeFactor { get; set; } = 1.5f;

    /// <summary>Half-angle in degrees of the emission cone; 180 emits in every direction.</summary>
    public float ConeAngle { get; set; } = 15f;

    /// <summary>Multiplies the world's gravity (9.81 down).</summary>
    public float GravityModifier { get; set; } = 1f;

    /// <summary>Velocity kept per second; 1 means no drag.</summary>
    public float Damping { get; set; } = 1f;

    /// <summary>Colour at birth, blended over the life to <see cref="EndColor"/>.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at death; transparent white unless set.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Light-emitting particles add to what is behind them (sparks, fireworks).</summary>
    public bool Additive { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a one-shot cycle ends and its particles die.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => alive;

    /// <summary>The live particles, in no particular order; valid until the next update.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    /// <summary>Reseeds the system's random source so an effect can be replayed exactly.</summary>
    public void Seed(int seed) => random = new Random(seed);

    /// <summary>
    /// Starts a new cycle with its burst, from the start. On a system already playing it changes nothing, so code that
    /// asks for the effect every step (spray while in a ford) neither restarts it nor piles up bursts.
    /// </summary>
    public void Play()
    {
        if (IsPlaying)
            return;
        IsPlaying = true;
        emitting = true;
        elapsed = 0f;
        emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; particles already out fade away on their own.</summary>
    public void Stop()
    {
        IsPlaying = false;
        emitting = false;
    }

    /// <summary>Stops and removes every particle at once.</summary>
    public void Clear()
    {
        Stop();
        alive = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        for (int i = 0; i < count && alive < MaxParticles; i++)
        {
            if (alive == particles.Length)
                Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
            float speed = StartSpeedMin + (StartSpeedMax - StartSpeedMin) * (float)random.NextDouble();
            particles[alive++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Transform(ConeDirection(), rotation) * speed,
                Lifetime = StartLifetime * (0.75f + 0.5f * (float)random.NextDouble()),
                Size = StartSize,
            };
        }
    }

    /// <summary>Colour of a particle at <paramref name="progress"/> through its life.</summary>
    public Color ColorAt(float progress) => Color.Lerp(StartColor, EndColor, progress);

    /// <summary>Size of <paramref name="particle"/> now.</summary>
    public float SizeOf(in Particle particle) =>
        particle.Size * Mathf.LerpUnclamped(1f, EndSizeFactor, particle.Progress);

    /// <summary>Starts playing when <see cref="PlayOnAwake"/> is set.</summary>
    protected internal override void Awake()
    {
        if (PlayOnAwake)
            Play();
    }

    /// <summary>Emits and moves the particles by the frame's game time; nothing moves while paused.</summary>
    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances emission and motion by <paramref name="deltaTime"/> seconds.</summary>
    internal void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f)
            return;
        if (emitting)
        {
            elapsed += deltaTime;
            emitDebt += RateOverTime * deltaTime;
            int due = (int)emitDebt;
            emitDebt -= due;
            Emit(due);
            if (elapsed >= Duration)
            {
                if (Looping)
                {
                    elapsed -= Duration;
                    Emit(BurstCount);
                }
                else
                {
                    emitting = false;
                }
            }
        }
        Vector3 gravity = new(0f, -9.81f * GravityModifier * deltaTime, 0f);
        float damping = Damping >= 1f ? 1f : MathF.Pow(MathF.Max(Damping, 0f), deltaTime);
        for (int i = 0; i < alive; i++)
        {
            ref Particle p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--alive];
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * damping;
            p.Position += p.Velocity * deltaTime;
        }
        if (IsPlaying && !emitting && alive == 0)
            IsPlaying = false;
    }

    /// <summary>Joins the particle systems that draw.</summary>
    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Particles, this);

    /// <summary>Leaves the particle systems that draw; live particles are kept.</summary>
    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Particles, this);

    private Vector3 ConeDirection()
    {
        // Uniform over the spherical cap of the cone around +Z.
        float cosMax = MathF.Cos(Mathf.Clamp(ConeAngle, 0f, 180f) * Mathf.Deg2Rad);
        float z = 1f - (float)random.NextDouble() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = (float)random.NextDouble() * MathF.Tau;
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }
}
