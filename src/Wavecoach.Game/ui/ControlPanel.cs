using System.Globalization;
using Kelcore;
using KelDataManagement;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The control-scheme shop ("ControlPanel"): a card per scheme (index = scheme: 0 arrows, 1 wheel, 2 tilt) with its
/// price, "Buy" and "Select". The game stands still while it is open. In the main menu its back button returns to
/// the menu and the back key leaves it alone; laid over the drive there is no menu to return to, so the back button
/// and the back key close the panel itself.
/// </summary>
public class ControlPanel : PanelBehaviour, ICancelHandler
{
    public Controls[] controls = [];

    /// <summary>Set on the overlay over the drive, where closing is the panel's own business.</summary>
    public bool closesItself;

    /// <summary>The scheme the HUD runs for a stored choice it does not know.</summary>
    private const int FallbackScheme = 0;

    // Set while the purchase note closes every popup: the overlay stays open under it, and the drive stays still.
    private bool stayingOpen;

    public override void Activate()
    {
        base.Activate();
        Time.TimeScale = 0f;
        // The arrows are every player's, whichever scene the game started in.
        IntPref first = PrefKeys.controls(0);
        if (!first.Exists)
            first.Set(1);
        ControlsStatus();
        int chosen = PrefKeys.selectedControls.Get();
        ShowChosen(chosen >= 0 && chosen < controls.Length ? chosen : FallbackScheme);
        Debug.Log(closesItself ? "The control shop is open over the drive." : "The control shop is open in the menu.");
    }

    public override void Deactivate()
    {
        if (stayingOpen)
            return;
        base.Deactivate();
        Time.TimeScale = 1f;
        Debug.Log("The control shop is closed.");
    }

    /// <summary>Ownership from the stores, then each card's buy button, badge and price.</summary>
    public void ControlsStatus()
    {
        for (int i = 0; i < controls.Length; i++)
        {
            Controls scheme = controls[i];
            int owned = PrefKeys.controls(i).Get();
            scheme.GetData();
            // The preference says owned where the store has no record (an older save, a lost file): a grant, not a sale.
            if (owned != 0 && !scheme.isPurchased)
                scheme.Purchase(null, null, isFree: true);
            scheme.buyButton?.GameObject.SetActive(!scheme.isPurchased);
            scheme.priceCounter?.SetActive(!scheme.isPurchased);
            if (scheme.priceText is not null)
                scheme.priceText.Value = scheme.price.ToString("0000", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Chooses an owned scheme: the HUD switches at once and the next drive starts with it.</summary>
    public void OnControl(int index)
    {
        if (index < 0 || index >= controls.Length || !controls[index].isPurchased)
            return;
        ShowChosen(index);
        EventHandler.OnControlsChange.Send(index);
        EventHandler.ButtonSound.Send();
        EventHandler.AnalyticsEvent.Send(string.Format(CultureInfo.InvariantCulture, "Control_{0}_Selected", index));
        PrefKeys.selectedControls.Set(index);
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Control scheme {index} chosen."));
    }

    public void BuyControl(int index)
    {
        EventHandler.AnalyticsEvent.Send("Buy_Control_Clicked");
        EventHandler.ButtonSound.Send();
        if (index < 0 || index >= controls.Length)
            return;
        controls[index].Purchase(() => OnBought(index), () => OnShort(index), isFree: false);
    }

    public void OnClickBack()
    {
        EventHandler.AnalyticsEvent.Send(m_name + "_Closed");
        EventHandler.ButtonSound.Send();
        if (!closesItself && MenuUIHandler.Instance is { } menu)
            menu.ActivatePanel(MenuUIHandler.MenuPanelName);
        else if (closesItself && GameObject.ActiveSelf)
            Deactivate();
    }

    /// <summary>
    /// Escape or pad B. Over the drive it is the back button, unless a notice lies over the shop: then the notice
    /// takes it. In the menu the back key leaves the shop alone.
    /// </summary>
    public void OnCancel()
    {
        if (!closesItself)
            return;
        if (PopupManager.Instance is { } popups)
        {
            foreach (PanelBehaviour panel in popups.panels)
            {
                if (panel != this && panel.panelObject.ActiveSelf && panel.Name != PopupManager.LoadingPanelName)
                {
                    (panel as ICancelHandler)?.OnCancel();
                    return;
                }
            }
        }
        OnClickBack();
    }

    private void ShowChosen(int index)
    {
        for (int i = 0; i < controls.Length; i++)
        {
            if (controls[i].selectButton is { } select)
                select.Interactable = i != index;
        }
    }

    private void OnBought(int index)
    {
        Controls scheme = controls[index];
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Control scheme {index} bought for {scheme.price} {scheme.virtualCurrencyID}."));
        PrefKeys.controls(index).Set(1);
        // Paid for: on disk before the player is told, so a crash or a pulled plug cannot take the scheme back.
        Preferences.Save();
        DataPersistSystem.Existing?.Save();
        BackgroundFileWriter.Flush();
        stayingOpen = true;
        try
        {
            PopupManager.Instance?.DialogueBox("Purchase Successful");
        }
        finally
        {
            stayingOpen = false;
        }
        ControlsStatus();
    }

    private void OnShort(int index)
    {
        Controls scheme = controls[index];
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"Control scheme {index} costs {scheme.price} {scheme.virtualCurrencyID}, more than the balance."));
        // Laid over the shop rather than replacing it, so the player is back at the cards when it closes.
        PopupManager.Instance?.ActivatePanelAdditive(PopupManager.NotEnoughCashPanelName);
    }
}
