/*
 * Exercises the bus screen, where stepping moves an index through the catalogue's list and the
 * name, price, stat lines, buttons and turntable follow it. An owned bus offers selecting and
 * customizing, one not owned offers buying. Expected names, prices and stats are computed from the
 * catalogue, so the tests keep up when its values change. Leaving for another scene is awaited by
 * stepping until that scene is active.
 */
using Kelcore;
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Showroom;

/// <summary>The bus screen as a player meets it: stepping through the buses, buying one, driving one, going back.</summary>
public sealed class SelectionPanelTests : ShowroomFixture
{
    private static List<TextureCustomizeItem> Buses => Catalogue.TexturesData.textures;

    [Fact]
    public void A_fresh_player_owns_the_first_bus_and_sees_the_next_one_for_sale()
    {
        Assert.Equal(Buses[0].influence.name, Label("Bus Name"));
        Assert.True(Shown("Select Bus"));
        Assert.True(Shown("Customize"));
        Assert.False(Shown("Buy Bus"));
        // Ownership of the first bus is stored as a 1 under its id, not just assumed by the
        // screen.
        Assert.Equal(1, PrefKeys.BusItem("001").Get());
        Assert.True(Shown("Tutorial"));

        Press("Next");

        Assert.Equal(Buses[1].influence.name, Label("Bus Name"));
        Assert.True(Shown("Buy Bus"));
        Assert.False(Shown("Select Bus"));
        Assert.False(Shown("Customize"));
        Assert.Equal(PriceOf(Buses[1]), Label("Bus Price"));
        // The bus on the turntable is the one named, in its own body.
        Assert.Equal(Buses[1].body.Length, EngineObject.FindFirstObjectByType<VehicleController>()!.GetComponent<BoxCollider>()!.Size.Z, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Buying_the_second_bus_charges_it_only_when_the_player_can_pay(bool enough)
    {
        TextureCustomizeItem second = Buses[1];
        // The poor player ends up one short of the price, whatever the starting balance. With a
        // price of 500 and 200 in hand, 500 - 1 - 200 = 299 is added and 499 remains.
        CurrencyManager.Existing!.AddValue(second.VirtualCurrencyID, enough ? second.Price : second.Price - 1 - CurrencyManager.Existing.GetValue(second.VirtualCurrencyID));
        // Read after the balance is set up, so the difference to the later value is the charge
        // alone.
        int before = CurrencyManager.Existing.GetValue(second.VirtualCurrencyID);
        Press("Next");

        Press("Buy Bus");

        int after = CurrencyManager.Existing.GetValue(second.VirtualCurrencyID);
        if (enough)
        {
            Assert.Equal(before - second.Price, after);
            Assert.Equal(SelectionPanel.PurchasedNote, Label("Message"));
            Assert.Equal(1, PrefKeys.BusItem(second.ID).Get());
            Assert.True(Shown("Select Bus"));
            Assert.False(Shown("Buy Bus"));
        }
        else
        {
            Assert.Equal(before, after);
            Assert.True(PopupManager.Instance!.GetPanel(PopupManager.NotEnoughCashPanelName)!.panelObject.ActiveSelf);
            Assert.Equal(0, PrefKeys.BusItem(second.ID).Get());
            Assert.True(Shown("Buy Bus"));
        }
    }

    [Fact]
    public void Next_on_the_last_bus_stays_on_it_and_previous_on_the_first_stays_there()
    {
        // Count - 1 presses reach the last bus, so Count + 2 press three times more. The index has
        // to stop there, neither wrapping to the first bus nor leaving the list.
        for (int i = 0; i < Buses.Count + 2; i++)
            Press("Next");
        Assert.Equal(Buses[^1].influence.name, Label("Bus Name"));
        Assert.Equal(Buses.Count - 1, Manager.textureCustomizer.currentIndex);

        for (int i = 0; i < Buses.Count + 2; i++)
            Press("Previous");
        Assert.Equal(Buses[0].influence.name, Label("Bus Name"));
    }

    [Fact]
    public void The_stat_lines_show_the_base_and_what_the_shown_bus_makes_of_it()
    {
        CustomizationInfluence basis = Catalogue.defualtVaules;
        // Looks for the first bus that changes the power, since the arrow is written for an
        // addition other than 0. FindIndex gives -1 when there is none, which the check below
        // turns down, as it does the first bus.
        int step = Buses.FindIndex(bus => bus.influence.power != 0f);
        Assert.True(step > 0, "some bus of the catalogue adds power");
        // The screen starts on index 0, so this many presses bring up the bus found.
        for (int i = 0; i < step; i++)
            Press("Next");

        CustomizationInfluence bus = Buses[step].influence;
        Assert.Equal($"POWER   : {StatLines.Number(basis.power)} → {StatLines.Number(basis.power + bus.power)}", Label("Power"));
        // A bus that adds nothing shows the plain base number. Otherwise both are written: a base
        // of 300 with 20 added reads "300 → 320".
        string torque = bus.torque == 0f ? StatLines.Number(basis.torque) : $"{StatLines.Number(basis.torque)} → {StatLines.Number(basis.torque + bus.torque)}";
        Assert.Equal("TORQUE : " + torque, Label("Torque"));
        // Only the beginning is compared, because an arrow and a second number may follow the base
        // here and in the fuel line.
        Assert.StartsWith("WEIGHT : " + StatLines.Number(basis.weight), Label("Weight"));
        Assert.StartsWith("FUEL TANK : " + StatLines.Number(basis.fuel), Label("Fuel"));
    }

    /// <summary>
    /// Covers a whole number, which gets no decimals, a true fraction, a sum of floats that must
    /// not show rounding digits, and a negative number.
    /// </summary>
    [Theory]
    [InlineData(140f, "140")]
    [InlineData(12.5f, "12.5")]
    [InlineData(0.1f + 0.2f, "0.3")]
    [InlineData(-20f, "-20")]
    public void A_stat_is_written_in_its_shortest_form(float value, string expected) => Assert.Equal(expected, StatLines.Number(value));

    [Fact]
    public void Select_bus_saves_the_choice_and_drives_the_city_first()
    {
        // Even with the route mode stored, the button has to lead to the city scene.
        PrefKeys.SelectedMode.Set((int)PlayMode.Route);
        Press("Select Bus");
        app.StepUntil(() => SceneManager.ActiveScene.Name == EnvironmentScene.Name, 5f, "the city");

        Assert.True(DataPersistSystem.Existing!.allData.ContainsKey(CustomizationController.DefaultID));
    }

    [Fact]
    public void Back_from_the_buses_goes_to_the_main_menu()
    {
        Press("Back");
        // The scene may change some frames after the press, so the test steps until it has, with 5
        // seconds as the limit.
        app.StepUntil(() => SceneManager.ActiveScene.Name == MainMenuScene.Name, 5f, "the main menu");
    }

    [Fact]
    public void Escape_on_the_buses_goes_to_the_main_menu_too()
    {
        app.Cancel();
        app.StepUntil(() => SceneManager.ActiveScene.Name == MainMenuScene.Name, 5f, "the main menu");
    }
}
