using Wavecoach.Game.Content;
using Wavecoach.Game.Vehicle;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// Where the race takes its courses and its opponent: the one place to plug in the course catalogue and the rival's
/// bus. Until those exist it lays stand-in sprints down the
/// city's longest wide streets and races a plain bus on the engine's circuit driver.
/// </summary>
public static class RaceParts
{
    /// <summary>Levels a race list offers.</summary>
    public const int CourseCount = 11;

    /// <summary>Side by side on the grid: the opponent left of the street's middle, the player right of it.</summary>
    private const float OpponentOffset = -2.2f;
    private const float PlayerOffset = 2.4f;

    private const float GridIn = 25f;
    private const float MaxSprint = 900f;
    private const float MinStreet = 400f;
    private const float FinishBeforeEnd = 15f;
    private const float OpponentTopSpeed = 13f;

    /// <summary>The courses, one per level, each switched off under <paramref name="parent"/>.</summary>
    public static Race[] BuildCourses(CityContent city, Transform parent)
    {
        var streets = new List<(RoadInfo Road, float Length)>();
        foreach (RoadInfo road in city.Roads.Roads)
        {
            float length = PolylineLength(road.Points);
            if (!road.IsBridge && road.Width >= 12f && length >= MinStreet)
                streets.Add((road, length));
        }
        // Wide and short first, so the first levels are the easy ones.
        streets.Sort(static (a, b) => a.Road.Width != b.Road.Width ? b.Road.Width.CompareTo(a.Road.Width)
            : a.Length != b.Length ? a.Length.CompareTo(b.Length) : string.CompareOrdinal(a.Road.Id, b.Road.Id));
        var races = new List<Race>();
        for (int i = 0; i < streets.Count && races.Count < CourseCount; i++)
            races.Add(BuildCourse(races.Count, streets[i].Road, streets[i].Length, parent));
        return races.ToArray();
    }

    private static Race BuildCourse(int level, RoadInfo road, float length, Transform parent)
    {
        var root = new GameObject($"Race {level + 1}", parent);
        root.SetActive(false);
        float from = GridIn, to = MathF.Min(length - GridIn, GridIn + MaxSprint);
        var line = new List<Vector3>();
        line.Add(Along(road.Points, from, OpponentOffset, out _));
        float walked = 0f;
        for (int i = 1; i < road.Points.Length - 1; i++)
        {
            walked += Vector3.Distance(road.Points[i - 1], road.Points[i]);
            if (walked > from && walked < to)
                line.Add(Along(road.Points, walked, OpponentOffset, out _));
        }
        line.Add(Along(road.Points, to, OpponentOffset, out _));
        var circuit = new WaypointCircuit(line.ToArray(), smooth: false);

        Race race = root.AddComponent<Race>();
        race.circuit = circuit;
        race.PlayerStart = Mark("PlayerStart", root.Transform, road.Points, from, PlayerOffset);
        race.AIStart = Mark("AIStart", root.Transform, road.Points, from, OpponentOffset);

        float finishAt = to - from - FinishBeforeEnd;
        race.FinishDistance = finishAt;
        Transform finish = Mark("RaceEnd", root.Transform, road.Points, from + finishAt, 0f);
        BoxCollider zone = finish.GameObject.AddComponent<BoxCollider>();
        zone.Size = new Vector3(road.Width + 4f, 6f, 4f);
        zone.Center = new Vector3(0f, 2f, 0f);
        zone.IsTrigger = true;
        race.Finish = finish.GameObject.AddComponent<RaceEnd>();
        return race;
    }

    /// <summary>The plain opponent: a city bus in its own colours on the engine's circuit driver, switched off.</summary>
    public static GameObject BuildOpponent(Transform? parent)
    {
        var busObject = new GameObject("AIBus", parent);
        busObject.SetActive(false);
        BusBodyInfo body = BusBodies.CityBus;
        VehicleController vehicle = VehiclePresets.Bus(busObject, BusTemplates.ForBody(body));
        vehicle.MaxSpeed = OpponentTopSpeed * 3.6f + 10f;
        BusModel.Build(vehicle, body, new Material(new Color(0.85f, 0.18f, 0.16f, 1f), name: "Rival Paint"),
            new Material(new Color(0.1f, 0.1f, 0.12f, 1f), name: "Rival Trim"), new Material(Color.White, name: "Rival Rims"));
        WaypointDriver driver = busObject.AddComponent<WaypointDriver>();
        driver.Enabled = false;
        return busObject;
    }

    /// <summary>Sets the opponent's pace for its circuit once the course is known.</summary>
    public static void Tune(WaypointDriver driver)
    {
        if (driver.Driver is { } logic)
            logic.MaxSpeed = OpponentTopSpeed;
    }

    private static Transform Mark(string name, Transform parent, Vector3[] points, float distance, float side)
    {
        Vector3 position = Along(points, distance, side, out Vector3 direction);
        var mark = new GameObject(name, parent);
        mark.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.4f, 0f),
            Quaternion.Euler(0f, MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI), 0f));
        return mark.Transform;
    }

    /// <summary>The point <paramref name="distance"/> metres along a polyline, <paramref name="side"/> metres to its right.</summary>
    private static Vector3 Along(Vector3[] points, float distance, float side, out Vector3 direction)
    {
        float walked = 0f;
        for (int i = 0; i < points.Length - 1; i++)
        {
            float leg = Vector3.Distance(points[i], points[i + 1]);
            if (walked + leg >= distance || i == points.Length - 2)
            {
                direction = Vector3.Normalize(points[i + 1] - points[i]);
                float t = leg > 0f ? Math.Clamp((distance - walked) / leg, 0f, 1f) : 0f;
                Vector3 right = new(direction.Z, 0f, -direction.X);
                return Vector3.Lerp(points[i], points[i + 1], t) + right * side;
            }
            walked += leg;
        }
        direction = Vector3.UnitZ;
        return points[0];
    }

    private static float PolylineLength(Vector3[] points)
    {
        float length = 0f;
        for (int i = 0; i < points.Length - 1; i++)
            length += Vector3.Distance(points[i], points[i + 1]);
        return length;
    }
}
