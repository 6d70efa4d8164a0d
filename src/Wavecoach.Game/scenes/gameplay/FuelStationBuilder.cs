using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The working part of every fuel station over the city's scenery: a <see cref="FuelStation"/> with its parking
/// sensor in the station's bay, its price and its voice. The forecourt, pumps and canopy are the city's.
/// </summary>
internal static class FuelStationBuilder
{
    /// <summary>As at the stops: the sensor's node at a parked bus's own height, so the distance test runs along the road.</summary>
    private const float SensorNodeHeight = 0.35f, SensorHeight = 3f;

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
        var stationObject = new GameObject($"Fuel Station {info.Id}", parent);
        stationObject.SetActive(false);
        stationObject.Transform.SetPositionAndRotation(bay.Position, Quaternion.Euler(0f, bay.Heading, 0f));

        var sensorObject = new GameObject("Sensor", stationObject.Transform);
        sensorObject.Transform.LocalPosition = new Vector3(0f, SensorNodeHeight, 0f);
        BoxCollider sensor = sensorObject.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(bay.Size.X, SensorHeight, bay.Size.Y);
        sensor.Center = new Vector3(0f, SensorHeight * 0.5f - SensorNodeHeight, 0f);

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
