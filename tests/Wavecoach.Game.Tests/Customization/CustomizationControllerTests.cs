/*
 * Follows a CustomizationController from loading saved choices, through previewing with the
 * arrows, to saving. A customizer's currentIndex is the item being previewed and Selected the one
 * applied; SaveData makes an owned preview the selection and leaves an unowned one as a preview.
 * Ownership and saved choices have to be written before the bus runs its first frame, since that
 * is when it reads them. Wheels, bus, fuel and engine share one record of four indexes, and paint
 * has a record of its own.
 */
using Kelcore;
using KelDataManagement;
using Wavecoach.Game.Tests.Economy;
using Wavecoach.Game.Tests.Persistence;
using Wavecoach.Testing;
using static Wavecoach.Game.Tests.Customization.CustomizationFixture;

namespace Wavecoach.Game.Tests.Customization;

/// <summary>A bus putting its saved choices back on, the showroom's arrows, and saving what the player applied.</summary>
public sealed class CustomizationControllerTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void Saved_choices_come_back_on_the_bus_and_show_on_its_materials()
    {
        DataPersistSystem store = StoreFixture.CreateStore();
        // Choice 0 needs no entry because the first item of a list is owned from the start; an
        // unowned choice would fall back to it.
        Own("W2", "F1", "E3", "P3");
        SaveChoices(store, 2, 0, 1, 3);
        store.Add(CustomizationController.DefaultID + CustomizationController.PaintSuffix, new Data<int>(3));
        CustomizeDataContainer catalogue = Catalogue();
        var wheelMaterial = new Material();

        // Built by hand instead of with Bus, because the wheel material has to be attached before
        // the first frame and Bus runs that frame itself.
        var bus = new GameObject("Bus").AddComponent<CustomizationController>();
        bus.catalogue = catalogue;
        bus.wheelCustomizer.wheelMaterials = [wheelMaterial];
        app.Step();

        // The order is wheels, bus, fuel, engine, paint, the same numbers CustomizationType takes
        // from 0 to 4.
        Assert.Equal([2, 0, 1, 3, 3], Array.ConvertAll(bus.Customizers, static c => c.Selected));
        Assert.Equal([2, 0, 1, 3, 3], Array.ConvertAll(bus.Customizers, static c => c.currentIndex));
        Assert.Same(catalogue.Wheeldata.Elements[2].wheelTexture, wheelMaterial.MainTexture);
        // Base 140, plus 10 from F1 and 30 from E3, gives 180. Torque works the same way: 600 + 90
        // from E3 + 30 from F1 = 720. The wheel, bus and paint items of this catalogue carry no
        // influence.
        Assert.Equal(140f + 10f + 30f, bus.AppliedStats().power);
        Assert.Equal(600f + 90f + 30f, bus.AppliedStats().torque);
        Assert.Same(bus.wheelCustomizer, (object)bus.defaultCustomizer);
    }

    [Theory]
    [InlineData(9, 1, "wheels choice 9 is not in the catalogue")]
    [InlineData(-3, 1, "wheels choice -3 is not in the catalogue")]
    // W3 was never bought: a hand-edited save must not hand it out.
    [InlineData(3, 1, "wheels choice W3 is not owned")]
    public void A_stale_or_hostile_wheel_choice_falls_back_to_the_first_wheel_and_keeps_the_rest(int savedWheel, int savedEngine, string warning)
    {
        DataPersistSystem store = StoreFixture.CreateStore();
        // B2 and E1 are owned and valid, so only the wheel choice can be refused. With five
        // wheels, 9 and -3 lie outside the list, while 3 is inside it but not owned.
        Own("B2", "E1");
        SaveChoices(store, savedWheel, 2, 0, savedEngine);

        CustomizationController bus = Bus(app, Catalogue());

        Assert.Equal(0, bus.wheelCustomizer.Selected);
        Assert.Equal(0, bus.wheelCustomizer.currentIndex);
        Assert.Equal(2, bus.textureCustomizer.Selected);
        Assert.Equal(1, bus.engineCustomizer.Selected);
        Assert.Contains(app.Log, line => line.Contains(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_data_store_the_bus_starts_on_first_items_and_saving_writes_nothing()
    {
        CustomizationController bus = Bus(app, Catalogue());
        bus.ShowEntity(3);
        // The wheel becomes owned after it was previewed, and the save below still applies it, so
        // ownership is judged at the time of saving.
        Own("W3");

        bus.SaveData();

        Assert.Equal(3, bus.wheelCustomizer.Selected);
        // Saving must not bring a store into being either.
        Assert.Null(DataPersistSystem.Existing);
        Assert.All(bus.Customizers, static c => Assert.Equal(c is WheelCustomizer ? 3 : 0, c.currentIndex));
    }

    [Fact]
    public void The_arrows_stay_inside_the_list_and_an_unknown_list_number_changes_nothing()
    {
        CustomizationController bus = Bus(app, Catalogue(wheels: 5, engines: 4));

        Assert.False(bus.MoveBack());
        Assert.Equal(0, bus.wheelCustomizer.currentIndex);
        // Five wheels have indexes 0 to 4, so 7 is cut back to 4. MoveNext then returns false and
        // stays there.
        bus.ShowEntity(7);
        Assert.Equal(4, bus.wheelCustomizer.currentIndex);
        Assert.False(bus.MoveNext());
        Assert.Equal(4, bus.wheelCustomizer.currentIndex);
        Assert.True(bus.MoveBack());
        Assert.Equal(3, bus.wheelCustomizer.currentIndex);

        bus.CustomizationType(3);
        // Number 9 matches no list, so the engine list chosen just before stays active and the
        // arrows move that one.
        bus.CustomizationType(9);
        Assert.Same(bus.engineCustomizer, (object)bus.defaultCustomizer);
        Assert.True(bus.MoveNext());
        Assert.Equal(1, bus.engineCustomizer.currentIndex);
        Assert.Equal(3, bus.wheelCustomizer.currentIndex);
        // CurrentStats counts the previewed engine although it is neither owned nor saved: 140 +
        // 10 from E1.
        Assert.Equal(150f, bus.CurrentStats().power);
    }

    [Fact]
    public void Saving_applies_owned_previews_only_so_an_unbought_wheel_is_never_saved()
    {
        DataPersistSystem store = StoreFixture.CreateStore();
        Own("W1", "B1");
        SaveChoices(store, 1, 0, 0, 0);
        CustomizationController bus = Bus(app, Catalogue());

        bus.ShowEntity(4);                 // a wheel not bought, only previewed
        bus.CustomizationType(1);
        bus.ShowEntity(1);                 // a bus the player owns
        bus.SaveData();

        var saved = store.Get<Data<int, int, int, int>>(bus.ID);
        // The wheel stays on the saved 1 because W4 is not owned, while the owned bus preview
        // replaces 0 with 1.
        Assert.Equal((1, 1, 0, 0), (saved.value0, saved.value1, saved.value2, saved.value3));
        Assert.Equal(0, store.Get<Data<int>>(bus.PaintID).value);

        // Bought afterwards, the same preview is applied by the next save.
        CurrencyFixture.CreateManager().SetValue("cash", 1000);
        // W4 costs 400 of the 1000 cash. The first save left the preview on it, so CurrentItem
        // still returns it and the next save needs no new ShowEntity.
        Assert.True(bus.wheelCustomizer.CurrentItem()!.Purchase(null, null, false));
        bus.SaveData();
        Assert.Equal(4, store.Get<Data<int, int, int, int>>(bus.ID).value0);
    }

    [Fact]
    public void A_catalogue_without_an_engine_list_fails_the_bus_with_a_clear_message()
    {
        CustomizeDataContainer catalogue = Catalogue();
        catalogue.simpleData.RemoveAll(static d => d.CustomizerID == CustomizeDataContainer.EngineID);
        var bus = new GameObject("Bus").AddComponent<CustomizationController>();
        bus.catalogue = catalogue;

        // Calls Create directly instead of stepping the app, so the exception reaches the
        // assertion.
        var error = Assert.Throws<InvalidOperationException>(bus.Create);

        Assert.Contains("simpleData \"Engine\"", error.Message, StringComparison.Ordinal);
        Assert.False(bus.IsReady);
    }
}
