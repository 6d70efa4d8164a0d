using KelDataManagement;

namespace Kelcore;

/// <summary>
/// The game's two sound switches: music ("IsMusicAuio") for the background track and sound
/// ("IsSoundAuio") for every other source of the loaded scenes. A switch that was never set is on.
/// The sources are collected again only when a scene comes or goes or a switch flips, not every frame.
/// </summary>
public sealed class AudioController : SingletonPersistent<AudioController>
{
    public AudioSource? BackGroundMusic;
    public AudioSource? clickAudio;
    public AudioSource[] Audios = [];

    private readonly List<AudioSource> found = new();
    private bool sourcesChanged = true;
    private int appliedMusic = int.MinValue;
    private int appliedSound = int.MinValue;

    protected override void OnEnable()
    {
        base.OnEnable();
        SceneManager.SceneLoaded += OnSceneLoaded;
        SceneManager.SceneUnloaded += OnSceneUnloaded;
        sourcesChanged = true;
    }

    protected override void OnDisable()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneUnloaded -= OnSceneUnloaded;
        base.OnDisable();
    }

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => sourcesChanged = true;

    private void OnSceneUnloaded(Scene scene) => sourcesChanged = true;

    /// <summary>Applies the switches when they or the set of scenes changed; a cheap no-op otherwise.</summary>
    private void Refresh()
    {
        if (IsDuplicate)
            return;
        int music = PrefKeys.IsMusicAuio.Get();
        int sound = PrefKeys.IsSoundAuio.Get();
        if (!sourcesChanged && music == appliedMusic && sound == appliedSound)
            return;
        if (sourcesChanged)
            CollectSources();
        appliedMusic = music;
        appliedSound = sound;
        if (BackGroundMusic)
            BackGroundMusic!.Mute = music != 1;
        for (int i = 0; i < Audios.Length; i++)
        {
            AudioSource source = Audios[i];
            if (source && source != BackGroundMusic)
                source.Mute = sound != 1;
        }
    }

    private void CollectSources()
    {
        sourcesChanged = false;
        // Inactive sources too, so a panel shown later does not play through a muted game.
        EngineObject.FindObjectsByType(found, includeInactive: true);
        Audios = found.ToArray();
        found.Clear();
    }

    /// <summary>Plays <paramref name="clip"/> as the background track from its start.</summary>
    public void PlayBackGround(AudioClip clip)
    {
        if (!BackGroundMusic)
            return;
        BackGroundMusic!.Clip = clip;
        if (BackGroundMusic.IsPlaying)
            BackGroundMusic.Stop();
        BackGroundMusic.Play();
    }

    /// <summary>The button click, from its start.</summary>
    public void Click()
    {
        if (clickAudio)
            clickAudio!.Play();
    }
}
