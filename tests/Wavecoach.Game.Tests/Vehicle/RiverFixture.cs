using Wavecoach.Game.Content;
using Wavecoach.Game.Vehicle;

namespace Wavecoach.Game.Tests.Vehicle;

/// <summary>
/// A road along +z that runs down a 1:8 slipway into a channel of water, and a second slipway up out of it onto the
/// road again, with the amphibious city bus standing on the first road facing the water, engine started.
/// </summary>
internal sealed class RiverFixture
{
    public const float WaterLevel = -4f, BedLevel = -6.5f, Slope = 1f / 8f;

    /// <summary>Where the first slipway leaves the road and where the second one reaches it.</summary>
    public const float DownTop = 0f, UpTop = 160f;

    public static readonly Vector3 BusStart = new(0f, 0.35f, -20f);

    public readonly GameObject water;
    public readonly BusController bus;
    public readonly VehicleController vehicle;
    public readonly VehicleAudio sound;

    /// <summary>The river with the city bus, or with a bus built from <paramref name="template"/>.</summary>
    public RiverFixture(BusTemplate? template = null)
    {
        template ??= BusTemplates.CityBus;
        var road = new GameObject("Road");
        road.Transform.Position = new Vector3(0f, -0.5f, -40f);
        road.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 80f);
        var farRoad = new GameObject("Far Road");
        farRoad.Transform.Position = new Vector3(0f, -0.5f, UpTop + 40f);
        farRoad.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 80f);

        float run = -BedLevel / Slope;
        Ramp("Slipway Down", DownTop, DownTop + run);
        Ramp("Slipway Up", UpTop, UpTop - run);
        var bed = new GameObject("Bed");
        bed.Transform.Position = new Vector3(0f, BedLevel - 0.5f, (DownTop + UpTop) * 0.5f);
        bed.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, UpTop - DownTop);

        // The water spans the channel between the points where the slipways reach the surface.
        float shore = -WaterLevel / Slope;
        water = new GameObject("Water") { Tag = "Water" };
        water.Transform.Position = new Vector3(0f, WaterLevel, (DownTop + UpTop) * 0.5f);
        float length = UpTop - DownTop - 2f * shore;
        water.AddComponent<WaterSurface>().Size = new Vector2(30f, length);
        BoxCollider volume = water.AddComponent<BoxCollider>();
        volume.Size = new Vector3(30f, WaterLevel - BedLevel, length);
        volume.Center = new Vector3(0f, (BedLevel - WaterLevel) * 0.5f, 0f);
        volume.IsTrigger = true;

        var busObject = new GameObject("Bus") { Tag = "Player" };
        busObject.SetActive(false);
        busObject.Transform.Position = BusStart;
        vehicle = VehiclePresets.Bus(busObject, template);
        sound = busObject.AddComponent<VehicleAudio>();
        bus = busObject.AddComponent<BusController>();
        bus.vehicleEngine = vehicle;
        var door = new GameObject("Door 0", busObject.Transform);
        door.Transform.LocalPosition = new Vector3(1.8f, 0.3f, 4.5f);
        bus.entrancePoints = [new BusEntrancePoint { point = door.Transform, action = PassengerAction.Walk }];
        AmphibiousBus.Equip(bus, template);
        busObject.SetActive(true);
    }

    /// <summary>Puts the bus, still, afloat in the middle of the channel, facing the far slipway.</summary>
    public void PlaceAfloat() => Place(new Vector3(0f, WaterLevel - 0.45f, (DownTop + UpTop) * 0.5f));

    public void Place(Vector3 position)
    {
        bus.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        Rigidbody body = bus.busRigidBody!;
        body.Position = position;
        body.Rotation = Quaternion.Identity;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>A 1:8 ramp from the road's height at <paramref name="top"/> down to the bed at <paramref name="foot"/>.</summary>
    private static void Ramp(string name, float top, float foot)
    {
        const float thickness = 1f;
        float run = MathF.Abs(foot - top);
        float length = MathF.Sqrt(run * run + BedLevel * BedLevel);
        float pitch = MathF.Atan2(-BedLevel, run) * 180f / MathF.PI * MathF.Sign(foot - top);
        var ramp = new GameObject(name);
        ramp.Transform.Rotation = Quaternion.Euler(pitch, 0f, 0f);
        // The box's top face is the slipway: centre it half a thickness below the middle of the slope.
        Vector3 middle = new(0f, BedLevel * 0.5f, (top + foot) * 0.5f);
        ramp.Transform.Position = middle - ramp.Transform.Up * (thickness * 0.5f);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(12f, thickness, length + 0.5f);
    }
}
