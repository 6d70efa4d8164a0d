using Wavecoach.Game.Content;
using Wavecoach.Game.Effects;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Vehicle;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The race's opponent: a city bus in a livery of its own, driven round the level's course by the engine's circuit
/// driver. It has no water propulsion (the courses cross the river only on bridges) and sits on the vehicles'
/// layer, so it and the player's bus collide and see each other as traffic. The minimap shows it as a red arrow.
/// </summary>
public sealed class RivalBus
{
    /// <summary>Name of the opponent bus's object.</summary>
    public const string ObjectName = "AIBus";

    /// <summary>The pace on a course that gives none, in km/h.</summary>
    public const float DefaultPace = 60f;

    /// <summary>Red with black chevrons: nobody mistakes it for the player's bus.</summary>
    public static BusBodyInfo Body { get; } = BusBodies.CityBus with
    {
        Paint = new Color(0.78f, 0.08f, 0.08f),
        Trim = new Color(0.06f, 0.06f, 0.07f),
        Livery = "chevron",
    };

    private RivalBus(GameObject root, VehicleController vehicle, WaypointDriver driver, CircuitTracker tracker)
    {
        Root = root;
        Vehicle = vehicle;
        Driver = driver;
        Tracker = tracker;
    }

    /// <summary>The bus's object.</summary>
    public GameObject Root { get; }

    /// <summary>Its road physics.</summary>
    public VehicleController Vehicle { get; }

    /// <summary>Its driving control.</summary>
    public WaypointDriver Driver { get; }

    /// <summary>Its waypoint progress tracker with one circuit per level.</summary>
    public CircuitTracker Tracker { get; }

    /// <summary>
    /// Builds the opponent at <paramref name="position"/> facing <paramref name="rotation"/>, its tracker holding
    /// <paramref name="circuits"/> (one per level) and asking <paramref name="levelPicker"/> for the level on its first
    /// frame. The driving control and the tracker start switched off: the race switches them on when it sets off.
    /// </summary>
    public static RivalBus Build(Transform? parent, Vector3 position, Quaternion rotation,
        IReadOnlyList<WaypointCircuitComponent> circuits, Func<int?>? levelPicker)
    {
        ArgumentNullException.ThrowIfNull(circuits);
        var root = new GameObject(ObjectName, parent) { Layer = CityLayers.Vehicles };
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(position, rotation);
        BusTemplate template = BusTemplates.ForBody(Body);
        VehicleController vehicle = VehiclePresets.Bus(root, template);
        BusModel.Build(vehicle, Body, new Material(Body.Paint, name: "Rival Paint"), new Material(Body.Trim, name: "Rival Trim"),
            new Material(new Color(0.2f, 0.2f, 0.22f), name: "Rival Rims"));
        VehicleAudio engine = root.AddComponent<VehicleAudio>();
        engine.Clip = SoundLibrary.EngineLoop;
        root.AddComponent<RivalMapMarker>();

        WaypointDriver driver = root.AddComponent<WaypointDriver>();
        driver.SpeedLimit = DefaultPace;
        driver.TrafficMask = (1 << BridgeOpen.BusLayer) | (1 << CityLayers.Vehicles);
        CircuitTracker tracker = root.AddComponent<CircuitTracker>();
        foreach (WaypointCircuitComponent circuit in circuits)
            tracker.Circuits.Add(circuit);
        tracker.LevelPicker = levelPicker;
        if (circuits.Count > 0 && circuits[0].Circuit is { } first)
            driver.Circuit = first;
        if (driver.Driver is { } logic)
            Fit(logic, template);
        driver.Enabled = false;
        tracker.Enabled = false;
        root.SetActive(true);
        return new RivalBus(root, vehicle, driver, tracker);
    }

    /// <summary>The driver's size for passing and its plan for the bus's grip, brakes and high body.</summary>
    private static void Fit(CircuitDriver logic, BusTemplate template)
    {
        logic.HalfWidth = template.Shell.Size.X * 0.5f;
        logic.HalfLength = template.Shell.Size.Z * 0.5f;
        logic.LateralAcceleration = 3.5f;
        logic.Braking = 3.5f;
    }
}
