/*
 * Exercises the control shop as a popup above the HUD, with the time scale at 0 while it is open
 * and back at 1 once it closes. The tests open it through one helper, which builds a HUD with
 * popups and presses its shop button, then press buttons or the back key and read the panels, the
 * HUD's scheme and the stored preferences. Preferences a test needs are written before the HUD is
 * built.
 */
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Ui;
using Wavecoach.Testing;
using static Wavecoach.Game.Tests.Shop.ShopFixture;

namespace Wavecoach.Game.Tests.Shop;

/// <summary>The control shop laid over the drive from the HUD's shop button: the drive stands still until it closes.</summary>
public sealed class ShopDriveTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test replaces it with the app that Restart returns; Dispose then
    /// ends the current one.
    /// </summary>
    private TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    private static ControlPanel Shop => (ControlPanel)PopupManager.Instance!.GetPanel(PopupManager.ControlPanelName)!;

    private HudFixture OpenOverDrive()
    {
        var hud = new HudFixture(app, withPopups: true);
        app.Press("Controls Shop");
        Assert.True(Shop.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        return hud;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_or_the_back_key_closes_the_shop_and_the_drive_goes_on_without_pausing(bool key)
    {
        HudFixture hud = OpenOverDrive();
        if (key)
            app.Cancel();
        else
            app.Press(ControlShopBuilder.BackName);
        app.Step();

        Assert.False(Shop.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // The press that closes the shop must not open the pause panel as well.
        Assert.False(hud.Shows(PausePanel.PanelName));
        Assert.True(hud.Shows(ControlSwitcherUIPanel.PanelName));
    }

    [Fact]
    public void Choosing_the_wheel_switches_the_hud_at_once_and_the_next_drive_starts_with_it()
    {
        // Marks the wheel as owned through its preference, so it can be selected without being
        // bought.
        PrefKeys.controls(Wheel).Set(1);
        HudFixture hud = OpenOverDrive();

        app.Press(Select(Wheel));
        Assert.Equal(Wheel, hud.ui.Hud.scheme);
        Assert.True(Shown("Steering Wheel"));
        Assert.False(Shown("Arrows"));
        app.Press(ControlShopBuilder.BackName);

        // After the restart the new HUD has to get the scheme from what was stored, not from the
        // first HUD's state.
        app = app.Restart();
        hud = new HudFixture(app);
        Assert.Equal(Wheel, hud.ui.Hud.scheme);
        Assert.True(Shown("Steering Wheel"));
    }

    [Fact]
    public void A_stored_scheme_this_version_does_not_know_drives_the_arrows_greys_them_and_is_kept()
    {
        // The schemes are numbered 0 to 2, so 9 matches none. The HUD falls back to 0, while the
        // stored 9 has to survive opening and closing the shop.
        PrefKeys.selectedControls.Set(9);
        HudFixture hud = OpenOverDrive();
        Assert.Equal(Arrows, hud.ui.Hud.scheme);
        Assert.True(Greyed(app, Arrows));
        app.Press(ControlShopBuilder.BackName);
        Assert.Equal(9, PrefKeys.selectedControls.Get());
    }

    [Fact]
    public void The_shortage_and_the_purchase_note_lie_over_the_shop_which_stays_until_the_player_leaves()
    {
        HudFixture hud = OpenOverDrive();
        // 1500 cash covers the wheel at 1000 and leaves 500, but does not buy the tilt, so one
        // balance gives both outcomes.
        hud.cash.SetValue("cash", 1500);

        app.Press(Buy(Tilt));
        Assert.True(PopupManager.Instance!.GetPanel(PopupManager.NotEnoughCashPanelName)!.GameObject.ActiveSelf);
        Assert.True(Shop.GameObject.ActiveSelf);
        app.StepSeconds(3f);
        // The notice's own Escape, not the shop's.
        app.Cancel();
        Assert.False(PopupManager.Instance.GetPanel(PopupManager.NotEnoughCashPanelName)!.GameObject.ActiveSelf);
        Assert.True(Shop.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        app.Press(Buy(Wheel));
        Assert.Equal(500, hud.Cash);
        Assert.Equal("Purchase Successful", ScreenText.Label("Message"));
        Assert.True(Shop.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        app.Press(PopupsBuilder.NegativeButtonName);
        // The wheel can be selected straight after its purchase, without reopening the shop.
        app.Press(Select(Wheel));
        Assert.Equal(Wheel, hud.ui.Hud.scheme);

        app.Cancel();
        Assert.False(Shop.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}
