/// <summary>
/// The bus's wash on the river: a bow wave off each front corner and a wake of foam behind, both as strong as the
/// bus is fast, and a splash with its sound when the bus goes afloat at speed, as off a slipway.
/// </summary>
public class BusWaterEffects : Behaviour
{
    /// <summary>Speed in m/s at which the wash is at its fullest.</summary>
    public const float FullWashSpeed = 5f;

    /// <summary>Speed in m/s above which going afloat throws a splash; drifting off a bank makes none.</summary>
    public const float SplashSpeed = 1.5f;

    /// <summary>Seconds ashore before the next going-afloat splashes again, so a bus bobbing at a shore line splashes once.</summary>
    public const float SplashRest = 1f;

    /// <summary>Speeds in m/s below which the bow waves and the wake die away.</summary>
    public const float BowWaveSpeed = 0.8f, WakeSpeed = 0.4f;

    /// <summary>Particles a second at full wash, per bow wave and for the wake.</summary>
    public const float BowRate = 70f, WakeRate = 45f;

    public BusController? bus;
    public ParticleSystem?[] bowWaves = [];
    public ParticleSystem? wake;
    public ParticleSystem? entrySplash;
    public AudioSource? splashSound;

    private bool wasAfloat;
    private float ashore = SplashRest;

    protected override void Awake() => bus ??= GetComponent<BusController>();

    protected override void Update()
    {
        if (bus is null)
            return;
        bool afloat = !bus.isVehicleEngine;
        float speed = MathF.Abs(bus.Speed);
        if (afloat && !wasAfloat && ashore >= SplashRest && speed >= SplashSpeed)
        {
            entrySplash?.Play();
            if (splashSound is { IsActiveAndEnabled: true })
                splashSound.Play();
        }
        ashore = afloat ? 0f : ashore + Time.DeltaTime;
        wasAfloat = afloat;

        float wash = afloat ? Mathf.Clamp01(speed / FullWashSpeed) : 0f;
        foreach (ParticleSystem? bow in bowWaves)
            Drive(bow, wash * BowRate, afloat && speed > BowWaveSpeed);
        Drive(wake, wash * WakeRate, afloat && speed > WakeSpeed);
    }

    private static void Drive(ParticleSystem? system, float rate, bool on)
    {
        if (system is null)
            return;
        system.RateOverTime = rate;
        if (on && !system.IsPlaying)
            system.Play();
        else if (!on && system.IsPlaying)
            system.Stop();
    }
}
