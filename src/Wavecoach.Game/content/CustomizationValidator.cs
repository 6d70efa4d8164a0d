/*
 * Checks a customization catalogue and returns its problems as a list, empty when
 * CustomizationCatalogue may build from it. Check walks buses, wheels, paints and the stat lists
 * in turn, sending each entry through CheckItem for the rules they share: id, currency and price.
 * Rules of one kind, such as a bus's body or a wheel's rim, are checked beside that call. One
 * dictionary of ids runs through the whole pass, so ids must be unique across the lists and not
 * just within one. The allowed currencies and the reserved store keys also serve
 * ControlsValidator.
 */
using System.Globalization;
using Kelcore;
using KelDataManagement;

namespace Wavecoach.Game.Content;

/// <summary>Checks the customization catalogue before the showroom builds from it; every problem names the item.</summary>
public static class CustomizationValidator
{
    /// <summary>The bus every player starts with.</summary>
    public const string FirstBus = "001";

    /// <summary>
    /// Body lengths and heights are in metres, and both ends of each range are allowed.
    /// </summary>
    public const float MinLength = 10f;
    public const float MaxLength = 13.5f;
    public const float MinHeight = 2.6f;
    public const float MaxHeight = 4.2f;

    /// <summary>The sill must clear the wheel arches' tops, and the glass must leave some body above it.</summary>
    public const float MinSill = 0.6f;
    /// <summary>
    /// Least body height left over the glass: a body 3 m high may have its window top at 2.85 m at
    /// most.
    /// </summary>
    public const float MinAboveWindows = 0.15f;
    public const float MinWindowBand = 0.4f;

    /// <summary>
    /// Matched exactly, as are the names in the lists below, so "Cash" is refused.
    /// </summary>
    public static readonly string[] Currencies = ["cash", "gems"];
    public static readonly string[] Roofs = ["flat", "dome", "pod", "coach"];
    public static readonly string[] Liveries = ["band", "wave", "chevron", "checker", "split", "dots"];
    public static readonly string[] RimDesigns = ["spokes5", "spokes8", "disc", "mesh", "star", "split"];

    /// <summary>
    /// Keys the data store's other users write under. An item's ownership record shares the store with them, so an
    /// item named like one would overwrite the bus's save or the route's progress.
    /// </summary>
    public static IReadOnlyList<string> DataStoreKeys { get; } =
    [
        BusController.SavedDataKey, BusController.FirstLocationKey, RoutManager.StoreKey, DataPersistSystem.key,
        CustomizationController.DefaultID, CustomizationController.DefaultID + CustomizationController.PaintSuffix,
    ];

    public static List<ContentProblem> Check(CustomizationFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var problems = new List<ContentProblem>();
        // Maps each id to the label of the item that first used it, so a duplicate's message can
        // name the other one. It is shared by all lists because ownership goes by id alone: a
        // wheel called "001" would clash with the first bus.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);

        // The empty case comes first because the next test reads the first bus.
        if (file.Buses.Length == 0)
            problems.Add(new(CustomizationCatalogue.File, "buses", "empty: the showroom needs a bus"));
        else if (file.Buses[0].Id != FirstBus)
            problems.Add(new(CustomizationCatalogue.File, $"bus {file.Buses[0].Id}", $"is the first bus; the first bus must be \"{FirstBus}\", the one every player starts with"));
        // The position is passed on as well as the price, since the first entry of a list must be
        // free.
        for (int i = 0; i < file.Buses.Length; i++)
        {
            CatalogueBusInfo bus = file.Buses[i];
            string item = $"bus {bus.Id}";
            CheckItem(problems, seen, item, bus.Id, bus.Currency, bus.Price, i);
            if (string.IsNullOrWhiteSpace(bus.Influence.name))
                problems.Add(new(CustomizationCatalogue.File, item, "has no name (influence name)"));
            CheckBody(problems, item, bus.Body);
        }

        CheckNotEmpty(problems, "wheels", file.Wheels.Length);
        for (int i = 0; i < file.Wheels.Length; i++)
        {
            CatalogueWheelInfo wheel = file.Wheels[i];
            string item = $"wheel {wheel.Id}";
            CheckItem(problems, seen, item, wheel.Id, wheel.Currency, wheel.Price, i);
            if (Array.IndexOf(RimDesigns, wheel.Rim.Design) < 0)
                problems.Add(new(CustomizationCatalogue.File, item, $"unknown rim design \"{wheel.Rim.Design}\" (one of {string.Join(", ", RimDesigns)})"));
        }

        CheckNotEmpty(problems, "paints", file.Paints.Length);
        for (int i = 0; i < file.Paints.Length; i++)
        {
            CataloguePaintInfo paint = file.Paints[i];
            string item = $"paint {paint.Id}";
            CheckItem(problems, seen, item, paint.Id, paint.Currency, paint.Price, i);
            // Colour and position must agree both ways: the first paint has none, and each later
            // one needs its own.
            if (i == 0 && paint.Color is not null)
                problems.Add(new(CustomizationCatalogue.File, item, "is the first paint, which stands for the factory paint, yet has a colour"));
            else if (i > 0 && paint.Color is null)
                problems.Add(new(CustomizationCatalogue.File, item, "has no colour; only the first paint is the factory paint"));
        }

        // Collects the list names, both to find a repeated one and to test below that the required
        // ones are there. Case counts, so a name differing only in case does not stand in for a
        // required one.
        var lists = new HashSet<string>(StringComparer.Ordinal);
        foreach (CatalogueListInfo list in file.SimpleData)
        {
            if (!lists.Add(list.CustomizerID))
                problems.Add(new(CustomizationCatalogue.File, $"simpleData {list.CustomizerID}", "listed twice"));
            CheckNotEmpty(problems, $"simpleData {list.CustomizerID}", list.Elements.Length);
            for (int i = 0; i < list.Elements.Length; i++)
            {
                CatalogueItemInfo element = list.Elements[i];
                CheckItem(problems, seen, $"{list.CustomizerID} item {element.Id}", element.Id, element.Currency, element.Price, i);
            }
        }
        // Only presence is tested here; a required list that is there but empty was already
        // reported in the loop above.
        foreach (string required in (ReadOnlySpan<string>)[CustomizeDataContainer.EngineID, CustomizeDataContainer.FuelID])
        {
            if (!lists.Contains(required))
                problems.Add(new(CustomizationCatalogue.File, $"simpleData {required}", "missing: the showroom's upgrades need it"));
        }
        return problems;
    }

    /// <summary>
    /// Without a first item there would be nothing the player owns from the start, as Build grants
    /// that to the first entry of each list.
    /// </summary>
    private static void CheckNotEmpty(List<ContentProblem> problems, string list, int count)
    {
        if (count == 0)
            problems.Add(new(CustomizationCatalogue.File, list, "empty: a list needs at least its free first item"));
    }

    /// <summary>
    /// The checks are independent, so one item can collect several problems, for instance a
    /// duplicate id and a wrong currency. The index is the item's place in its own list, not in the
    /// whole catalogue.
    /// </summary>
    private static void CheckItem(List<ContentProblem> problems, Dictionary<string, string> seen, string item, string id, string currency, int price, int index)
    {
        const string file = CustomizationCatalogue.File;
        // A blank id is not entered among the seen ones, so several blank ids are each reported as
        // missing and not as duplicates. TryAdd keeps the first owner, so a third item with the
        // same id is also told of the first.
        if (string.IsNullOrWhiteSpace(id))
            problems.Add(new(file, item, "has no ID"));
        else if (!seen.TryAdd(id, item))
            problems.Add(new(file, item, $"its ID is also {seen[id]}'s: the two would share one ownership"));
        if (IsPreferenceKey(id))
            problems.Add(new(file, item, $"the ID \"{id}\" is also a preference key: buying it would overwrite that setting"));
        if (IsDataStoreKey(id))
            problems.Add(new(file, item, $"the ID \"{id}\" is also a data-store key: buying it would overwrite that record"));
        if (Array.IndexOf(Currencies, currency) < 0)
            problems.Add(new(file, item, $"currency \"{currency}\" (must be \"cash\" or \"gems\")"));
        // A negative price on a first item gives one problem, not two; the rule that it must be
        // free is tested only from 0 up.
        if (price < 0)
            problems.Add(new(file, item, string.Create(CultureInfo.InvariantCulture, $"price {price} (must not be below 0)")));
        else if (index == 0 && price != 0)
            problems.Add(new(file, item, string.Create(CultureInfo.InvariantCulture, $"price {price}: the first item of a list is the free one every player owns")));
    }

    private static void CheckBody(List<ContentProblem> problems, string item, BusBodyInfo body)
    {
        const string file = CustomizationCatalogue.File;
        // Written as a negated range so that NaN, which fails each comparison, is reported too;
        // testing for below or above the limits would let it through.
        if (!(body.Length >= MinLength && body.Length <= MaxLength))
            problems.Add(new(file, item, $"length {F(body.Length)} m (must be {F(MinLength)} to {F(MaxLength)})"));
        if (!(body.Height >= MinHeight && body.Height <= MaxHeight))
            problems.Add(new(file, item, $"height {F(body.Height)} m (must be {F(MinHeight)} to {F(MaxHeight)})"));
        // Three rules share one message: sill height, band height and room above the glass. With a
        // height of 3 m, a band from 0.9 to 2.0 m passes, being 1.1 m tall and below 2.85 m; one
        // from 0.9 to 1.2 m fails, being only 0.3 m tall.
        if (!(body.WindowBottom >= MinSill && body.WindowTop - body.WindowBottom >= MinWindowBand && body.WindowTop <= body.Height - MinAboveWindows))
        {
            problems.Add(new(file, item,
                $"window band {F(body.WindowBottom)}-{F(body.WindowTop)} m is not inside the body (sill from {F(MinSill)} m, at least {F(MinWindowBand)} m tall, " +
                $"top at most {F(body.Height - MinAboveWindows)} m)"));
        }
        if (body.Doors is not (2 or 3))
            problems.Add(new(file, item, string.Create(CultureInfo.InvariantCulture, $"{body.Doors} doors (must be 2 or 3)")));
        if (Array.IndexOf(Roofs, body.Roof) < 0)
            problems.Add(new(file, item, $"unknown roof \"{body.Roof}\" (one of {string.Join(", ", Roofs)})"));
        if (Array.IndexOf(Liveries, body.Livery) < 0)
            problems.Add(new(file, item, $"unknown livery \"{body.Livery}\" (one of {string.Join(", ", Liveries)})"));
    }

    /// <summary>
    /// An id clashes when it equals a fixed name or is "controls" followed by digits alone.
    /// "controls2" clashes; "controls-1" and "controlsX" do not match the pattern, because
    /// NumberStyles.None accepts no sign, space or separator.
    /// </summary>
    private static bool IsPreferenceKey(string id)
    {
        foreach (string name in PrefKeys.FixedNames)
        {
            if (name == id)
                return true;
        }
        // The control schemes' ownership: "controls" and a number.
        return id.Length > "controls".Length && id.StartsWith("controls", StringComparison.Ordinal) && int.TryParse(id.AsSpan("controls".Length), NumberStyles.None, CultureInfo.InvariantCulture, out _);
    }

    /// <summary>
    /// Exact, case-sensitive match; an id that merely contains a reserved key is allowed.
    /// </summary>
    private static bool IsDataStoreKey(string id)
    {
        foreach (string key in DataStoreKeys)
        {
            if (key == id)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Gives at most two decimals and a point in any culture: 13.5 stays "13.5" and 10 is "10".
    /// Only the text is rounded, not the value checked, so a refused length of 9.999 reads as 10.
    /// </summary>
    private static string F(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
