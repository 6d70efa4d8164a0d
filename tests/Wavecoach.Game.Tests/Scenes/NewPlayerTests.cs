/*
 * Walks the start screens in order on one running app, finding widgets by name and reading labels,
 * until the bus moves under a held pedal. StepUntil bridges the scene changes and the advert's
 * delay, each with its own time limit, so a screen that never comes fails under the description
 * given. Saved preferences and the log are checked at the end, after the whole walk has had its
 * chance to change them.
 */
using System.Globalization;
using Kelcore;
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;
using static Wavecoach.Testing.ScreenText;

namespace Wavecoach.Game.Tests.Scenes;

/// <summary>A new player's first minute, pressed through by name and read off the screen, from the first scene to the wheel.</summary>
public sealed class NewPlayerTests : IDisposable
{
    private readonly CityDrive drive = new(withStartScreens: true);

    private TestApp app => drive.App;

    public void Dispose() => drive.Dispose();

    [Fact]
    public void A_new_player_accepts_picks_the_route_mode_sits_out_the_advert_and_drives_off()
    {
        app.Load(ConsentScene.Name);
        app.Step();
        Assert.Equal(ConsentScene.Title, Label("Consent Title"));

        app.Press("Accept");
        app.StepUntil(() => Shown("Play"), 3f, "the main menu");
        Assert.Equal("Wavecoach", Label("Game Title"));

        app.Press("Proceed");
        app.Press("Play");
        app.StepUntil(() => Shown(HouseAdvertProvider.CloseButtonName), 20f, "the advert's close button");
        app.Press(HouseAdvertProvider.CloseButtonName);
        // One interstitial per two minutes: choosing the mode right after shows none.
        app.Press("Route Mode");
        // Checked straight after the press, before any step, so it covers an advert opened by the
        // press itself.
        Assert.False(HouseAdvertProvider.Existing!.IsShowing);
        app.StepUntil(() => Shown(PanelBehaviour.GameplayPanelObjectName), 20f, "the driving screen");
        app.StepSeconds(1f);

        BusController bus = GameController.Existing!.controller!;
        Assert.True(bus.isEngineStarted);
        Assert.Equal("00", Label("Speed"));
        // Getting this far, advert included, must neither pay nor cost anything.
        Assert.Equal(CurrencyManager.StartingCash, CurrencyManager.Existing!.GetValue("cash"));

        app.HoldAxis("Vertical", 1f);
        app.StepSeconds(4f);
        app.ReleaseAxis("Vertical");

        // The speed is read off the screen text, so the HUD is tested along with the bus; the
        // label must stay a plain integer for the parse to succeed.
        int shown = int.Parse(Label("Speed"), CultureInfo.InvariantCulture);
        Assert.True(shown >= 10, $"the speedometer reads {shown} after four seconds on the pedal");
        Assert.Equal(1, PrefKeys.FirstTime.Get());
        Assert.Equal(1, PrefKeys.SelectedMode.Get());
        Assert.Empty(app.Log);
    }
}
