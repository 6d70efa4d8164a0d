/*
 * Buys a bus, a wheel and a paint through the real screens, then checks the driven bus against the
 * catalogue, once after the purchase and once after a restart. Through carries the player across
 * scene changes and adverts, BuyAndApply handles one item in the showroom, and AssertDrivenBus is
 * run unchanged both times, so the second pass can succeed only from saved choices. Scenes must be
 * registered before each first load, including the one after the restart.
 */
using Kelcore;
using KelDataManagement;
using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Content;
using Wavecoach.Game.Vehicle;
using Wavecoach.Testing;
using static Wavecoach.Testing.ScreenText;

namespace Wavecoach.Game.Tests.Scenes;

/// <summary>
/// A new player goes from the first screen through the menu to the showroom, buys and dresses a second bus, and
/// drives it; the choice is still there after a restart. Pressed through by name, as a player would.
/// </summary>
public sealed class ShowroomToDriveTests : IDisposable
{
    private TestApp app = TestApp.Start();
    private readonly CityFixture fixture = new();

    public ShowroomToDriveTests() => Register();

    public void Dispose()
    {
        EnvironmentScene.ContentFolder = null;
        fixture.Dispose();
        app.Dispose();
    }

    private void Register()
    {
        EnvironmentScene.ContentFolder = fixture.Folder;
        ConsentScene.Register();
        MainMenuScene.Register();
        SelectionScene.Register();
        EnvironmentScene.Register();
        GameplayScene.Register();
    }

    [Fact]
    public void The_bus_bought_and_dressed_in_the_showroom_is_the_one_driven_and_a_restart_keeps_it()
    {
        CustomizeDataContainer catalogue = CustomizeDataContainer.Instance;
        // Lists count from zero while the item names count from one: textures[1] is the second
        // bus, "Wheel 4" is Elements[3] and "Paint 3" is Colors[2].
        TextureCustomizeItem second = catalogue.TexturesData.textures[1];

        app.Load(ConsentScene.Name);
        app.Step();
        app.Press("Accept");
        Through("Proceed");
        Through("Play");
        Through("Route Mode");
        Through("Next");

        // Short of the price: the shortage notice, and nothing is bought.
        Assert.True(CurrencyManager.Existing!.GetValue(second.VirtualCurrencyID) < second.Price);
        app.Press("Buy Bus");
        app.Step();
        Assert.True(Shown("Cash OK"), "the not-enough-cash notice");
        // The saved purchase flag is read as well as the notice, so a refusal that still recorded
        // the bus would fail.
        Assert.Equal(0, PrefKeys.CustomizationItem(second.ID).Get());
        app.Press("Cash OK");
        app.Step();

        CurrencyManager.Existing.AddValue("cash", 10_000);
        // Read after the top-up, so the price is the only difference left to explain once the bus
        // is bought.
        int cash = CurrencyManager.Existing.GetValue("cash");
        app.Press("Buy Bus");
        app.Step();
        Assert.Equal(SelectionPanel.PurchasedNote, Label("Message"));
        Assert.Equal(cash - second.Price, CurrencyManager.Existing.GetValue("cash"));
        CloseDialog();

        app.Press("Customize");
        app.Step();
        BuyAndApply("Wheel 4");
        app.Press("Paint");
        app.Step();
        BuyAndApply("Paint 3");
        // Looked at, never bought: the engine must stay the stock one.
        app.Press("Engine");
        app.Step();
        app.Press("Engine 4");
        app.Step();
        // The offer to buy proves the fourth engine was really on view when the player left it,
        // which gives the stock engine check its meaning.
        Assert.True(Shown("Buy Item"));
        app.Press("Back to Buses");
        app.Step();
        app.Press("Select Bus");
        Through(PanelBehaviour.GameplayPanelObjectName);
        app.StepSeconds(1f);

        AssertDrivenBus();

        // Replaces the running app; scene registration is repeated because the next load relies on
        // it. This time the drive is loaded directly, without the menu or showroom, so nothing on
        // the way can choose the bus again.
        app = app.Restart();
        Register();
        app.Load(GameplayScene.Name);
        app.StepSeconds(1f);
        Assert.Empty(app.Log);
        AssertDrivenBus();
    }

    /// <summary>The drive's bus is the second bus with the fourth wheel and the third paint, of the catalogue loaded now.</summary>
    private static void AssertDrivenBus()
    {
        // Fetched anew on each call, since the Same checks below compare texture objects by
        // reference and a catalogue held from before the restart may no longer be the one in use.
        CustomizeDataContainer catalogue = CustomizeDataContainer.Instance;
        TextureCustomizeItem bus = catalogue.TexturesData.textures[1];
        WheelCustomizeItem wheel = catalogue.Wheeldata.Elements[3];
        ColorCustomizeItem paint = catalogue.ColorData.Colors[2];
        BusController driven = GameController.Existing!.controller!;
        CustomizationController customization = driven.GetComponent<CustomizationController>()!;
        Assert.Equal(bus.ID, customization.textureCustomizer.CurrentBus!.ID);
        Assert.Equal(bus.body.Length, VehiclePresets.LengthOf(driven.Transform), 3);
        Assert.Same(wheel.wheelTexture, customization.wheelCustomizer.wheelMaterials[0].MainTexture);
        Assert.Same(bus.texture, customization.textureCustomizer.BodyMaterials[0].MainTexture);
        Assert.True(customization.colorCustomizer.BodyMaterials[0].Color.ApproximatelyEquals(paint.color!.Value), "painted in the bought colour");
        Assert.Equal(0, customization.engineCustomizer.Selected);
        // Default power plus the bus's own influence, with nothing added for an engine. The
        // previewed one would show up here if it had been applied by mistake.
        float topSpeed = customization.defualtVaules.power + bus.influence.power;
        Assert.Equal(topSpeed, driven.vehicleEngine!.MaxSpeed);
        Assert.Equal(topSpeed, driven.maxSpeed);
    }

    /// <summary>
    /// Expects the showroom to be open on the item's category, and leaves it there with the dialog
    /// closed. The caption "Applied" is the sign that the item is fitted and not merely owned.
    /// </summary>
    private void BuyAndApply(string item)
    {
        app.Press(item);
        app.Step();
        app.Press("Buy Item");
        app.Step();
        Assert.Equal(CustomizationPanel.PurchasedNote, Label("Message"));
        CloseDialog();
        app.Press("Apply");
        app.Step();
        Assert.Equal("Applied", UiKit.CaptionOf(app.Widget("Apply").GameObject.GetComponent<Button>()!)!.Value);
    }

    /// <summary>Waits until <paramref name="name"/> can be pressed, closing the adverts shown on the way, and presses it.</summary>
    private void Through(string name)
    {
        // This condition also acts: it runs repeatedly while waiting, and each time a reachable
        // close button appears it is pressed, so several adverts in a row are cleared.
        app.StepUntil(() =>
        {
            if (app.IsReachable(HouseAdvertProvider.CloseButtonName))
                app.Press(HouseAdvertProvider.CloseButtonName);
            // A button must be reachable, not just visible, because something laid over it would
            // block the press. A name without a Button, such as a panel, only has to be shown.
            return Shown(name) && (app.Widget(name).GameObject.GetComponent<Button>() is null || app.IsReachable(name));
        }, 30f, name);
        // A plain panel is waited for but not pressed, so the same call can also mark arrival at a
        // screen.
        if (app.Widget(name).GameObject.GetComponent<Button>() is not null)
        {
            app.Press(name);
            app.Step();
        }
    }

    private void CloseDialog()
    {
        app.Press(Wavecoach.Game.Scenes.PopupsBuilder.NegativeButtonName);
        app.Step();
    }
}
