/*
 * Builds a small bus route in code and times EngineLoop.Step on it with no window. Build lays the
 * road, navigation mesh, stops and bus; Run then seats the riders, starts the engine and holds the
 * throttle axis. The 240 warm-up and 600 sampled steps form one continuous drive of 14 simulated
 * seconds, so sampling begins with the drive under way. The speed and guidance line are checked
 * afterwards, and a stalled run throws.
 */
using Wavecoach.Game.Vehicle;
using Debug = Wavecoach.Engine.Diagnostics.Debug;

namespace Wavecoach.Bench;

/// <summary>
/// Whole headless frames of the route gameplay: the bus driven up a straight road by the pedal axis, three riders
/// counting their fares down, three stops watching their bays and the guidance line recomputed to the target stop.
/// </summary>
public sealed class RouteBenchmark : IBenchmark
{
    private const int Warmup = 240, Samples = 600;

    public string Name => "route";

    public void Run(BenchReport report)
    {
        World.Start();
        Debug.WriteToConsole = false;
        Application.Configure(Path.Combine(Path.GetTempPath(), "wavecoach-bench-route", Guid.NewGuid().ToString("N")), writeLogFile: false);
        BusController bus = Build();
        EngineLoop.Step(1f / 60f);
        // Template for the riders: it carries only the Animator, and each clone gets its own
        // PassengerController below.
        var rider = new GameObject("Rider");
        rider.AddComponent<Animator>();
        for (int i = 0; i < 3; i++)
        {
            PassengerController p = EngineObject.Instantiate(rider).AddComponent<PassengerController>();
            p.nextStopId = 3;
            p.rentAmount = 10_000;
            // Three riders go into the four seats made by Build, so a seat is left over.
            bus.MountPassenger(p, out _);
            p.StartCoroutine(p.ReduceFare());
        }
        bus.StartEngine(true);
        // The axis is set once and holds 0.4 until it is put back to 0 below, so no input code
        // runs inside the timed step.
        Input.SetVirtualAxis("bench", "Vertical", 0.4f);

        (double ms, double bytes) = BenchReport.Measure(static () => EngineLoop.Step(1f / 60f), Warmup, Samples);
        report.Figure("frame.route.ms", ms, "ms");
        report.Figure("frame.route.alloc", bytes, "B");
        // The negated comparison also rejects a NaN speed, which a test for Speed <= 1 would let
        // through.
        if (!(bus.Speed > 1f) || bus.navigator.wayPoint.Count < 2)
            throw new InvalidOperationException($"The route frame is not what it should time: speed {bus.Speed:0.#}, line of {bus.navigator.wayPoint.Count} points.");
        Input.SetVirtualAxis("bench", "Vertical", 0f);
        EngineLoop.Shutdown();
        World.Start();
    }

    private static BusController Build()
    {
        const float length = 2000f;
        var road = new GameObject("Road");
        // Puts the top of the one-unit slab at y 0 and its centre at z 980, so it runs from -20 to
        // 1980 like the mesh strips.
        road.Transform.Position = new Vector3(0f, -0.5f, length / 2f - 20f);
        road.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, length);
        var mesh = new NavMeshBuilder();
        mesh.AddStrip([new Vector3(0f, 0f, -20f), new Vector3(0f, 0f, length - 20f)], 20f, 0);
        mesh.AddStrip([new Vector3(30f, 0f, -20f), new Vector3(30f, 0f, length - 20f)], 8f, 0);
        // Joins the road at x 0 to the service lane at x 30, where the bays lie; the two strips do
        // not touch, so a route to a stop needs this link.
        mesh.AddStrip([new Vector3(0f, 0f, 1500f), new Vector3(30f, 0f, 1500f)], 8f, 0);
        NavMesh.SetActive(mesh.Build());

        for (int id = 1; id <= 3; id++)
        {
            // Bays beside a service lane, off the bus's road, so the drive never parks.
            var stopObject = new GameObject($"Stop {id}");
            // Inactive during assembly, so the stop first goes live with its bay, ids and limits
            // in place.
            stopObject.SetActive(false);
            stopObject.Transform.Position = new Vector3(36f, 0f, 400f * id);
            var bay = new GameObject("Bay", stopObject.Transform);
            bay.Transform.Position = new Vector3(30f, 1.5f, 400f * id);
            var sensor = bay.AddComponent<BoxCollider>();
            sensor.IsTrigger = true;
            sensor.Size = new Vector3(4f, 3f, 14f);
            var stop = stopObject.AddComponent<BusStop>();
            stop.stopId = id;
            // Wraps round: 1 leads to 2, 2 to 3 and 3 back to 1.
            stop.FixedNextStopID = id % 3 + 1;
            stop.distanceLimit = 4f;
            stop.angleLimit = 15f;
            stopObject.SetActive(true);
        }
        Preferences.SetInt("LevelToBeShownValue", 3);

        var busObject = new GameObject("Bus") { Tag = "Player" };
        // The bus also stays inactive until its seats, line renderer and wheel equipment are
        // attached.
        busObject.SetActive(false);
        busObject.Transform.Position = new Vector3(0f, 0.35f, 0f);
        VehiclePresets.CityBus(busObject);
        var bus = busObject.AddComponent<BusController>();
        busObject.AddComponent<FuelConsumer>();
        busObject.AddComponent<CollisionDamage>();
        var seats = new GameObject("Seats", busObject.Transform);
        for (int i = 0; i < 4; i++)
            new GameObject($"Seat {i}", seats.Transform).Transform.LocalPosition = new Vector3(-0.6f, 1.2f, 1f - 2f * i);
        bus.seatsParent = seats.Transform;
        bus.navigator.lineRenderer = busObject.AddComponent<LineRenderer>();
        // A bus without wheel probes counts as afloat: the road physics would be switched off on the first step.
        AmphibiousBus.Equip(bus);
        busObject.SetActive(true);
        return bus;
    }
}
