/*
 * Measures the time and allocated bytes of one 1/60 s engine step in a small river scene. Build
 * assembles the water, its bed, the gate and the bus; Run then starts the engine, holds two
 * virtual axes, lets the bus gather way and has BenchReport.Measure repeat the same step. The
 * bus's final state is checked after the figures are reported, and a bus that is not under way on
 * water ends the run with an exception.
 */
using Wavecoach.Game.Vehicle;
using Debug = Wavecoach.Engine.Diagnostics.Debug;

namespace Wavecoach.Bench;

/// <summary>
/// Whole headless frames of the bus afloat: four wheel probes casting for the river, the floating hull, the propeller
/// pushing and the bus turning in a slow circle, and the road/water switch raising the river gate's blockers.
/// </summary>
public sealed class WaterBenchmark : IBenchmark
{
    private const int Warmup = 240, Samples = 600;

    public string Name => "water";

    public void Run(BenchReport report)
    {
        World.Start();
        Debug.WriteToConsole = false;
        // A new GUID folder per run keeps files left by an earlier run from influencing this one.
        Application.Configure(Path.Combine(Path.GetTempPath(), "wavecoach-bench-water", Guid.NewGuid().ToString("N")), writeLogFile: false);
        BusController bus = Build();
        EngineLoop.Step(1f / 60f);
        bus.StartEngine(true);
        Input.SetVirtualAxis("bench", "Vertical", 1f);
        Input.SetVirtualAxis("bench", "Horizontal", 0.3f);
        // 120 steps are two simulated seconds with both axes held, so the bus is already moving
        // when Measure begins.
        for (int i = 0; i < 120; i++)
            EngineLoop.Step(1f / 60f);

        (double ms, double bytes) = BenchReport.Measure(static () => EngineLoop.Step(1f / 60f), Warmup, Samples);
        report.Figure("frame.water.ms", ms, "ms");
        report.Figure("frame.water.alloc", bytes, "B");
        // The negated comparisons also reject NaN: NaN > 0 is false, so a broken simulation throws
        // as well.
        if (bus.isVehicleEngine || !(bus.waterEngine.thrust > 0f) || !(bus.Speed > 1f))
            throw new InvalidOperationException($"The water frame is not what it should time: ground {bus.isVehicleEngine}, thrust {bus.waterEngine.thrust:0}, speed {bus.Speed:0.#}.");
        Input.SetVirtualAxis("bench", "Vertical", 0f);
        Input.SetVirtualAxis("bench", "Horizontal", 0f);
        EngineLoop.Shutdown();
        World.Start();
    }

    private static BusController Build()
    {
        const float level = -4f;
        var water = new GameObject("Water") { Tag = "Water" };
        water.Transform.Position = new Vector3(0f, level, 0f);
        water.AddComponent<WaterSurface>().Size = new Vector2(600f, 600f);
        BoxCollider volume = water.AddComponent<BoxCollider>();
        volume.Size = new Vector3(600f, 2.5f, 600f);
        // A 2.5 high box centred 1.25 below the surface spans y = -6.5 to -4, its top level with
        // the water.
        volume.Center = new Vector3(0f, -1.25f, 0f);
        volume.IsTrigger = true;
        var bed = new GameObject("Bed");
        // Centred at y = -7 and 1 thick, the bed has its top at -6.5, exactly where the water
        // volume ends.
        bed.Transform.Position = new Vector3(0f, level - 3f, 0f);
        bed.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);

        var gateObject = new GameObject("OpenRiverDoors");
        // Kept inactive until its blocker list is filled, so the gate never becomes active with an
        // empty list.
        gateObject.SetActive(false);
        OpenRiverDoors gate = gateObject.AddComponent<OpenRiverDoors>();
        for (int i = 0; i < 2; i++)
        {
            var blocker = new GameObject($"Blocker {i}", gateObject.Transform);
            blocker.Transform.Position = new Vector3(200f, level, -10f + 20f * i);
            blocker.AddComponent<NavMeshObstacle>().Size = new Vector3(6f, 3f, 17f);
            blocker.SetActive(false);
            gate.obstaclesbelowBridge.Add(blocker);
        }
        gateObject.SetActive(true);

        var busObject = new GameObject("Bus") { Tag = "Player" };
        busObject.SetActive(false);
        busObject.Transform.Position = new Vector3(0f, level - 0.45f, 0f);
        VehiclePresets.CityBus(busObject);
        busObject.AddComponent<VehicleAudio>();
        var bus = busObject.AddComponent<BusController>();
        var door = new GameObject("Door 0", busObject.Transform);
        door.Transform.LocalPosition = new Vector3(1.8f, 0.3f, 4.5f);
        bus.entrancePoints = [new BusEntrancePoint { point = door.Transform, action = PassengerAction.Walk }];
        AmphibiousBus.Equip(bus);
        busObject.SetActive(true);
        return bus;
    }
}
