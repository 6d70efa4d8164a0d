using Kelcore;
using KelDataManagement;
using Wavecoach.Game;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The panel handler of every scene: the first one created survives all scene loads and owns the dialogs, the
/// loading screen and the shortage notice; a later copy destroys itself. Other parts show their dialogs through it.
/// </summary>
public class PopupManager : UIHandler
{
    public const string GenericPanelName = "GenericPanel";
    public const string GenericPanelSmallName = "GenericPanelSmall";
    public const string TimedBaseGenericPanelName = "TimedBaseGenericPanel";
    public const string LoadingPanelName = "Loading";
    public const string NotEnoughCashPanelName = "NotEnoughCash";
    public const string ControlPanelName = "ControlPanel";

    /// <summary>The stop reports a player has seen before the double-reward offer starts to show.</summary>
    public const int SessionsBeforeTimedOffer = 4;

    public GenericPanel? genericPanel;
    public GenericPanel? genericPanelSmall;
    public TimedBaseGenericPanel? timedBaseGenericPanel;

    private static PopupManager? instance;

    private bool resolved;

    static PopupManager() => GameStatics.Register(static () => instance = null);

    /// <summary>The registered manager; when it is gone, the first one found among the loaded scenes.</summary>
    public static PopupManager? Instance
    {
        get
        {
            if (instance is null || !instance.IsAlive)
                instance = FindFirstObjectByType<PopupManager>();
            return instance;
        }
    }

    /// <summary>Authoring hook: names the owning object after the class.</summary>
    public virtual void OnValidate() => GameObject.Name = nameof(PopupManager);

    protected override void Awake()
    {
        base.Awake();
        if (instance is not null && instance.IsAlive && instance != this)
        {
            Destroy(GameObject);
        }
        else
        {
            instance = this;
            DontDestroyOnLoad(GameObject);
            SceneLoader.OnSceneStartLoadEvent += ShowLoading;
            SceneLoader.OnSceneEndLoadEvent += HideLoading;
        }
        DeactivateAll();
    }

    protected override void Start()
    {
        base.Start();
        ResolveDialogs();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance != this)
            return;
        SceneLoader.OnSceneStartLoadEvent -= ShowLoading;
        SceneLoader.OnSceneEndLoadEvent -= HideLoading;
        instance = null;
    }

    /// <summary>For buttons bound in a scene.</summary>
    public void SoundButton() => EventHandler.ButtonSound.Send();

    /// <summary>The small dialog with a cancel button and, when <paramref name="btn1"/>, a second one.</summary>
    public void DialogueBoxWithYesNo(string title, string message, string cancelButtonText, Action? onCancel, bool btn1,
        Action? btn1Event, string btn1Text) =>
        ShowDialog(true, title, message, cancelButtonText, onCancel, btn1, btn1Event, btn1Text);

    /// <summary>A one-button dialog.</summary>
    public void DialogueBoxWithOkOrCancel(string title, string message, string cancelButtonText, Action? onCancel,
        bool smallSize = true) =>
        ShowDialog(smallSize, title, message, cancelButtonText, onCancel, false, null, "");

    /// <summary>A note with one "OK" that only closes it.</summary>
    public void DialogueBox(string message) => ShowDialog(true, "Note", message, "OK", null, false, null, "");

    public void DialogueBoxError(string message) => DialogueBox("<color=red>" + message + "</color>");

    /// <summary>
    /// True when the player holds at least <paramref name="value"/> of currency <paramref name="name"/>; otherwise
    /// the shortage notice opens. No currency registry, or no such currency, counts as not enough.
    /// </summary>
    public bool IsCurrencyValid(string name, int value)
    {
        if (CurrencyManager.Existing?.TryFind(name) is { } currency && currency.value >= value)
            return true;
        ActivatePanel(NotEnoughCashPanelName);
        return false;
    }

    /// <summary>
    /// Offers a rewarded advert on the small dialog: "Close" runs <paramref name="onClosePanel"/>, "Watch Ad" plays the
    /// advert and <paramref name="onReward"/> runs when it pays. With no advert ready the offer is skipped as closed.
    /// </summary>
    public void ShowRewardedAd(string title, string message, Action? onClosePanel, Action? onReward)
    {
        if (!RewardedVideo.IsAvailable)
        {
            SkipOffer(onClosePanel);
            return;
        }
        var offer = new Offer(onReward, onClosePanel);
        ShowDialog(true, title, message, "Close", onClosePanel, true, offer.Watch, "Watch Ad");
    }

    /// <summary>
    /// Offers a rewarded advert on the countdown dialog, laid over whatever is open: when the countdown runs out,
    /// <paramref name="onClosePanel"/> runs; "Watch Ad" plays the advert and <paramref name="onReward"/> runs when it
    /// pays. New players and a missing advert skip the offer as closed.
    /// </summary>
    public void TimedBaseGeneric(string title, string message, Action? onClosePanel, Action? onReward, float duration)
    {
        if (PrefKeys.Session.Get() < SessionsBeforeTimedOffer || !RewardedVideo.IsAvailable)
        {
            SkipOffer(onClosePanel);
            return;
        }
        ResolveDialogs();
        if (timedBaseGenericPanel is null)
            return;
        var offer = new Offer(onReward, onClosePanel);
        timedBaseGenericPanel.Show(title, message, "Close", onClosePanel, true, offer.Watch, "Watch Ad", duration);
    }

    private static void SkipOffer(Action? onClosePanel)
    {
        onClosePanel?.Invoke();
        EventHandler.LoadRewaredVideo.Send(RewardedVideo.Placement);
    }

    private void ShowDialog(bool smallSize, string title, string message, string cancelButtonText, Action? onCancel,
        bool btn1, Action? btn1Event, string btn1Text)
    {
        ResolveDialogs();
        DeactivateAll();
        GenericPanel dialog = (smallSize ? genericPanelSmall : genericPanel)
            ?? throw new InvalidOperationException(
                $"{GameObject.Name} has no panel called \"{(smallSize ? GenericPanelSmallName : GenericPanelName)}\".");
        dialog.Show(title, message, cancelButtonText, onCancel, btn1, btn1Event, btn1Text);
    }

    // Resolved on the first frame, or earlier when a dialog is asked for in the frame the manager was made.
    private void ResolveDialogs()
    {
        if (resolved)
            return;
        resolved = true;
        foreach (PanelBehaviour panel in panels)
        {
            switch (panel.m_name)
            {
                case GenericPanelName:
                    genericPanel = panel as GenericPanel ?? throw WrongKind(panel, nameof(GenericPanel));
                    break;
                case GenericPanelSmallName:
                    genericPanelSmall = panel as GenericPanel ?? throw WrongKind(panel, nameof(GenericPanel));
                    break;
                case TimedBaseGenericPanelName:
                    timedBaseGenericPanel = panel as TimedBaseGenericPanel ?? throw WrongKind(panel, nameof(TimedBaseGenericPanel));
                    break;
            }
        }
    }

    private static InvalidOperationException WrongKind(PanelBehaviour panel, string expected) =>
        new($"The panel \"{panel.m_name}\" must be a {expected}, not a {panel.GetType().Name}.");

    private void ShowLoading() => ActivatePanel(LoadingPanelName);

    private void HideLoading() => Deactivate(LoadingPanelName);

    /// <summary>
    /// One offer's "Watch Ad": hands its reward to the advert, paid only when the advert pays; an advert skipped
    /// half way ends the offer as closing it would have.
    /// </summary>
    private sealed class Offer(Action? onReward, Action? onClosePanel)
    {
        public void Watch() => RewardedVideo.Watch(onReward ?? NoReward, onClosePanel, onReward?.Target as EngineObject);

        private static void NoReward()
        {
        }
    }
}
