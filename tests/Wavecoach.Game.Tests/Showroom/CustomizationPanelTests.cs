/*
 * Plays through the customization screen by pressing its buttons by name. For each test the base
 * class loads the showroom with a fresh player and the constructor here opens the screen, which
 * starts on the wheels. The tests follow an item from preview, which changes what is shown,
 * through purchase, which takes the currency, to "Apply", which makes it the selected one.
 * Expected prices and stats come from the catalogue.
 */
using Kelcore;
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Showroom;

/// <summary>The customization screen as a player meets it: previewing, buying and applying items, and going back.</summary>
public sealed class CustomizationPanelTests : ShowroomFixture
{
    public CustomizationPanelTests()
    {
        Press("Customize");
    }

    [Fact]
    public void A_wheel_is_previewed_bought_and_then_applied()
    {
        // Buttons count from 1 and the list from 0, so Elements[1] belongs to "Wheel 2".
        WheelCustomizeItem wheel = Catalogue.Wheeldata.Elements[1];
        Assert.True(Marked("Wheel 1"));
        Assert.Equal("Applied", Caption("Apply"));
        Assert.True(SelectionUIHandler.Instance!.cameras[1].ActiveSelf, "the wheels are shown close up");

        Press("Wheel 2");

        Assert.True(Shown("Buy Item"));
        Assert.False(Shown("Apply"));
        Assert.False(Marked("Wheel 2"));
        // While an unbought wheel is previewed, the marker also leaves the wheel that is still
        // applied.
        Assert.False(Marked("Wheel 1"));
        Assert.Equal(PriceOf(wheel), Label("Item Price"));
        // The catalogue's own texture object is on the bus before anything is paid.
        Assert.Same(wheel.wheelTexture, Manager.wheelCustomizer.wheelMaterials[0].MainTexture);

        // Adds the price to whatever the player holds, so the purchase can be paid. The balance is
        // read only after this, so the later difference is the charge alone.
        CurrencyManager.Existing!.AddValue(wheel.VirtualCurrencyID, wheel.Price);
        int before = CurrencyManager.Existing.GetValue(wheel.VirtualCurrencyID);
        Press("Buy Item");

        Assert.Equal(before - wheel.Price, CurrencyManager.Existing.GetValue(wheel.VirtualCurrencyID));
        Assert.Equal(CustomizationPanel.PurchasedNote, Label("Message"));
        // The marker is on as soon as the wheel is bought, while the caption still reads "Apply";
        // it turns to "Applied" only after the press below.
        Assert.True(Marked("Wheel 2"));
        Assert.True(Shown("Apply"));
        Assert.Equal("Apply", Caption("Apply"));

        // Puts the purchase note away before the screen beneath it is used again.
        PopupManager.Instance!.DeactivateAll();
        Press("Apply");
        Assert.Equal("Applied", Caption("Apply"));
        Assert.Equal(1, Manager.wheelCustomizer.Selected);
    }

    [Fact]
    public void A_wheel_the_player_cannot_pay_for_stays_unbought()
    {
        WheelCustomizeItem wheel = Catalogue.Wheeldata.Elements[^1];
        Press($"Wheel {Catalogue.Wheeldata.Elements.Count}");
        // Adding the negated balance leaves exactly 0 to pay with.
        CurrencyManager.Existing!.AddValue(wheel.VirtualCurrencyID, -CurrencyManager.Existing.GetValue(wheel.VirtualCurrencyID));

        Press("Buy Item");

        Assert.True(PopupManager.Instance!.GetPanel(PopupManager.NotEnoughCashPanelName)!.panelObject.ActiveSelf);
        Assert.Equal(0, PrefKeys.CustomizationItem(wheel.ID).Get());
        Assert.True(Shown("Buy Item"));
    }

    [Fact]
    public void Previewed_items_not_bought_are_not_applied_when_the_bus_is_driven()
    {
        Press("Wheel 3");
        Press("Paint");
        Press("Paint 3");
        Assert.False(Shown("Apply"));

        Press("Back to Buses");
        Press("Select Bus");

        IDictionary<string, object?> saves = DataPersistSystem.Existing!.allData;
        // The third button of a list has index 2, so a saved preview would leave 2 here instead of
        // 0. The wheel is looked up in the first of four integers, the paint in a record of its
        // own whose key adds a suffix.
        Assert.Equal(0, Assert.IsType<Data<int, int, int, int>>(saves[CustomizationController.DefaultID]).value0);
        Assert.Equal(0, Assert.IsType<Data<int>>(saves[CustomizationController.DefaultID + CustomizationController.PaintSuffix]).value);
    }

    [Fact]
    public void An_engine_shows_what_it_adds_to_the_bus_as_it_stands()
    {
        Press("Engine");
        Assert.False(SelectionUIHandler.Instance!.cameras[1].ActiveSelf);
        Assert.True(SelectionUIHandler.Instance.cameras[0].ActiveSelf);
        CustomizeItem engine = Catalogue.Simple(CustomizeDataContainer.EngineID).Elements[2];
        // Read before the preview, so it holds the applied parts alone. The power line must then
        // show this value, the arrow, and the sum with the engine's addition.
        CustomizationInfluence stands = Manager.AppliedStats();

        Press("Engine 3");

        Assert.Equal($"POWER   : {StatLines.Number(stands.power)} → {StatLines.Number(stands.power + engine.influence.power)}", Label("Power"));
        Assert.Equal(engine.influence.name, Label("Item Name"));
    }

    [Fact]
    public void Each_tab_shows_one_button_per_item_of_its_list()
    {
        (string Tab, string Kind, int Count)[] tabs =
        [
            ("Wheels", "Wheel", Catalogue.Wheeldata.Elements.Count),
            ("Fuel Tank", "Fuel Tank", Catalogue.Simple(CustomizeDataContainer.FuelID).Elements.Count),
            ("Engine", "Engine", Catalogue.Simple(CustomizeDataContainer.EngineID).Elements.Count),
            ("Paint", "Paint", Catalogue.ColorData.Colors.Count),
        ];
        foreach ((string tab, string kind, int count) in tabs)
        {
            Press(tab);
            // Tests both sides of the list's end: with 5 items, button 5 has to be shown and
            // button 6 must not be.
            Assert.True(Shown($"{kind} {count}"), $"{tab}: its last item");
            Assert.False(Shown($"{kind} {count + 1}"), $"{tab}: no button beyond its items");
            // "Wheel 1" stands for a foreign item on the other tabs; on the wheels' own tab "Paint
            // 1" takes its place.
            Assert.False(Shown(tab == "Wheels" ? "Paint 1" : "Wheel 1"), $"{tab}: another tab's items hidden");
        }
    }

    [Fact]
    public void Back_returns_to_the_buses_and_escape_does_too()
    {
        Press("Back");
        Assert.True(IsOpen(SelectionUIHandler.SelectionPanelName));
        Assert.False(IsOpen(SelectionUIHandler.CustomizationPanelName));

        Press("Customize");
        app.Cancel();
        app.Step();
        Assert.True(IsOpen(SelectionUIHandler.SelectionPanelName));
        // Escape goes up one level only: the buses are shown again, but the scene is still the
        // showroom.
        Assert.Equal(SelectionScene.Name, SceneManager.ActiveScene.Name);
    }
}
