/*
 * Supplies the customization tests with a catalogue, a bus using it, and the records of what is
 * owned and chosen. An item's index fixes its ID, price and, for fuel and engines, its influence,
 * so a test can work out the expected figures by hand. Bus runs the first frame, in which saved
 * choices are read; call Own and SaveChoices before it when the bus should start with them.
 */
using Kelcore;
using KelDataManagement;
using Wavecoach.Game.Content;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Customization;

/// <summary>A small catalogue built in code, so each test can size its lists, and a bus that customizes from it.</summary>
internal static class CustomizationFixture
{
    /// <summary>
    /// Even bus indexes get this body and odd ones TealBus. Their paints differ, so a body colour
    /// tells which bus is shown.
    /// </summary>
    public static readonly BusBodyInfo YellowBus = new(12f, 3.2f, "flat", 1.1f, 2.6f, 2, new Color(1f, 0.8f, 0.2f), Color.Black, "band");
    public static readonly BusBodyInfo TealBus = new(10.5f, 2.9f, "dome", 1f, 2.3f, 2, new Color(0.1f, 0.6f, 0.6f), Color.White, "wave");

    /// <summary>Lists of the given lengths; item i costs 100 x i cash, and item 0 of each is owned from the start.</summary>
    public static CustomizeDataContainer Catalogue(int wheels = 5, int buses = 3, int fuel = 3, int engines = 4, int paints = 4)
    {
        // The figures every total starts from: the first number is power and the last is torque,
        // so 140 and 600.
        var data = new CustomizeDataContainer { defualtVaules = new CustomizationInfluence("Base", 140f, 12000f, 200f, 600f) };
        for (int i = 0; i < wheels; i++)
            data.Wheeldata.Elements.Add(Item(new WheelCustomizeItem { wheelTexture = new Texture2D(2, 2) }, $"W{i}", i));
        for (int i = 0; i < buses; i++)
            data.TexturesData.textures.Add(Item(new TextureCustomizeItem { body = i % 2 == 0 ? YellowBus : TealBus, texture = new Texture2D(2, 2) }, $"B{i}", i));
        // P0 has no colour and so takes the paint of the bus; P1 to P7 get hues an eighth apart,
        // for example 0.25 for P2.
        for (int i = 0; i < paints; i++)
            data.ColorData.Colors.Add(Item(new ColorCustomizeItem { color = i == 0 ? null : Color.HSVToRGB(i / 8f, 0.8f, 0.9f) }, $"P{i}", i));
        data.simpleData.Add(Simple(CustomizeDataContainer.FuelID, "F", fuel));
        data.simpleData.Add(Simple(CustomizeDataContainer.EngineID, "E", engines));
        return data;
    }

    /// <summary>A bus that has run its first frame, customizing from <paramref name="catalogue"/>.</summary>
    public static CustomizationController Bus(TestApp app, CustomizeDataContainer catalogue, Material[]? body = null)
    {
        var bus = new GameObject("Bus");
        var controller = bus.AddComponent<CustomizationController>();
        // The catalogue and materials have to be in place before Step, because the first frame
        // already applies the choices to them.
        controller.catalogue = catalogue;
        controller.colorCustomizer.BodyMaterials = body ?? [];
        controller.textureCustomizer.BodyMaterials = body ?? [];
        app.Step();
        return controller;
    }

    public static void Own(params string[] ids)
    {
        // Writes the preference record only, which counts as ownership by itself, so no data store
        // is needed.
        foreach (string id in ids)
            PrefKeys.CustomizationItem(id).Set(1);
    }

    /// <summary>
    /// Stores the four indexes in the order the bus reads them. Paint is not included; a test that
    /// needs it adds its own record under the paint suffix.
    /// </summary>
    public static void SaveChoices(DataPersistSystem store, int wheels, int bus, int fuel, int engine) =>
        store.Add(CustomizationController.DefaultID, new Data<int, int, int, int>(wheels, bus, fuel, engine));

    private static SimpleCustomizeData Simple(string id, string prefix, int count)
    {
        var data = new SimpleCustomizeData { CustomizerID = id };
        // Influence grows with the index: item 3 adds 30 power and 90 torque, and item 0 adds
        // nothing, so a bus on first items keeps the base figures.
        for (int i = 0; i < count; i++)
            data.Elements.Add(Item(new CustomizeItem { influence = new CustomizationInfluence($"{prefix}{i}", 10f * i, 0f, 20f * i, 30f * i) }, $"{prefix}{i}", i));
        return data;
    }

    private static T Item<T>(T item, string id, int index) where T : CustomizeItem
    {
        item.ID = id;
        item.price = 100 * index;
        item.ownedFromStart = index == 0;
        return item;
    }
}
