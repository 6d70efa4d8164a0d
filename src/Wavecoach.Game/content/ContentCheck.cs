using System.Globalization;

namespace Wavecoach.Game.Content;

/// <summary>Loads and checks a content folder in one go: what the game runs before building a scene, and what <c>--check-content</c> prints.</summary>
public static class ContentCheck
{
    /// <summary>The city in <paramref name="folder"/> (a content folder holding <c>city/</c>, or the city folder itself), or null with the problems.</summary>
    public static CityContent? LoadCity(string folder, List<ContentProblem> problems)
    {
        string cityFolder = Directory.Exists(Path.Combine(folder, CityContent.Folder)) ? Path.Combine(folder, CityContent.Folder) : folder;
        CityContent? city = CityContentLoader.Load(cityFolder, problems);
        if (city is null)
            return null;
        List<ContentProblem> found = CityValidator.Check(city);
        problems.AddRange(found);
        return found.Count == 0 ? city : null;
    }

    /// <summary>
    /// The bus templates beside the city: <c>buses.json</c> in <paramref name="folder"/>, or in its parent when it is
    /// the city folder itself; null with the problems.
    /// </summary>
    public static BusesFile? LoadBuses(string folder, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string content = Directory.Exists(Path.Combine(folder, CityContent.Folder)) || File.Exists(Path.Combine(folder, BusTemplates.File))
            ? folder
            : Path.GetDirectoryName(Path.GetFullPath(folder)) ?? folder;
        return BusTemplates.Load(content, problems);
    }

    /// <summary>The customization catalogue beside the bus templates, found the same way; null with the problems.</summary>
    public static CustomizationFile? LoadCustomization(string folder, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string content = Directory.Exists(Path.Combine(folder, CityContent.Folder)) || File.Exists(Path.Combine(folder, CustomizationCatalogue.File))
            ? folder
            : Path.GetDirectoryName(Path.GetFullPath(folder)) ?? folder;
        return CustomizationCatalogue.Load(content, problems);
    }

    /// <summary>The stunt courses beside the bus templates, found the same way; null with the problems.</summary>
    public static StuntsFile? LoadStunts(string folder, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(folder);
        return StuntCourses.Check(Directory.Exists(Path.Combine(folder, CityContent.Folder)) || File.Exists(Path.Combine(folder, StuntCourses.File))
            ? folder
            : Path.GetDirectoryName(Path.GetFullPath(folder)) ?? folder, problems);
    }

    /// <summary>One line of counts for a sound customization catalogue.</summary>
    public static string Summary(CustomizationFile catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        int fuel = 0, engines = 0;
        foreach (CatalogueListInfo list in catalogue.SimpleData)
        {
            if (list.CustomizerID == Kelcore.CustomizeDataContainer.FuelID)
                fuel = list.Elements.Length;
            else if (list.CustomizerID == Kelcore.CustomizeDataContainer.EngineID)
                engines = list.Elements.Length;
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"buses {catalogue.Buses.Length}, wheels {catalogue.Wheels.Length}, fuel tanks {fuel}, engines {engines}, paints {catalogue.Paints.Length}");
    }

    /// <summary>One line of counts for a sound city.</summary>
    public static string Summary(CityContent city)
    {
        int cross = 0, tee = 0;
        foreach (JunctionInfo junction in city.Junctions)
        {
            if (junction.IsCross)
                cross++;
            else
                tee++;
        }
        int riverStops = 0;
        foreach (StopInfo stop in city.Stops.Stops)
            riverStops += stop.River ? 1 : 0;
        int bridges = 0;
        foreach (RoadInfo road in city.Roads.Roads)
            bridges += road.IsBridge ? 1 : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"stops {city.Stops.Stops.Length} ({riverStops} on the river), roads {city.Roads.Roads.Length}, junctions {city.Junctions.Count} ({cross} cross, {tee} T), " +
            $"bridges {bridges}, slipways {city.River.Slipways.Length}, buildings {city.BuildingCount} + {city.Blocks.Landmarks.Length} landmarks, blocks {city.Blocks.Blocks.Length}, " +
            $"parks {city.Parks.Parks.Length}, trees {city.Parks.Trees.Length}, benches {city.Parks.Benches.Length}, lamps {city.Props.Lamps.Length}, " +
            $"traffic lights {city.Props.TrafficLights.Length}, bins {city.Props.Bins.Length}, parked cars {city.Props.ParkedCars.Length}, " +
            $"fuel stations {city.Fuel.Stations.Length}, coins {city.Coins.Coins.Length}");
    }
}
