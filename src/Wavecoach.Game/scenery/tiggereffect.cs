using KelDataManagement;

/// <summary>
/// The stunt mode's big splashes on the bus: two effect holders shown only in the stunt mode, whose effects play
/// while the bus drives through a zone tagged "ParticlesTrigger" fast enough, forward or astern.
/// </summary>
public class tiggereffect : Behaviour
{
    public const string ZoneTag = "ParticlesTrigger";

    /// <summary>The mode number of the stunt mode in "SelectedMode".</summary>
    public const int StuntMode = 3;

    /// <summary>Forward speed in m/s from which the splashes play, and the speed astern beyond which they play too.</summary>
    public const float ForwardSplash = 5f, AsternSplash = -6f;

    public GameObject? splashwaterparticles;
    public GameObject? splashwaterparticles2;
    public BusController? _bus;
    public ParticleSystem? splashwater;
    public ParticleSystem? splashwater2;

    private static bool Stunt => PrefKeys.SelectedMode.Get() == StuntMode;

    private float V => _bus is { IsAlive: true } bus ? bus.Speed : 0f;

    protected override void Start()
    {
        bool stunt = Stunt;
        splashwaterparticles?.SetActive(stunt);
        splashwaterparticles2?.SetActive(stunt);
        _bus ??= FindFirstObjectByType<BusController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsZone(other))
            return;
        if (Stunt && V >= ForwardSplash)
            PlayBoth();
        else
            StopBoth();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsZone(other))
            return;
        float v = V;
        if (!Stunt || v is > 0f and < ForwardSplash)
            StopBoth();
        else if (v is < AsternSplash or >= ForwardSplash)
            PlayBoth();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsZone(other) && Stunt)
            StopBoth();
    }

    private static bool IsZone(Collider other) => other is not null && other.GameObject.CompareTag(ZoneTag);

    // A zone is heard once for each of the bus's colliders in it, so playing restarts nothing already playing.
    private void PlayBoth()
    {
        if (splashwater is { IsPlaying: false })
            splashwater.Play();
        if (splashwater2 is { IsPlaying: false })
            splashwater2.Play();
    }

    private void StopBoth()
    {
        splashwater?.Stop();
        splashwater2?.Stop();
    }
}
