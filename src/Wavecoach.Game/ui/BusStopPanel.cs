using System.Collections;
using System.Globalization;
using Kelcore;
using KelDataManagement;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The stop report: the stop, how many alighted and the cash they paid. A new player (fewer than three sessions)
/// gets no buttons: the game stands still for five real seconds and then carries on by itself.
/// </summary>
public class BusStopPanel : PanelBehaviour
{
    public const string PanelName = "BusStopStats";

    /// <summary>Real seconds a new player's report stays up before the game carries on.</summary>
    public const float AutoNextSeconds = 5f;

    /// <summary>Below this many sessions the report hides its buttons and continues by itself.</summary>
    public const int AutoNextBelowSession = 3;

    /// <summary>Game seconds the loading screen covers the interstitial advert after continuing.</summary>
    private const float LoadingAfterContinueSeconds = 3f;

    public Text? StationNoText;
    public Text? passengersDropText;
    public Text? totalCashText;

    /// <summary>Shown in place of the buttons while the report moves on by itself, so the player knows to wait.</summary>
    public GameObject? autoNextHint;

    private Action<Data<int, int, int>>? showDetails;
    private Coroutine? autoNext;

    public override void Activate()
    {
        showDetails ??= ShowDetails;
        EventHandler.OnBusStopUI.RemoveAllListener();
        EventHandler.OnBusStopUI.AddListener(showDetails);
        base.Activate();
        bool newPlayer = PrefKeys.Session.Get() < AutoNextBelowSession;
        Vector3 scale = newPlayer ? Vector3.Zero : Vector3.One;
        foreach (Button button in Buttons)
        {
            if (button is not null)
                button.Transform.LocalScale = scale;
        }
        autoNextHint?.SetActive(newPlayer);
        if (newPlayer)
        {
            Time.TimeScale = 0f;
            if (autoNext is not null)
                StopCoroutine(autoNext);
            autoNext = StartCoroutine(AutoNextHandle());
        }
        EventHandler.SetOpenGates.Send(false);
    }

    public IEnumerator AutoNextHandle()
    {
        yield return new WaitForSecondsRealtime(AutoNextSeconds);
        autoNext = null;
        OnButtonEvent(1);
    }

    public void ShowDetails(Data<int, int, int> data)
    {
        if (StationNoText is not null)
            StationNoText.Value = string.Format(CultureInfo.InvariantCulture, "Station ID : {0}", data.value0);
        if (passengersDropText is not null)
            passengersDropText.Value = string.Format(CultureInfo.InvariantCulture, "Passengers Dropped : {0}", data.value1);
        if (totalCashText is not null)
            totalCashText.Value = string.Format(CultureInfo.InvariantCulture, "Cash Collected" + "\t" + "   : {0}", data.value2);
    }

    protected override void OnButtonEvent(int i)
    {
        base.OnButtonEvent(i);
        if (i == 0)
        {
            GameController.Existing?.PlayBackgroundSound();
            EventHandler.OnGameToHome.Send();
            PopupManager.Instance?.ActivatePanel(PopupManager.LoadingPanelName);
        }
        else if (i == 1)
        {
            GameController.Existing?.PlayBackgroundSound();
            if (!GameController.doubleRewardPlaced)
            {
                PopupManager.Instance?.ActivatePanel(PopupManager.LoadingPanelName);
                EventHandler.OnGameResume.Send();
                EventHandler.ShowInterstitial.Send(0);
                // Hosted by the shared routine host: this panel is closed by then.
                CoroutineHandler.AfterWait(HideLoading, LoadingAfterContinueSeconds, realTime: false);
            }
            else
            {
                EventHandler.OnGameResume.Send();
                GameController.doubleRewardPlaced = false;
            }
        }
    }

    private static void HideLoading() => PopupManager.Instance?.Deactivate(PopupManager.LoadingPanelName);
}
