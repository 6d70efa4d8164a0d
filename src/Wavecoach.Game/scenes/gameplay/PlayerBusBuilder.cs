using Kelcore;
using Wavecoach.Game.Content;
using Wavecoach.Game.Effects;
using Wavecoach.Game.Vehicle;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The player's bus for the route: the bus chosen in the showroom, its physics fitted to its body and dressed in its
/// model, paint and wheels, with its controller wired to the model's doors, seats, door waypoints, lamps and steering
/// wheel, its tank, health, sounds, the guidance line and the chase camera.
/// </summary>
internal static class PlayerBusBuilder
{
    /// <summary>Tag of the bus's nose collider, the one pickups and the end-of-road zone look for.</summary>
    public const string NoseTag = "Wavecoach";

    /// <summary>Degrees round from behind the bus: 270 is its right, where the doors are.</summary>
    private const float DoorSideOrbitStart = 235f;

    public static BusController Build(VehicleCameraController chase, Vector3 position, Quaternion rotation)
    {
        // On the bus's layer, so the river gate's zone opens for whatever part of the bus enters it first.
        var busObject = new GameObject("Bus") { Tag = "Player", Layer = BridgeOpen.BusLayer };
        busObject.SetActive(false);
        busObject.Transform.SetPositionAndRotation(position, rotation);
        CustomizationController customization = ChosenBus.Restore(busObject, out BusBodyInfo body);
        BusTemplate template = BusTemplates.ForBody(body);
        VehicleController vehicle = VehiclePresets.Bus(busObject, template);
        BusModelParts model = BusModel.Build(vehicle, body, new Material(ChosenBus.Paint(customization), name: "Bus Paint"),
            new Material(body.Trim, name: "Bus Trim"), new Material(Color.White, name: "Bus Rims"));
        ChosenBus.Dress(customization, model);
        AddNose(busObject.Transform, template.Length);

        VehicleAudio engineSound = busObject.AddComponent<VehicleAudio>();
        engineSound.Clip = SoundLibrary.EngineLoop;
        // Knocks dent the painted body only; the shared parts (seats, glass, wheels) stay as they are.
        busObject.AddComponent<VehicleDamage>().Renderers.Add(model.Body);
        ChosenBus.ApplyUpgrades(customization, vehicle, busObject.AddComponent<FuelConsumer>());
        BusDamage.Equip(busObject, chase);
        busObject.AddComponent<FallRecovery>();

        chase.Target = busObject.Transform;
        chase.ObstacleMask = CityLayers.CameraObstacles;
        chase.Distance = 16f;
        chase.Height = 6f;
        chase.AttachedOffset = model.DriverCamera.LocalPosition;
        // The stop's exchange is watched from the orbit: it opens ahead of the doors on the right and circles
        // past them while the passengers get off and on.
        chase.OrbitStartAngle = DoorSideOrbitStart;

        BusController bus = busObject.AddComponent<BusController>();
        bus.vehicleEngine = vehicle;
        bus.vehicleAudio = engineSound;
        bus.animator = model.Animator;
        bus.doorOpenSound = Sound(busObject, SoundLibrary.Door);
        bus.hornAudio = Sound(busObject, SoundLibrary.Horn);
        bus.startEngineAudio = Sound(busObject, SoundLibrary.EngineLoop);
        bus.cameras = [model.DriverCamera.GameObject];
        bus.fpsCameraIndex = 0;
        bus.verticalOffset = 0.3f;
        bus.horizontalOffset = 0.3f;
        bus.seatsParent = model.SeatsParent;
        bus.entrancePoints = EntrancePoints(model);
        // The driver turns the wheel model, from the axis its hands' grips follow; the bus leaves it alone.
        IKDriver driver = DriverCab.Build(model);
        CabCameras.Equip(chase, model);
        bus.lightsSystem = new BusLights
        {
            frontLights = model.FrontLights,
            redLights = model.RedLights,
            whiteLights = model.WhiteLights,
            yellowLightLeft = model.YellowLightLeft,
            yellowLightRight = model.YellowLightRight,
            indicatorSound = IndicatorTicker(busObject.Transform),
        };
        GuidanceLineBuilder.Build(bus.navigator);
        AmphibiousBus.Equip(bus, template);
        bus.waterEngine.propellerTransform = [PropellerShaft(model.Propeller)];
        GearSystem gearbox = busObject.AddComponent<GearSystem>();
        gearbox.controller = vehicle;
        gearbox.driver = driver;
        busObject.SetActive(true);
        return bus;
    }

    /// <summary>The front bumper as its own solid part of the body, tagged so zones can tell the bus's nose.</summary>
    private static void AddNose(Transform bus, float length)
    {
        // On the bus's layer too, like the body it belongs to.
        var nose = new GameObject("Nose", bus) { Tag = NoseTag, Layer = BridgeOpen.BusLayer };
        nose.Transform.LocalPosition = new Vector3(0f, 1.1f, length * 0.5f - 0.3f);
        nose.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 1f, 0.6f);
    }

    /// <summary>
    /// The water engine spins its propellers about their own x axis; the model's turns about the bus's length, so it
    /// hangs under a shaft node whose x axis runs along the bus.
    /// </summary>
    private static Transform PropellerShaft(Transform propeller)
    {
        var shaft = new GameObject("Propeller Shaft", propeller.Parent);
        shaft.Transform.LocalPosition = propeller.LocalPosition;
        shaft.Transform.LocalRotation = Quaternion.Euler(0f, -90f, 0f);
        propeller.SetParent(shaft.Transform, worldPositionStays: true);
        return shaft.Transform;
    }

    private static BusEntrancePoint[] EntrancePoints(BusModelParts model)
    {
        var points = new BusEntrancePoint[model.EntrancePoints.Length];
        for (int i = 0; i < points.Length; i++)
            points[i] = new BusEntrancePoint { point = model.EntrancePoints[i], action = (PassengerAction)BusModel.EntrancePointActions[i] };
        return points;
    }

    private static AudioSource Sound(GameObject owner, AudioClip clip)
    {
        AudioSource source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>The indicator's tick: a looping source on its own object, switched on while a lamp blinks.</summary>
    private static GameObject IndicatorTicker(Transform bus)
    {
        var ticker = new GameObject("Indicator Sound", bus);
        AudioSource tick = ticker.AddComponent<AudioSource>();
        tick.Clip = SoundLibrary.IndicatorTick;
        tick.Loop = true;
        ticker.SetActive(false);
        return ticker;
    }
}
