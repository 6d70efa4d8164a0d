using Kelcore;
using KelDataManagement;
using NorvaneLibrary.Managers;
using Wavecoach.Game.Effects;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The services that live for the whole run, made by whichever scene the game starts in. Each is made only when
/// missing, so every scene that can be started first calls <see cref="Ensure"/>.
/// </summary>
public static class PersistentServices
{
    public static readonly string[] CurrencyNames = ["cash", "gems"];

    public static void Ensure()
    {
        if (CurrencyManager.Existing is null)
        {
            var holder = new GameObject(nameof(CurrencyManager));
            // Held inactive until the names are set: the manager reads them when it wakes.
            holder.SetActive(false);
            holder.AddComponent<CurrencyManager>().virtualCurrenciesNames = new List<string>(CurrencyNames);
            holder.SetActive(true);
        }
        if (DataPersistSystem.Existing is null)
            new GameObject(nameof(DataPersistSystem)).AddComponent<DataPersistSystem>();
        if (!CoroutineHandler.IsRegisteredAlive)
            new GameObject(nameof(CoroutineHandler)).AddComponent<CoroutineHandler>();
        if (!AudioController.IsRegisteredAlive)
            MakeAudioController();
        if (AnalyticsManager.Existing is null)
            new GameObject(nameof(AnalyticsManager)).AddComponent<AnalyticsManager>();
        HouseAdvertProvider.Ensure();
        if (PopupManager.Instance is null)
            PopupsBuilder.Build();
        if (GameLaunch.Autopilot)
            ScreenAutopilot.Ensure();
    }

    private static void MakeAudioController()
    {
        var holder = new GameObject(nameof(AudioController));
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
