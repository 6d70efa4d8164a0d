namespace Wavecoach.Engine.Tests;

/// <summary>Track pieces of a sky course built from thin static boxes, and the city bus tuned as the game drives it.</summary>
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
    /// A loop standing on the ground at z = <paramref name="entryZ"/>, the bus driving in along +z: a circle of
    /// <paramref name="radius"/> at the top, eased in and out over <paramref name="easing"/> metres each (the bend
    /// tightening evenly from straight), drifting <paramref name="shift"/> metres along +x over the turn so the way out
    /// passes beside the way in. Returns the z where the way out leaves the ground, and the centre line's x at each
    /// point of the way round (by the turn angle).
    /// </summary>
    public static (float ExitZ, Func<float, float> CentreX) Loop(float entryZ, float radius, float easing, float shift, float width)
    {
        float circle = MathF.Tau * radius - easing;
        float total = circle + 2f * easing;
        int segments = (int)MathF.Ceiling(total / 0.6f);
        float ds = total / segments;
        float angle = 0f, z = entryZ, y = 0f;
        for (int i = 0; i < segments; i++)
        {
            float s0 = i * ds;
            float mid = s0 + ds * 0.5f;
            float turn = Curvature(mid, radius, easing, circle) * ds;
            float middleAngle = angle + turn * 0.5f;
            var tangentInPlane = new Vector3(0f, MathF.Sin(middleAngle), MathF.Cos(middleAngle));
            var next = new Vector3(0f, y, z) + tangentInPlane * ds;
            float x = shift * Math.Clamp(middleAngle / MathF.Tau, 0f, 1f);
            var inward = new Vector3(0f, MathF.Cos(middleAngle), -MathF.Sin(middleAngle));
            Vector3 tangent = Vector3.Normalize(tangentInPlane + new Vector3(shift / total, 0f, 0f));
            Vector3 top = new Vector3(x, (y + next.Y) * 0.5f, (z + next.Z) * 0.5f);
            var go = new GameObject($"Loop {i}");
            go.Transform.SetPositionAndRotation(top - inward * (Deck * 0.5f), Quaternion.LookRotation(tangent, inward));
            // A little longer than the stretch each covers, so the faces meet without a step.
            go.AddComponent<BoxCollider>().Size = new Vector3(width, Deck, ds * 1.1f);
            angle += turn;
            y = next.Y;
            z = next.Z;
        }
        return (z, theta => shift * Math.Clamp(theta, 0f, MathF.Tau) / MathF.Tau);
    }

    private static float Curvature(float s, float radius, float easing, float circle)
    {
        if (easing <= 0f)
            return 1f / radius;
        if (s < easing)
            return s / easing / radius;
        if (s < easing + circle)
            return 1f / radius;
        return MathF.Max(0f, (2f * easing + circle - s) / easing / radius);
    }
}
