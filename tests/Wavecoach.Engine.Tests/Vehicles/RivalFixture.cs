namespace Wavecoach.Engine.Tests;

/// <summary>Streets walled on both sides with a computer-driven bus on them.</summary>
internal static class RivalFixture
{
    public const string WallName = "Wall";

    /// <summary>A wall 1 m thick and 3 m high centred on the level segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Wall(Vector2 from, Vector2 to)
    {
        Vector2 mid = (from + to) * 0.5f, along = to - from;
        var wall = new GameObject(WallName);
        wall.Transform.SetPositionAndRotation(new Vector3(mid.X, 1.5f, mid.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Y)));
        wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, along.Length());
    }

    /// <summary>Walls along a straight street from <paramref name="from"/> to <paramref name="to"/> on the level, <paramref name="halfWidth"/> m each side.</summary>
    public static void Street(Vector2 from, Vector2 to, float halfWidth)
    {
        Vector2 along = Vector2.Normalize(to - from);
        var side = new Vector2(along.Y, -along.X);
        float length = Vector2.Distance(from, to);
        float yaw = MathF.Atan2(along.X, along.Y);
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Vector2 mid = (from + to) * 0.5f + side * (s * (halfWidth + 0.5f));
            var wall = new GameObject(WallName);
            wall.Transform.SetPositionAndRotation(new Vector3(mid.X, 1.5f, mid.Y), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, length);
        }
    }

    /// <summary>A bus on the circuit's first point facing along it, settled, driven at <paramref name="kmh"/> on straights.</summary>
    public static WaypointDriver Bus(Testing.TestApp app, WaypointCircuit circuit, float kmh, string name = "Rival")
    {
        RoutePoint start = circuit.GetRoutePoint(0f);
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(start.Position + new Vector3(0f, 0.4f, 0f), Facing(start.Direction));
        VehicleController vehicle = BusFixture.Build(go);
        vehicle.HandbrakeInput = 0f;
        WaypointDriver driver = go.AddComponent<WaypointDriver>();
        driver.Circuit = circuit;
        driver.SpeedLimit = kmh;
        driver.Enabled = false;
        app.StepSeconds(1f);
        return driver;
    }

    public static Quaternion Facing(Vector3 direction) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));

    /// <summary>Level distance from the bus to the nearest point of the circuit.</summary>
    public static float OffLine(WaypointCircuit circuit, Vector3 position)
    {
        Vector3 on = circuit.GetRoutePosition(circuit.FindNearestDistance(position, 0f, 0f, circuit.Length));
        return new Vector2(position.X - on.X, position.Z - on.Z).Length();
    }

    /// <summary>Points every 15° along the quarter circle of <paramref name="radius"/> from angle <paramref name="from"/> to <paramref name="to"/> (degrees) round <paramref name="centre"/>.</summary>
    public static IEnumerable<Vector3> Arc(Vector2 centre, float radius, float from, float to)
    {
        float step = MathF.Sign(to - from) * 15f;
        for (float a = from; MathF.Abs(a - to) > 1e-3f; a += step)
            yield return Point(centre, radius, a);
        yield return Point(centre, radius, to);
    }

    private static Vector3 Point(Vector2 centre, float radius, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector3(centre.X + radius * MathF.Cos(r), 0.4f, centre.Y + radius * MathF.Sin(r));
    }
}
