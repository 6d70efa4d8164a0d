namespace Wavecoach.Engine.Tests;

/// <summary>Decks of a sky course built from thin static boxes, and the city bus tuned as the game drives it.</summary>
internal static class StuntPieces
{
    /// <summary>Thickness of every deck, as thin as a course's decks are.</summary>
    public const float Deck = 0.3f;

    /// <summary>The city bus of <see cref="BusFixture"/> with the game's drive train, steering lock and stunt speed limit.</summary>
    public static VehicleController Bus(Vector3 position, Quaternion? rotation = null)
    {
        var go = new GameObject("Bus");
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        VehicleController bus = BusFixture.Build(go);
        bus.Drivetrain.MaxDriveForce = 30_000f;
        bus.Drivetrain.MaxPower = 130_000f;
        bus.Drivetrain.EngineBraking = 6500f;
        bus.MaxSteeringAngle = 39f;
        bus.MaxSpeed = 150f;
        return bus;
    }

    /// <summary>A deck whose top face runs from <paramref name="from"/> to <paramref name="to"/> (its centre line), <paramref name="width"/> wide.</summary>
    public static BoxCollider Strip(Vector3 from, Vector3 to, float width, string name = "Deck")
    {
        Vector3 along = to - from;
        float length = along.Length();
        Vector3 forward = along / length;
        Vector3 side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Vector3 up = Vector3.Cross(forward, side);
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation((from + to) * 0.5f - up * (Deck * 0.5f), Quaternion.LookRotation(forward, up));
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, Deck, length);
        return box;
    }

    /// <summary>
    /// The first <paramref name="sweep"/> radians of a loop as one triangle mesh, standing on the deck at
    /// z = <paramref name="entryZ"/> for a bus driving in along +z: eased in over <paramref name="easing"/> metres (the bend
    /// tightening evenly from straight) to a circle of <paramref name="radius"/>. A test that ends past the top needs no
    /// way out beside the way in.
    /// </summary>
    public static MeshCollider Loop(float entryZ, float radius, float easing, float sweep, float width)
    {
        const float step = 0.5f;
        var vertices = new List<Vector3> { new(-width / 2f, 0f, entryZ), new(width / 2f, 0f, entryZ) };
        var triangles = new List<int>();
        float angle = 0f, y = 0f, z = entryZ, s = 0f;
        while (angle < sweep)
        {
            float mid = s + step * 0.5f;
            float curvature = mid < easing ? mid / easing / radius : 1f / radius;
            float heading = angle + curvature * step * 0.5f;
            y += MathF.Sin(heading) * step;
            z += MathF.Cos(heading) * step;
            angle += curvature * step;
            s += step;
            int n = vertices.Count;
            vertices.Add(new Vector3(-width / 2f, y, z));
            vertices.Add(new Vector3(width / 2f, y, z));
            triangles.AddRange([n - 2, n, n - 1, n - 1, n, n + 1]);
        }
        var go = new GameObject("Loop");
        MeshCollider loop = go.AddComponent<MeshCollider>();
        loop.SetMesh(vertices.ToArray(), triangles.ToArray());
        return loop;
    }
}
