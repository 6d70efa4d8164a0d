/*
 * Runs the player's bus from scene start to the end of the drive. Start gathers the components,
 * builds the seats, begins the restore of the saved state and picks the first target stop. After
 * that FixedUpdate feeds either the road physics or the propeller and lets CheckForGround choose
 * between them, while Update turns the steering wheel, refreshes the lamps and draws the guidance
 * line. Boarding and leaving go through MountPassenger and UnmountPassenger, which keep the seats
 * array and passengersCount in step; the choice of the next stop reads both. Target changes pass
 * through Retarget, so that the minimap pin moves with busStop.
 */
using System.Collections;
using Kelcore;
using KelDataManagement;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The player's bus: its seats and riders, the stop it is sent to, the engine switch that holds it still, doors,
/// horn, lamps, steering wheel and guidance line. It saves itself after each stop exchange and restores the last
/// save when the scene starts (see <see cref="GetData"/>).
/// </summary>
public partial class BusController : UBehaviour
{
    /// <summary>Seconds between the bus's calls for the nearest stop to get passengers ready.</summary>
    private const float FindStopInterval = 4f;

    public Animator? animator;
    public AudioSource? doorOpenSound;
    public VehicleController? vehicleEngine;

    public CustomizationController? customizationController;
    public VehicleAudio? vehicleAudio;
    public float maxSpeed;
    public AudioSource? startEngineAudio;
    public AudioSource? hornAudio;
    /// <summary>
    /// While false, FixedUpdate holds the bus still at each physics step; StartEngine changes it
    /// together with the road physics' Paused flag.
    /// </summary>
    public bool isEngineStarted;
    /// <summary>
    /// True for the road drive, false for the propeller. CheckForGround recomputes it from the
    /// wheel probes.
    /// </summary>
    public bool isVehicleEngine = true;
    public GameObject[] cameras = [];
    public int currentCamera;
    public float verticalOffset;
    public float horizontalOffset;
    public int fpsCameraIndex;
    /// <summary>
    /// The driver camera's local position at Start, the fixed base that SeatAdjustment measures
    /// from.
    /// </summary>
    public Vector3 cameraInitialPosition;
    public BusLights? lightsSystem;
    public Transform? seatsParent;
    public BusEntrancePoint[] entrancePoints = [];
    /// <summary>
    /// The number of taken seats. It is kept by hand beside seats, so change a seat's state only
    /// through Seat and UnmountPassenger.
    /// </summary>
    public int passengersCount;
    public SeatData[] seats = [];
    public float steeringMaxAngle;
    public Transform? steeringWheel;
    public VehicleInput vehicleInput = new();
    public Navigator navigator = new();
    public BusData busData = new();
    public IFuelConsumer? consumer;
    public CollisionDamage? collisionDamage;
    public BusStop? busStop;

    private Rigidbody? body;
    /// <summary>
    /// Kept so that OnDisable removes the very listener Start added, even if vehicleEngine has been
    /// reassigned since.
    /// </summary>
    private Action? resetVehicle;
    private KelUpdate? updator;

    public Rigidbody? busRigidBody
    {
        get => body;
        set => body = value;
    }

    /// <summary>Signed speed along the bus's forward direction, in world units per second.</summary>
    public float Speed => body is null ? 0f : Vector3.Dot(body.Velocity, Transform.Forward);

    protected override void Start()
    {
        vehicleEngine ??= GetComponent<VehicleController>();
        if (vehicleEngine is not null)
        {
            resetVehicle = vehicleEngine.ResetVehicle;
            EventHandler.Reset.AddListener(resetVehicle);
        }
        VehicleCameraController? follow = CameraController;
        if (follow is not null)
            follow.Target = Transform;
        // The tank and the health must be found before GetData starts, since it restores them only
        // where these fields are set.
        consumer = GetComponent<IFuelConsumer>();
        collisionDamage = GetComponent<CollisionDamage>();

        animator ??= GetComponent<Animator>();
        body = GetComponent<Rigidbody>();
        vehicleInput.Initialize(vehicleEngine);

        // Also ahead of GetData, which puts the saved riders into these seats by index.
        BuildSeats();

        foreach (GameObject rig in cameras)
        {
            if (rig is not null && rig.ActiveSelf)
                rig.SetActive(false);
        }
        SwitchCamera(1);
        if (fpsCameraIndex >= 0 && fpsCameraIndex < cameras.Length && cameras[fpsCameraIndex] is { } fps)
            cameraInitialPosition = fps.Transform.LocalPosition;

        // The bus's own top speed: the base power with the chosen bus's bonus. It overrides the mode's limit, which
        // the road physics set on its first frame; a bus without a customization keeps that limit.
        customizationController = GetComponent<CustomizationController>();
        if (vehicleEngine is not null)
        {
            if (customizationController is { IsReady: true } customization)
                vehicleEngine.MaxSpeed = customization.defualtVaules.power + customization.textureCustomizer.CurrentInfluence().power;
            // Read back from the road physics, so it holds the limit in force whether or not the
            // customization set one.
            maxSpeed = vehicleEngine.MaxSpeed;
        }
        InitializeWater();

        // The restore pauses for 0.1 seconds after seating each rider, so with several saved
        // riders it is still running while the rest of Start picks a target.
        StartCoroutine(GetData());

        MakeReadyBusStops();

        // A stored value of 10 or more lets the route or the riders choose the target; 9 or less
        // takes the stop id kept in LevelToBeShownValue.
        if (PrefKeys.FixedNextStopID.Get() > 9)
            TargetBusStop();
        else
            FirstFixedTarget(PrefKeys.LevelToBeShownValue.Get());
    }

    protected override void OnDisable()
    {
        if (resetVehicle is not null)
            EventHandler.Reset.RemoveListener(resetVehicle);
        resetVehicle = null;
    }

    protected override void Update()
    {
        VehicleController? road = vehicleEngine;
        if (steeringWheel is not null && road is not null)
        {
            Vector3 euler = steeringWheel.LocalEulerAngles;
            // The share of full lock, from -1 to 1 while the angle stays within its maximum; a
            // maximum of zero gives 0 instead of a division by zero. With steeringMaxAngle 400 and
            // the wheels at 15 of 30 degrees, turn is 0.5 and the steering wheel is set to -100
            // degrees.
            float turn = road.MaxSteeringAngle > 0f ? road.SteeringAngle / road.MaxSteeringAngle : 0f;
            steeringWheel.LocalEulerAngles = new Vector3(euler.X, euler.Y, steeringMaxAngle * -0.5f * turn);
        }
        if (lightsSystem is not null && road is not null)
            lightsSystem.DoUpdate(road);
        int mode = PrefKeys.SelectedMode.Get();
        // Mode 2 is the race, which hides the guidance line; mode 3 goes without it too. The
        // IsAlive test keeps a destroyed stop from being used as a destination.
        if (mode != 2 && mode != 3 && busStop is not null && busStop.IsAlive)
        {
            navigator.DoUpdate(Transform.Position, busStop.location);
            if (navigator.lineRenderer is not null)
            {
                navigator.lineRenderer.StartWidth = 2f;
                navigator.lineRenderer.EndWidth = 2f;
            }
        }
    }

    /// <summary>
    /// One physics step. CheckForGround comes last in both paths, so a change between road and
    /// water takes effect on the next step's input. Without road physics nothing here runs, the
    /// water drive included.
    /// </summary>
    protected override void FixedUpdate()
    {
        VehicleController? road = vehicleEngine;
        if (road is null)
            return;
        if (isEngineStarted)
        {
            if (isVehicleEngine)
            {
                vehicleInput.DoFixedUpdate();
            }
            else
            {
                // Clears what the road input last wrote, so no old throttle or steering is waiting
                // when the bus comes ashore.
                road.ThrottleInput = 0f;
                road.SteeringInput = 0f;
                waterEngine.Update();
            }
            CheckForGround();
            return;
        }
        road.ThrottleInput = 0f;
        road.SteeringInput = 0f;
        road.BrakeInput = 1f;
        // Clears the vertical part as well, so neither a push nor gravity can build up speed from
        // step to step while the engine is off.
        if (body is not null)
            body.Velocity = Vector3.Zero;
        CheckForGround();
    }

    private static VehicleCameraController? CameraController => GameController.Existing?.cameraController;

    /// <summary>
    /// Makes one free seat per direct child of seatsParent, in child order, so a seat's index is
    /// its child index. No parent means no seats, and boarding is then refused.
    /// </summary>
    private void BuildSeats()
    {
        int count = seatsParent?.ChildCount ?? 0;
        seats = new SeatData[count];
        for (int i = 0; i < count; i++)
            seats[i] = new SeatData { position = seatsParent!.GetChild(i), isAvailable = true, controller = null };
        passengersCount = 0;
    }

    private void MakeReadyBusStops()
    {
        // One call right away, so that the stops need not wait out the first four-second interval.
        EventHandler.FindNextBusStop.Send(Transform);
        updator = new KelUpdate(this);
        updator.DoUpdate(FindNextStop, FindStopInterval);
    }

    private void FindNextStop()
    {
        EventHandler.FindNextBusStop.Send(Transform);
        FuelStation.ShowNearFuelStation(Transform);
    }

    /// <summary>
    /// Gives the passenger the free seat with the lowest index. On a full bus it returns false with
    /// a null seat and changes nothing.
    /// </summary>
    public bool MountPassenger(PassengerController passenger, out Transform? seat)
    {
        ArgumentNullException.ThrowIfNull(passenger);
        int i = CheckAvailableSeat();
        if (i == -1)
        {
            seat = null;
            return false;
        }
        Seat(i, passenger);
        seat = seats[i].position;
        return true;
    }

    /// <summary>
    /// A seat that is not in the array gives index -1, which the overload below ignores.
    /// </summary>
    public void UnmountPassenger(SeatData seat) => UnmountPassenger(Array.IndexOf(seats, seat));

    public void UnmountPassenger(int index)
    {
        if (index < 0 || index >= seats.Length)
            return;
        // Counts down only for a taken seat, so freeing the same seat twice is harmless: from 3
        // riders the first call gives 2 and the second leaves it at 2.
        if (!seats[index].isAvailable)
            passengersCount -= 1;
        seats[index].isAvailable = true;
        seats[index].controller = null;
    }

    /// <summary>True while <paramref name="passenger"/> still holds seat <paramref name="index"/>.</summary>
    public bool IsSeatedAt(int index, PassengerController passenger) =>
        index >= 0 && index < seats.Length && !seats[index].isAvailable && seats[index].controller == passenger;

    public SeatData[] GetFilledSeats() => Array.FindAll(seats, static s => !s.isAvailable);

    /// <summary>
    /// Matches on nextStopId, where the rider wants to go, not on stopId.
    /// </summary>
    public SeatData[] GetFilledSeatsByStopPassengers(int stopID) =>
        Array.FindAll(seats, s => !s.isAvailable && s.controller is not null && s.controller.nextStopId == stopID);

    /// <summary>Riders by destination, highest stop id first; riders of one destination keep seat order.</summary>
    public PassengerController[] GetPassengers()
    {
        var riders = new List<PassengerController>(passengersCount);
        foreach (SeatData seat in seats)
        {
            if (!seat.isAvailable && seat.controller is not null)
                riders.Add(seat.controller);
        }
        // NextFareStopId depends on this order: it counts riders of one destination as an unbroken
        // run.
        return riders.OrderByDescending(static p => p.nextStopId).ToArray();
    }

    public int CheckAvailableSeat()
    {
        for (int i = 0; i < seats.Length; i++)
        {
            if (seats[i].isAvailable)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Links seat and passenger in both directions. The seat must be free: the count goes up
    /// without a check, so seating someone on a taken seat would count that seat twice.
    /// </summary>
    private void Seat(int i, PassengerController passenger)
    {
        seats[i].isAvailable = false;
        seats[i].controller = passenger;
        passenger.seatNo = i;
        passenger.controller = this;
        passengersCount += 1;
    }

    /// <summary>
    /// Sends the bus to a given stop and stores the id, so the choice outlives the scene. An id
    /// that names no stop clears the target.
    /// </summary>
    public void FixedTargetBusStop(int id)
    {
        // Only the current target stays pinned to the minimap's rim: a stop pinned by an earlier choice is let go.
        Retarget(BusStop.GetBusStopInstanceFromID(id));
        ShowSequenceMarker(id);
        PrefKeys.LevelToBeShownValue.Set(id);
    }

    /// <summary>
    /// Takes the route's current stop while the route is unfinished, otherwise the stop chosen from
    /// the riders. Unlike FixedTargetBusStop it shows all sequence markers and leaves the stored
    /// stop id alone.
    /// </summary>
    public void TargetBusStop()
    {
        GameController? game = GameController.Existing;
        if (game is not null)
        {
            foreach (GameObject marker in game.LevelsInSequence)
                marker?.SetActive(true);
        }
        RoutManager? route = RoutManager.Existing;
        Retarget(route is null || route.IsRouteDone() ? NextFareStopId() : route.GetCurrentBusStop());
    }

    /// <summary>Makes <paramref name="stop"/> the target, the one stop the minimap keeps on its rim.</summary>
    private void Retarget(BusStop? stop)
    {
        // Unpins the old stop only when the target really changes; a null stop lets go of the old
        // one and leaves no target.
        if (busStop is not null && !ReferenceEquals(busStop, stop))
            busStop.isbounded = false;
        busStop = stop;
        if (busStop is not null)
            busStop.isbounded = true;
    }

    /// <summary>The stop most riders want; with no group of three or more, the nearest of their destinations.</summary>
    public BusStop? NextFareStopId()
    {
        if (passengersCount <= 0)
            return BusStop.busStops is { Count: > 0 } all ? all[0] : null;
        PassengerController[] riders = GetPassengers();
        // Safe to index only because passengersCount above zero means at least one taken seat; the
        // two must agree.
        int bestId = riders[0].nextStopId;
        int bestSize = 0;
        int i = 0;
        // Each pass of the outer loop measures one run of equal destinations. For 7, 7, 7, 4, 4, 2
        // the runs are 3, 2 and 1, so stop 7 wins. The strict comparison lets the first of two
        // equal groups stand, which is the one with the higher stop id.
        while (i < riders.Length)
        {
            int id = riders[i].nextStopId;
            int size = 0;
            while (i < riders.Length && riders[i].nextStopId == id)
            {
                size++;
                i++;
            }
            if (size > bestSize)
            {
                bestSize = size;
                bestId = id;
            }
        }
        // For destinations 4, 4, 2 the largest group is 2, so the search by distance below decides
        // instead.
        if (bestSize > 2)
            return BusStop.GetBusStopInstanceFromID(bestId);
        Vector3 here = Transform.Position;
        BusStop? nearest = null;
        // Starting at infinity lets the first stop found win. If none of the destinations exists
        // in the scene, the result is null.
        float nearestDistance = float.PositiveInfinity;
        foreach (PassengerController rider in riders)
        {
            BusStop? stop = BusStop.GetBusStopInstanceFromID(rider.nextStopId);
            if (stop is null)
                continue;
            float d = Vector3.Distance(stop.Transform.Position, here);
            if (d < nearestDistance)
            {
                nearestDistance = d;
                nearest = stop;
            }
        }
        return nearest;
    }

    /// <summary>
    /// The first target at scene start. A saved id that names no stop (content changed since) falls back to the stop
    /// nearest the bus without writing the fallback into the preferences, so nothing saved changes before the player
    /// drives on.
    /// </summary>
    private void FirstFixedTarget(int id)
    {
        // The fallback needs an unknown id and at least one stop in the scene. With no stops at
        // all there is nothing to fall back on, so the id takes the normal path.
        if (BusStop.GetBusStopInstanceFromID(id) is not null || BusStop.busStops is not { Count: > 0 } stops)
        {
            FixedTargetBusStop(id);
            return;
        }
        // The sort must come first, because the next line takes the head of the list as the
        // nearest stop.
        BusStop.SortBusStops(Transform);
        BusStop nearest = stops[0];
        Retarget(nearest);
        ShowSequenceMarker(nearest.stopId);
        Debug.LogWarning($"\"{PrefKeys.LevelToBeShownValue.Name}\" names stop {id}, which the scene lacks; the bus is sent to the nearest stop, {nearest.stopId}.");
    }

    private static void ShowSequenceMarker(int id)
    {
        GameController? game = GameController.Existing;
        if (game is null)
            return;
        foreach (GameObject marker in game.LevelsInSequence)
            marker?.SetActive(false);
        // Stop ids count from 1 and the list from 0, so id 1 shows entry 0. An id of 0, or one
        // past the end of the list, leaves all markers hidden.
        if (id >= 1 && id - 1 < game.LevelsInSequence.Count)
            game.LevelsInSequence[id - 1]?.SetActive(true);
    }

    /// <summary>
    /// Stops the motion once but leaves isEngineStarted alone, so driving input still works
    /// afterwards; StartEngine(false) is what holds the bus in place.
    /// </summary>
    public void StopBus()
    {
        SetCameraMode(VehicleCameraController.OrbitMode);
        if (body is not null)
            body.Velocity *= 0f;
        vehicleInput.autoSpeed = false;
    }

    /// <summary>
    /// Unlike StopBus this leaves the speed as it is and sets the brake force instead, a value that
    /// stays until something sets it again.
    /// </summary>
    public void Buswinstop()
    {
        SetCameraMode(VehicleCameraController.OrbitMode);
        vehicleInput.autoSpeed = false;
        if (vehicleEngine is not null)
            vehicleEngine.MaxBrakeForce = 2000f;
    }

    public void StartEngine(bool on)
    {
        isEngineStarted = on;
        if (vehicleEngine is not null)
            vehicleEngine.Paused = !on;
        if (on)
            startEngineAudio?.Play();
    }

    /// <summary>
    /// With road physics present, CheckForGround sets the flag anew from the wheel probes at the
    /// next physics step, so this choice lasts only until then.
    /// </summary>
    public void SwitchEngine()
    {
        isVehicleEngine = !isVehicleEngine;
        if (vehicleEngine is not null)
            vehicleEngine.Enabled = isVehicleEngine;
    }

    public void Doors(bool open)
    {
        // These strings must match the state names in the bus's animator.
        animator?.Play(open ? "DoorOpen" : "DoorClose");
        doorOpenSound?.Play();
    }

    public void Horn() => hornAudio?.Play();

    public int SwitchCamera(int i)
    {
        // Modes run from 0 to 2 and anything higher starts over, so a caller can step on with
        // currentCamera + 1: after 2 comes 0. The mode actually taken is returned.
        currentCamera = i < 3 ? i : 0;
        SetCameraMode(currentCamera);
        return currentCamera;
    }

    public void SeatAdjustment(Vector3 position)
    {
        if (fpsCameraIndex < 0 || fpsCameraIndex >= cameras.Length || cameras[fpsCameraIndex] is not { } fps)
            return;
        // Added to the starting position, not the current one, so repeated calls do not add up.
        // With verticalOffset 0.2 and position.Y 0.5 the camera sits 0.1 above its start however
        // often this runs.
        fps.Transform.LocalPosition = cameraInitialPosition
                                      + new Vector3(horizontalOffset * position.X, verticalOffset * position.Y, verticalOffset * position.Z);
    }

    public void SetAutoSpeed(bool on) => vehicleInput.autoSpeed = on;

    public void ActiveTilt(bool on) => vehicleInput.tiltOn = on;

    private static void SetCameraMode(int mode)
    {
        VehicleCameraController? follow = CameraController;
        if (follow is not null)
            follow.Mode = mode;
    }
}
