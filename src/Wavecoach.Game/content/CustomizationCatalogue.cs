using Kelcore;
using KelDataManagement;

namespace Wavecoach.Game.Content;

/// <summary>
/// Reads <c>customization.json</c> from the read-only asset folder, where the game ships it, or the copy built into
/// the game when the folder has none (a test, a benchmark), and turns it into the showroom's items.
/// </summary>
public static class CustomizationCatalogue
{
    public const string File = "customization.json";

    private const string BuiltIn = "Wavecoach.Game.content.customization.json";

    private static string? loadedFrom;
    private static CustomizeDataContainer? loaded;

    // Items carry ownership, which belongs to one world's saves: a new world reads them afresh.
    static CustomizationCatalogue() => GameStatics.Register(static () => loaded = null);

    /// <summary>
    /// The catalogue of the asset folder, read and checked once per folder. A broken one is logged, each problem on
    /// its line, and the built-in one used instead: a showroom with nothing to show would strand the player.
    /// </summary>
    public static CustomizeDataContainer Current
    {
        get
        {
            string folder = Application.StreamingAssetsPath;
            if (loaded is not null && loadedFrom == folder)
                return loaded;
            var problems = new List<ContentProblem>();
            CustomizationFile? file = System.IO.File.Exists(Path.Combine(folder, File)) ? Load(folder, problems) : ReadBuiltIn(problems);
            if (file is null)
            {
                Debug.LogError($"The customization catalogue cannot be used: {problems.Count} problem(s) in {Path.Combine(folder, File)}; using the built-in one.");
                foreach (ContentProblem problem in problems)
                    Debug.LogError(problem.ToString());
                problems.Clear();
                file = ReadBuiltIn(problems) ?? throw new InvalidOperationException($"The built-in {File} is broken: {string.Join("; ", problems)}");
            }
            loadedFrom = folder;
            loaded = Build(file);
            GrantStarterItems(loaded);
            return loaded;
        }
    }

    /// <summary>The checked catalogue of <paramref name="folder"/>, or null with the problems.</summary>
    public static CustomizationFile? Load(string folder, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        CustomizationFile? file = CityContentLoader.Read<CustomizationFile>(folder, File, problems);
        return file is null ? null : Checked(file, problems);
    }

    /// <summary>The checked catalogue in JSON <paramref name="text"/>, or null with the problems.</summary>
    public static CustomizationFile? Parse(string text, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        CustomizationFile? file = CityContentLoader.Parse<CustomizationFile>(text, File, problems);
        return file is null ? null : Checked(file, problems);
    }

    /// <summary>The showroom's items for a checked catalogue, with their liveries and rims drawn.</summary>
    public static CustomizeDataContainer Build(CustomizationFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var data = new CustomizeDataContainer { defualtVaules = file.DefualtVaules };
        for (int i = 0; i < file.Buses.Length; i++)
        {
            CatalogueBusInfo bus = file.Buses[i];
            data.TexturesData.textures.Add(Fill(new TextureCustomizeItem { body = bus.Body, texture = LiveryTextures.Draw(bus.Body) },
                bus.Id, bus.Currency, bus.Price, bus.Influence, i == 0 || bus.Id == CustomizationValidator.FirstBus));
        }
        for (int i = 0; i < file.Wheels.Length; i++)
        {
            CatalogueWheelInfo wheel = file.Wheels[i];
            data.Wheeldata.Elements.Add(Fill(new WheelCustomizeItem { rim = wheel.Rim, wheelTexture = RimTextures.Draw(wheel.Rim) },
                wheel.Id, wheel.Currency, wheel.Price, wheel.Influence, i == 0));
        }
        for (int i = 0; i < file.Paints.Length; i++)
        {
            CataloguePaintInfo paint = file.Paints[i];
            data.ColorData.Colors.Add(Fill(new ColorCustomizeItem { color = paint.Color }, paint.Id, paint.Currency, paint.Price, paint.Influence, i == 0));
        }
        foreach (CatalogueListInfo list in file.SimpleData)
        {
            var simple = new SimpleCustomizeData { CustomizerID = list.CustomizerID };
            for (int i = 0; i < list.Elements.Length; i++)
            {
                CatalogueItemInfo item = list.Elements[i];
                simple.Elements.Add(Fill(new CustomizeItem(), item.Id, item.Currency, item.Price, item.Influence, i == 0));
            }
            data.simpleData.Add(simple);
        }
        return data;
    }

    // The free first items are owned in the preferences too, so a panel asking only the preferences agrees.
    private static void GrantStarterItems(CustomizeDataContainer data)
    {
        Grant(data.TexturesData.textures);
        Grant(data.Wheeldata.Elements);
        Grant(data.ColorData.Colors);
        foreach (SimpleCustomizeData list in data.simpleData)
            Grant(list.Elements);
    }

    private static void Grant<T>(List<T> items) where T : CustomizeItem
    {
        foreach (T item in items)
        {
            if (item.ownedFromStart && !CustomizeItem.IsOwned(item.ID))
                PrefKeys.CustomizationItem(item.ID).Set(1);
        }
    }

    private static T Fill<T>(T item, string id, string currency, int price, CustomizationInfluence? influence, bool ownedFromStart) where T : CustomizeItem
    {
        item.ID = id;
        item.virtualCurrencyID = currency;
        item.price = price;
        item.influence = influence ?? CustomizationInfluence.None;
        item.ownedFromStart = ownedFromStart;
        item.isPurchased = ownedFromStart;
        return item;
    }

    private static CustomizationFile? ReadBuiltIn(List<ContentProblem> problems)
    {
        using Stream stream = typeof(CustomizationCatalogue).Assembly.GetManifestResourceStream(BuiltIn)
                              ?? throw new InvalidOperationException($"The game was built without its {File}.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), problems);
    }

    private static CustomizationFile? Checked(CustomizationFile file, List<ContentProblem> problems)
    {
        List<ContentProblem> found = CustomizationValidator.Check(file);
        problems.AddRange(found);
        return found.Count == 0 ? file : null;
    }
}
