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
}
