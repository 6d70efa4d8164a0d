using Kelcore;
using KelDataManagement;
using Wavecoach.Game.Vehicle;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Route;

/// <summary>
/// A straight flat road along +z with three stops in a chain (1 → 2 → 3 → 1), each with a bay on the road, a city
/// bus at the start facing up the road, a passenger template of a few boxes with an animator, the data store, the
/// route and the gameplay controller. It also records what the route sends on the event hub.
/// </summary>
internal sealed class RouteFixture
{
    public const float RoadLength = 400f;
    public static readonly Vector3 BusStart = new(0f, 0.35f, 0f);

    public readonly DataPersistSystem store;
    public readonly BusController bus;
    public readonly VehicleController vehicle;
    public readonly FuelConsumer tank;
    public readonly CollisionDamage health;
    public readonly BusStop[] stops;
    public readonly RoutManager route;
    public readonly GameController game;

    public readonly List<Data<int, int, int>> payments = new();
    public readonly List<bool> controlsShown = new();
    public int restarts;

    /// <summary>Builds the world; <paramref name="seed"/> runs before the bus wakes (to plant a save, a preference).</summary>
    public RouteFixture(int spawnPoints = 1, int seats = 4, Action<DataPersistSystem>? seed = null)
    {
        Rand.Seed(7);
        // The stock preference names a stop of the city; this road's chain starts at stop 1.
        if (!PrefKeys.LevelToBeShownValue.Exists)
            PrefKeys.LevelToBeShownValue.Set(1);
        store = new GameObject("DataPersistSystem").AddComponent<DataPersistSystem>();
        seed?.Invoke(store);

        var slab = new GameObject("Road");
        slab.Transform.Position = new Vector3(0f, -0.5f, RoadLength / 2f - 20f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, RoadLength);
        var mesh = new NavMeshBuilder();
        mesh.AddStrip([new Vector3(0f, 0f, -20f), new Vector3(0f, 0f, RoadLength - 20f)], 20f, 0);
        NavMesh.SetActive(mesh.Build());

        var factory = new GameObject("ObjectFactory").AddComponent<ObjectFactory>();
        factory.objects = [PassengerTemplate()];

        stops = [Stop(1, 60f, 2, spawnPoints), Stop(2, 160f, 3, spawnPoints), Stop(3, 260f, 1, spawnPoints)];

        var routeObject = new GameObject("RoutManager");
        routeObject.SetActive(false);
        route = routeObject.AddComponent<RoutManager>();
        route.Route1 = [stops[0], stops[1], stops[2]];
        routeObject.SetActive(true);

        var gameObject = new GameObject("GameController");
        gameObject.SetActive(false);
        game = gameObject.AddComponent<GameController>();
        game.transition = new GameObject("Transition");
        game.transition.SetActive(false);
        for (int i = 1; i <= 3; i++)
            game.LevelsInSequence.Add(new GameObject($"Sequence {i}"));

        var busObject = new GameObject("Bus") { Tag = "Player" };
        busObject.SetActive(false);
        busObject.Transform.Position = BusStart;
        vehicle = VehiclePresets.CityBus(busObject);
        busObject.AddComponent<Animator>();
        bus = busObject.AddComponent<BusController>();
        // The tank and health come after the bus on purpose: their fill must still land before the bus's restore.
        tank = busObject.AddComponent<FuelConsumer>();
        tank.maxPoints = 400f;
        health = busObject.AddComponent<CollisionDamage>();
        health.maxHealth = 300f;
        bus.vehicleEngine = vehicle;
        var seatRow = new GameObject("Seats", busObject.Transform);
        for (int i = 0; i < seats; i++)
            new GameObject($"Seat {i}", seatRow.Transform).Transform.LocalPosition = new Vector3(-0.6f, 1.2f, 1f - 2f * i);
        bus.seatsParent = seatRow.Transform;
        bus.entrancePoints =
        [
            Door(busObject, 0, new Vector3(6f, 0.3f, 4.5f), PassengerAction.Walk),
            Door(busObject, 1, new Vector3(1.8f, 0.3f, 4.5f), PassengerAction.Walk),
            Door(busObject, 2, new Vector3(1f, 0.9f, 4.5f), PassengerAction.StairsUp),
            Door(busObject, 3, new Vector3(0f, 1.2f, 4f), PassengerAction.Walk),
            Door(busObject, 4, new Vector3(0f, 1.2f, 2f), PassengerAction.Walk),
            Door(busObject, 5, new Vector3(2.5f, 0.3f, 2f), PassengerAction.Walk),
            Door(busObject, 6, new Vector3(4f, 0.3f, 0f), PassengerAction.Walk),
        ];
        bus.navigator.lineRenderer = busObject.AddComponent<LineRenderer>();
        // A bus without wheel probes counts as afloat: the road physics would be switched off on the first step.
        AmphibiousBus.Equip(bus);
        game.controller = bus;

        // The controller takes its channels over as it wakes; the fixture listens beside it from then on.
        gameObject.SetActive(true);
        EventHandler.OnBusStopAllPassengersUnmounted.AddListener(payments.Add);
        EventHandler.SetActiveControllerUI.AddListener(controlsShown.Add);
        EventHandler.OnRestart.AddListener(() => restarts++);

        busObject.SetActive(true);
    }

    /// <summary>Puts the bus, standing, centred in a stop's bay and facing up the road.</summary>
    public void PlaceInBay(BusStop stop) => Place(new Vector3(0f, BusStart.Y, stop.location.Z));

    public void Place(Vector3 position)
    {
        bus.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        Rigidbody body = bus.busRigidBody!;
        body.Position = position;
        body.Rotation = Quaternion.Identity;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Steps until the stop's exchange has handed the controls back; fails if it never does.</summary>
    public void UntilExchangeDone(TestApp app, float maxSeconds = 40f)
    {
        int shown = CountShown();
        app.StepUntil(() => CountShown() > shown, maxSeconds, "the exchange to finish and show the controls");
    }

    public int CountShown()
    {
        int n = 0;
        foreach (bool shown in controlsShown)
        {
            if (shown)
                n++;
        }
        return n;
    }

    public PassengerController[] Seated() => bus.GetPassengers();

    private static BusEntrancePoint Door(GameObject busObject, int index, Vector3 local, PassengerAction action)
    {
        var point = new GameObject($"Door {index}", busObject.Transform);
        point.Transform.LocalPosition = local;
        return new BusEntrancePoint { point = point.Transform, action = action };
    }

    private static BusStop Stop(int id, float z, int next, int spawnPoints)
    {
        var stopObject = new GameObject($"Stop {id}");
        stopObject.SetActive(false);
        stopObject.Transform.Position = new Vector3(8f, 0f, z);
        var bay = new GameObject("Bay", stopObject.Transform);
        bay.Transform.Position = new Vector3(0f, 1.5f, z);
        var sensor = bay.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(4f, 3f, 14f);
        new GameObject(BusStop.MarkerName, stopObject.Transform);
        var points = new PassengerSpawnPoint[spawnPoints];
        for (int i = 0; i < spawnPoints; i++)
        {
            var spot = new GameObject($"Spawn {i}", stopObject.Transform);
            spot.Transform.LocalPosition = new Vector3(0f, 0f, 2f * i);
            points[i] = new PassengerSpawnPoint { point = spot.Transform, action = PassengerAction.Idle };
        }
        var stop = stopObject.AddComponent<BusStop>();
        stop.stopId = id;
        stop.FixedNextStopID = next;
        stop.distanceLimit = 4f;
        stop.angleLimit = 15f;
        stop.passengerSpawnPoints = points;
        stopObject.SetActive(true);
        return stop;
    }

    private static GameObject PassengerTemplate()
    {
        var figure = new GameObject("Passenger");
        figure.SetActive(false);
        foreach ((string part, Vector3 at, Vector3 size) in new[]
                 {
                     ("Legs", new Vector3(0f, 0.45f, 0f), new Vector3(0.35f, 0.9f, 0.25f)),
                     ("Body", new Vector3(0f, 1.2f, 0f), new Vector3(0.45f, 0.6f, 0.3f)),
                     ("Head", new Vector3(0f, 1.65f, 0f), new Vector3(0.25f, 0.25f, 0.25f)),
                 })
        {
            var box = new GameObject(part, figure.Transform);
            box.Transform.LocalPosition = at;
            box.Transform.LocalScale = size;
            box.AddComponent<MeshRenderer>().Mesh = PrimitiveMeshes.Box();
        }
        figure.AddComponent<Animator>();
        figure.AddComponent<PassengerController>();
        return figure;
    }
}
