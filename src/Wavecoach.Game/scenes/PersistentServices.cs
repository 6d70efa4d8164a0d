using Kelcore;
using KelDataManagement;
using NorvaneLibrary.Managers;
using Wavecoach.Game.Effects;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The services that live for the whole run, made by whichever scene the game starts in. Each is made only when
/// missing, so every scene that can be started first calls <see cref="Ensure"/>, or is built <see cref="After"/> it.
/// They are made straight among the objects kept across loads, so they wake at the end of the build step that made
/// them, while the scene itself is still being built.
/// </summary>
public static class PersistentServices
{
    public static readonly string[] CurrencyNames = ["cash", "gems"];

    /// <summary>
    /// A scene builder that makes the services in a step of their own first, so <paramref name="build"/> finds them
    /// awake: the drive, the menu and the showroom dress their bus from the saved choice as they build it.
    /// </summary>
    public static Func<Scene, IEnumerator<float>> After(Action<Scene> build) => scene => Build(scene, build);

    private static IEnumerator<float> Build(Scene scene, Action<Scene> build)
    {
        Ensure();
        yield return 0.1f;
        build(scene);
    }

    public static void Ensure()
    {
        if (CurrencyManager.Existing is null)
        {
            GameObject holder = Holder(nameof(CurrencyManager));
            // Held inactive until the names are set: the manager reads them when it wakes.
            holder.SetActive(false);
            holder.AddComponent<CurrencyManager>().virtualCurrenciesNames = new List<string>(CurrencyNames);
            holder.SetActive(true);
        }
        if (DataPersistSystem.Existing is null)
            Holder(nameof(DataPersistSystem)).AddComponent<DataPersistSystem>();
        if (!CoroutineHandler.IsRegisteredAlive)
            Holder(nameof(CoroutineHandler)).AddComponent<CoroutineHandler>();
        if (!AudioController.IsRegisteredAlive)
            MakeAudioController();
        if (AnalyticsManager.Existing is null)
            Holder(nameof(AnalyticsManager)).AddComponent<AnalyticsManager>();
        if (PlayGamesScript.Existing is null)
            Holder(nameof(PlayGamesScript)).AddComponent<PlayGamesScript>();
        if (EngineObject.FindFirstObjectByType<SaveFailureNotice>() is null)
            Holder(nameof(SaveFailureNotice)).AddComponent<SaveFailureNotice>();
        HouseAdvertProvider.Ensure();
        if (PopupManager.Instance is null)
            PopupsBuilder.Build();
        if (GameLaunch.Autopilot)
            ScreenAutopilot.Ensure();
    }

    private static GameObject Holder(string name)
    {
        var holder = new GameObject(name);
        EngineObject.DontDestroyOnLoad(holder);
        return holder;
    }

    private static void MakeAudioController()
    {
        GameObject holder = Holder(nameof(AudioController));
        holder.SetActive(false);
        AudioSource music = new GameObject("BackGroundMusic", holder.Transform).AddComponent<AudioSource>();
        music.Clip = SoundLibrary.MusicA;
        music.Loop = true;
        music.Volume = 0.45f;
        AudioSource click = new GameObject("ClickAudio", holder.Transform).AddComponent<AudioSource>();
        click.Clip = SoundLibrary.Click;
        click.PlayOnAwake = false;
        AudioController controller = holder.AddComponent<AudioController>();
        controller.BackGroundMusic = music;
        controller.clickAudio = click;
        holder.SetActive(true);
    }
}
