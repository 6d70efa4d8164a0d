using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The working part of every fuel station over the city's scenery: a <see cref="FuelStation"/> with its parking
/// sensor in the station's bay, its price and its voice. The forecourt, pumps and canopy are the city's.
/// </summary>
internal static class FuelStationBuilder
{
    /// <summary>Builds a station at each bay of the city's fuel file, in the file's order.</summary>
    public static FuelStation[] Build(CityContent city, Transform root)
    {
        var group = new GameObject("Fuel Stations", root);
        FuelStationInfo[] infos = city.Fuel.Stations;
        var stations = new FuelStation[infos.Length];
        for (int i = 0; i < infos.Length; i++)
            stations[i] = BuildStation(group.Transform, infos[i]);
        return stations;
    }

    private static FuelStation BuildStation(Transform parent, FuelStationInfo info)
    {
        BayInfo bay = info.Bay;
        GameObject stationObject = ParkingBay.Build(parent, $"Fuel Station {info.Id}", bay);

        AudioSource voice = stationObject.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;

        FuelStation station = stationObject.AddComponent<FuelStation>();
        station.priceRate = info.priceRate;
        station.oneSide = info.oneSide;
        station.distanceLimit = info.distanceLimit;
        station.angleLimit = info.angleLimit;
        stationObject.SetActive(true);
        return station;
    }
}
