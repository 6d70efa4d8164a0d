using Wavecoach.Game;
using Wavecoach.Game.Scenes;
using Debug = Wavecoach.Engine.Diagnostics.Debug;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Bench;

/// <summary>
/// Whole headless frames of the route in the shipped city: the autopilot driving the bus between stops with twenty
/// riders counting their fares down on the passenger list, the HUD showing, and ten passengers waiting at the stops ahead, the stops watching their bays and
/// the guidance line followed to the target.
/// </summary>
public sealed class GameplayBenchmark : IBenchmark
{
    // The warm-up covers the drive's first queries growing the navigation search's buffers to the city's size.
    private const int Warmup = 720, Samples = 720;
    private const int Riders = 20, Waiting = 10;

    public string Name => "gameplay";

    public void Run(BenchReport report)
    {
        string? content = CityBenchmark.FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("No content/city folder above the benchmark: gameplay benchmark skipped.");
            return;
        }
        World.Start();
        Debug.WriteToConsole = false;
        Application.Configure(Path.Combine(Path.GetTempPath(), "wavecoach-bench-gameplay", Guid.NewGuid().ToString("N")), writeLogFile: false);
        EnvironmentScene.ContentFolder = content;
        GameLaunch.Autopilot = true;
        GameplayScene.Register();
        EnvironmentScene.Register();
        SceneManager.LoadScene(GameplayScene.Name);

        // The first exchange, at stop 22, is over once the bus is sent on to stop 23: from there it is a long drive.
        bool sentOn = false;
        EventHandler.SetActiveControllerUI.AddListener(shown => sentOn |= shown);
        for (int i = 0; i < 60 * 120 && !sentOn; i++)
            EngineLoop.Step(1f / 60f);
        BusController bus = GameController.Existing?.controller ?? throw new InvalidOperationException("The gameplay scene has no bus.");
        if (!sentOn)
            throw new InvalidOperationException("The autopilot never finished its first stop.");
        Seat(bus);
        PlaceWaiting();

        (double ms, double bytes) = BenchReport.Measure(static () => EngineLoop.Step(1f / 60f), Warmup, Samples);
        report.Figure("frame.gameplay.ms", ms, "ms");
        report.Figure("frame.gameplay.alloc", bytes, "B");
        if (!(bus.Speed > 3f) || bus.passengersCount < Riders || bus.busStop?.stopId != 23)
            throw new InvalidOperationException($"The frame is not what it should time: speed {bus.Speed:0.#} m/s, {bus.passengersCount} riders, target {bus.busStop?.stopId}.");
        GameplayWaterFrame.Run(report, bus);
        EngineLoop.Shutdown();
        World.Start();
    }

    /// <summary>Fills the seats with riders bound for the next stop, their fares long enough to last the run.</summary>
    private static void Seat(BusController bus)
    {
        ObjectFactory factory = ObjectFactory.Current!;
        while (bus.passengersCount < Riders)
        {
            GameObject copy = EngineObject.Instantiate(factory.GetRandomObject("passenger")!);
            copy.SetActive(true);
            PassengerController rider = copy.GetComponent<PassengerController>()!;
            rider.stopId = 22;
            rider.nextStopId = 23;
            // Long enough to last the run, and within the fares the passenger list keeps ready-made.
            rider.rentAmount = 4_000;
            rider.initialState = PassengerAction.Sit;
            bus.MountPassenger(rider, out Transform? seat);
            rider.Transform.SetParent(seat!, worldPositionStays: false);
            rider.StartCoroutine(rider.ReduceFare());
        }
        // As a stop does after seating riders: the passenger list shows them all, counting down.
        EventHandler.OnBusStopAllPassengersmounted.Send();
    }

    /// <summary>
    /// Ten passengers waiting: those spawned by the stops the bus passes nearest on this drive (19, then 23; a
    /// spawn is an event, not a frame's steady cost, so they spawn before the timing), the rest standing at the
    /// spawn points of the stops after them.
    /// </summary>
    private static void PlaceWaiting()
    {
        ObjectFactory factory = ObjectFactory.Current!;
        int placed = 0;
        foreach (int id in (ReadOnlySpan<int>)[19, 23])
        {
            BusStop passed = BusStop.GetBusStopInstanceFromID(id)!;
            passed.CreatePassengers(-1);
            placed += passed.passengers.Count;
        }
        foreach (int id in (ReadOnlySpan<int>)[24, 1, 2])
        {
            BusStop stop = BusStop.GetBusStopInstanceFromID(id)!;
            foreach (PassengerSpawnPoint spawn in stop.passengerSpawnPoints)
            {
                if (placed == Waiting)
                    return;
                GameObject copy = EngineObject.Instantiate(factory.GetRandomObject("passenger")!, spawn.point.Position, spawn.point.Rotation, spawn.point);
                copy.SetActive(true);
                placed++;
            }
        }
    }
}
