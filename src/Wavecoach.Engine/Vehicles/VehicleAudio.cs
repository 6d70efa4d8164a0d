namespace Wavecoach.Engine.Vehicles;

/// <summary>
/// Engine sound of a <see cref="VehicleController"/>: a looped engine clip whose pitch follows the revolutions
/// and whose loudness follows the load. Silent while the vehicle is paused (engine off); switching this
/// component off silences it too. The clip is the game's: set <see cref="Clip"/>, or hand over a source of its own.
/// </summary>
public sealed class VehicleAudio : Behaviour
{
    private VehicleController? vehicle;
    private AudioSource? source;
    private AudioClip? clip;

    /// <summary>The vehicle listened to; by default the one on this object.</summary>
    public VehicleController? Vehicle
    {
        get => vehicle;
        set => vehicle = value;
    }

    /// <summary>The source playing the engine; by default one added to this object, looping <see cref="Clip"/>.</summary>
    public AudioSource? Source
    {
        get => source;
        set => source = value;
    }

    /// <summary>
    /// One stretch of engine at idle that loops without a click; pitch 1 plays it at idle revolutions.
    /// Setting it gives the playing source the clip too.
    /// </summary>
    public AudioClip? Clip
    {
        get => source?.Clip ?? clip;
        set
        {
            clip = value;
            if (source is not null)
                source.Clip = value;
        }
    }

    /// <summary>Pitch of the engine clip at idle revolutions.</summary>
    public float IdlePitch { get; set; } = 0.6f;
    /// <summary>Pitch of the engine clip at the engine's top revolutions.</summary>
    public float MaxPitch { get; set; } = 1.5f;
    /// <summary>Volume, 0..1, with no load on the engine.</summary>
    public float IdleVolume { get; set; } = 0.35f;
    /// <summary>Volume, 0..1, at full load.</summary>
    public float FullVolume { get; set; } = 0.9f;

    /// <summary>Finds the vehicle on this object and, when no source is given, adds one with the engine loop.</summary>
    protected internal override void Awake()
    {
        vehicle ??= GetComponent<VehicleController>();
        if (source is null)
        {
            source = GameObject.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = clip;
            source.Loop = true;
        }
    }

    /// <summary>Stops the engine sound.</summary>
    protected internal override void OnDisable()
    {
        if (source is not null && source.IsAlive)
            source.Stop();
    }

    /// <summary>
    /// Starts or stops the loop with the engine and sets its pitch and volume from revolutions and load.
    /// </summary>
    protected internal override void Update()
    {
        if (source is null || !source.IsAlive || vehicle is null || !vehicle.IsAlive)
            return;
        bool running = vehicle.IsActiveAndEnabled && !vehicle.Paused;
        if (!running)
        {
            if (source.IsPlaying)
                source.Stop();
            return;
        }
        if (!source.IsPlaying && source.IsActiveAndEnabled)
            source.Play();
        VehicleEngine engine = vehicle.Drivetrain;
        float revs = Mathf.InverseLerp(engine.IdleRpm, engine.MaxRpm, vehicle.EngineRpm);
        source.Pitch = Mathf.Lerp(IdlePitch, MaxPitch, revs);
        source.Volume = Mathf.Lerp(IdleVolume, FullVolume, vehicle.EngineLoad);
    }
}
