using KelDataManagement;

/// <summary>Keeps a splash sound quiet in the stunt mode, whose courses splash all the time: it stops it when enabled and on its first frame.</summary>
public class stopsplashsound : Behaviour
{
    public AudioSource? splashSound;

    protected override void OnEnable() => StopInStunt();

    protected override void Start() => StopInStunt();

    private void StopInStunt()
    {
        if (PrefKeys.SelectedMode.Get() == tiggereffect.StuntMode && splashSound is not null)
            splashSound.Stop();
    }
}
