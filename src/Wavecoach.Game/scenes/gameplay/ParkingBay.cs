using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>The object a parking place (a stop, a station) stands on: placed on its bay, with the bay's sensor.</summary>
internal static class ParkingBay
{
    /// <summary>The sensor's node sits at a parked bus's own height, so the distance test measures along the road.</summary>
    private const float SensorNodeHeight = 0.35f, SensorHeight = 3f;

    /// <summary>A switched-off object named <paramref name="name"/> on <paramref name="bay"/>, with its trigger sensor.</summary>
    public static GameObject Build(Transform parent, string name, BayInfo bay)
    {
        var place = new GameObject(name, parent);
        place.SetActive(false);
        place.Transform.SetPositionAndRotation(bay.Position, Quaternion.Euler(0f, bay.Heading, 0f));

        var sensorObject = new GameObject("Sensor", place.Transform);
        sensorObject.Transform.LocalPosition = new Vector3(0f, SensorNodeHeight, 0f);
        BoxCollider sensor = sensorObject.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(bay.Size.X, SensorHeight, bay.Size.Y);
        sensor.Center = new Vector3(0f, SensorHeight * 0.5f - SensorNodeHeight, 0f);
        return place;
    }
}
