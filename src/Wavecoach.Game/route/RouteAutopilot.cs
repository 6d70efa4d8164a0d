using Kelcore;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The game playing itself: it turns the key, drives the bus over the navigation mesh to the bay of the stop the bus
/// is sent to, and waits out each exchange, the way a player would. Its hands are the "Horizontal" and "Vertical"
/// axes, so the bus's own input path does the driving. Each parking is logged as
/// <c>autopilot: parked at stop {id} (road)</c> or <c>(river)</c>.
/// </summary>
public class RouteAutopilot : UBehaviour
{
    /// <summary>Standing in the bay this long without the stop taking the bus: drive on and come round again.</summary>
    private const float RetryAfterSeconds = 6f;

    /// <summary>How far down the road a failed parking drives on before it tries the bay again.</summary>
    private const float DriveOnMetres = 60f;

    /// <summary>How near the bay's centre the bus must stop; the stop takes half a metre either side of its axis.</summary>
    private const float ArriveWithin = 0.4f;

    /// <summary>A failed plan is tried again after this long (the bus may have been pushed back onto the mesh).</summary>
    private const float ReplanAfterSeconds = 2f;

    /// <summary>The city, and its mesh, load a frame after the drive: only a mesh still missing after this is news.</summary>
    private const float MeshGraceSeconds = 3f;

    /// <summary>Real seconds the autopilot reads a report, or a rating request, before it presses on.</summary>

    public BusController? bus;
    public readonly PathFollower follower = new();

    /// <summary>Below this share of a tank the autopilot calls at the nearest fuel station before its next stop.</summary>
    private const float RefuelBelow = 0.25f;

    /// <summary>After a call at a station (bought or not) the autopilot does not try again for this long.</summary>
    private const float RefuelCooldownSeconds = 120f;

    /// <summary>A call for fuel that has not reached its station after this long is given up.</summary>
    private const float RefuelGiveUpSeconds = 120f;

    /// <summary>Pressing on without moving this long means something is in the way.</summary>
    private const float StuckAfterSeconds = 3f;

    /// <summary>How long the autopilot backs away from what it ran into before it plans again.</summary>
    private const float BackOffSeconds = 2.5f;

    /// <summary>Longer on the last leg, where the bus is slow on purpose as it lines up with the bay.</summary>
    private const float StuckArrivingSeconds = 6f;

    private ParkingPlace? plannedFor;
    private bool wantsFuel;
    private float refuelAfter;
    private float fuelCallStarted;
    private float stuckSince = -1f;
    private float backOffUntil = -1f;
    private bool exchangeRunning;
    private bool toldNoMesh;
    private bool drivingOn;
    private float waitUntil;
    private float arrivedAt = -1f;
    private Action<bool>? onControls;

    /// <summary>How many times the autopilot has parked at a stop in this scene.</summary>
    public int Parkings { get; private set; }

    protected override void Start()
    {
        bus ??= GetComponent<BusController>();
        if (bus is null)
        {
            Debug.LogError("autopilot: there is no bus to drive.");
            Enabled = false;
            return;
        }
        if (bus.vehicleEngine is { } road)
        {
            // The axles of the bus it drives: front wheels steer, the rear axle is the pivot.
            (float front, float rear) = Axles(road);
            follower.Wheelbase = front - rear;
            follower.RearAxleOffset = rear;
            follower.MaxSteerAngle = road.MaxSteeringAngle;
        }
        follower.ArriveDistance = ArriveWithin;
        onControls = OnControlsShown;
        EventHandler.SetActiveControllerUI.AddListener(onControls);
        if (!bus.isEngineStarted)
            bus.StartEngine(true);
    }

    protected override void OnDestroy()
    {
        if (onControls is not null)
            EventHandler.SetActiveControllerUI.RemoveListener(onControls);
        Input.ClearVirtual(this);
    }

    protected override void Update()
    {
        if (bus is null)
            return;
        if (PanelUp() || exchangeRunning || !bus.isEngineStarted)
        {
            Hands(default);
            return;
        }
        NavMeshData? mesh = NavMesh.Active;
        if (mesh is null)
        {
            if (!toldNoMesh && Time.GameTime > MeshGraceSeconds)
                Debug.LogWarning("autopilot: the city has no navigation mesh, so it cannot drive; the bus stays where it is.");
            toldNoMesh |= Time.GameTime > MeshGraceSeconds;
            Hands(default);
            return;
        }
        ParkingPlace? stop = (ParkingPlace?)FuelStop() ?? bus.busStop;
        if (stop is null || !stop.IsAlive)
        {
            Hands(default);
            return;
        }
        if (stop != plannedFor && Time.GameTime >= waitUntil)
            PlanTo(mesh, stop);
        if (plannedFor is null)
        {
            Hands(default);
            return;
        }

        Transform t = bus.Transform;
        DriveAxes axes = follower.Update(t.Position, t.Forward, bus.Speed);
        if (Unstick(ref axes, mesh, stop))
        {
            Hands(axes);
            return;
        }
        if (follower.State == PathFollowState.Arrived)
        {
            if (arrivedAt < 0f)
                arrivedAt = Time.GameTime;
            else if (drivingOn)
                PlanTo(mesh, stop);
            else if (Time.GameTime - arrivedAt > RetryAfterSeconds)
                DriveOn(mesh, t);
        }
        Hands(axes);
    }

    /// <summary>Out of the bay and on down the road, to come back round for a cleaner approach.</summary>
    private void DriveOn(NavMeshData mesh, Transform bus)
    {
        arrivedAt = -1f;
        drivingOn = follower.Plan(mesh, bus.Position, bus.Position + bus.Forward * DriveOnMetres, bus.Forward);
        if (drivingOn)
            Debug.Log($"autopilot: not taken at {PlaceName(plannedFor)}; coming round again.");
    }

    /// <summary>The station to call at when the tank runs low, or none.</summary>
    private FuelStation? FuelStop()
    {
        if (!wantsFuel && Time.GameTime >= refuelAfter && bus!.GetComponent<FuelConsumer>() is { } tank && tank.FuelPercentage() < RefuelBelow)
        {
            wantsFuel = true;
            fuelCallStarted = Time.GameTime;
            Debug.Log("autopilot: the tank is low; calling at the nearest fuel station.");
        }
        else if (wantsFuel && Time.GameTime - fuelCallStarted > RefuelGiveUpSeconds)
        {
            wantsFuel = false;
            refuelAfter = Time.GameTime + RefuelCooldownSeconds;
            Debug.Log("autopilot: no station reached in time; driving on along the route.");
        }
        return wantsFuel && FuelStation.fuelStations is { Count: > 0 } stations ? stations[0] : null;
    }

    /// <summary>
    /// Pressing the pedal without moving for a while means the bus has run into something: it backs away, steering
    /// the other way, and then plans afresh. True while it is backing off, with the hands to use.
    /// </summary>
    private bool Unstick(ref DriveAxes axes, NavMeshData mesh, ParkingPlace place)
    {
        float now = Time.GameTime;
        if (backOffUntil > 0f)
        {
            if (now < backOffUntil)
            {
                axes = new DriveAxes(-axes.Horizontal, -1f);
                return true;
            }
            backOffUntil = -1f;
            PlanTo(mesh, place);
            return false;
        }
        // Creeping up to the bay on the last leg, the bus asks for little throttle: pressed against something there
        // (a quay's or a pontoon's end) it would wait for ever with the drive's own test.
        bool arriving = follower.State == PathFollowState.Arriving;
        bool pressing = arriving ? MathF.Abs(axes.Vertical) > 0.05f : MathF.Abs(axes.Vertical) > 0.5f && follower.State == PathFollowState.Driving;
        if (!pressing || MathF.Abs(bus!.Speed) > 0.3f)
        {
            stuckSince = -1f;
            return false;
        }
        if (stuckSince < 0f)
            stuckSince = now;
        else if (now - stuckSince > (arriving ? StuckArrivingSeconds : StuckAfterSeconds))
        {
            stuckSince = -1f;
            backOffUntil = now + BackOffSeconds;
            Debug.Log($"autopilot: something is in the way on the way to {PlaceName(place)}; backing off.");
        }
        return false;
    }

    private static string PlaceName(ParkingPlace? place) => place switch
    {
        BusStop stop => "stop " + stop.stopId.ToString(System.Globalization.CultureInfo.InvariantCulture),
        null => "?",
        _ => place.GameObject.Name,
    };

    private void PlanTo(NavMeshData mesh, ParkingPlace stop)
    {
        arrivedAt = -1f;
        drivingOn = false;
        Transform sensor = stop.senser is not null ? stop.senser.Transform : stop.Transform;
        if (follower.Plan(mesh, bus!.Transform.Position, stop.location, sensor.Forward))
        {
            plannedFor = stop;
            return;
        }
        plannedFor = null;
        waitUntil = Time.GameTime + ReplanAfterSeconds;
        Debug.LogWarning($"autopilot: no way over the navigation mesh to {PlaceName(stop)}; trying again.");
    }

    private void OnControlsShown(bool shown)
    {
        if (shown)
        {
            // The exchange is over and the bus has been sent on: plan afresh for wherever that is.
            exchangeRunning = false;
            plannedFor = null;
            // The stop swung the camera round to watch the exchange; a driver turns it back to follow the road.
            bus?.SwitchCamera(VehicleCameraController.SmoothFollowMode);
            return;
        }
        exchangeRunning = true;
        Parkings++;
        BusStop? stop = bus?.busStop;
        string where = bus is not null && !bus.isVehicleEngine ? "river" : "road";
        Debug.Log($"autopilot: parked at stop {stop?.stopId.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "?"} ({where})");
    }

    /// <summary>
    /// True while a panel other than the driving screen is up (a stop report, a rating request, a station's or a
    /// service panel), so the bus stands still behind it; the screens' autopilot answers them. A station's panel
    /// also ends the call for fuel, bought or not.
    /// </summary>
    private bool PanelUp()
    {
        GamePlayUI? ui = GameController.Existing?.gamePlayUI;
        if (ui is null)
            return false;
        if (wantsFuel && IsOpen(ui, "FuelStation"))
        {
            wantsFuel = false;
            refuelAfter = Time.GameTime + RefuelCooldownSeconds;
            Debug.Log($"autopilot: parked at {PlaceName(plannedFor)}");
        }
        foreach (PanelBehaviour panel in ui.panels)
        {
            if (panel.Name != GamePlayUI.GameplayPanel && panel.panelObject.ActiveInHierarchy)
                return true;
        }
        return false;
    }

    private static bool IsOpen(GamePlayUI ui, string panelName) => ui.GetPanel(panelName) is { } panel && panel.panelObject.ActiveInHierarchy;

    private void Hands(DriveAxes axes)
    {
        Input.SetVirtualAxis(this, "Horizontal", axes.Horizontal);
        Input.SetVirtualAxis(this, "Vertical", axes.Vertical);
    }

    private static (float Front, float Rear) Axles(VehicleController road)
    {
        float front = float.MinValue, rear = float.MaxValue;
        foreach (VehicleWheel wheel in road.Wheels)
        {
            front = MathF.Max(front, wheel.LocalPosition.Z);
            rear = MathF.Min(rear, wheel.LocalPosition.Z);
        }
        return front > rear ? (front, rear) : (6f, 0f);
    }
}
