/*
 * Runs the passenger exchange at the stops as a chain of steps. A FindNextBusStop event reaches
 * CloserStop, which sorts the shared list by distance and has the nearest stop spawn figures
 * through CreatePassengers. Parking calls Parked, which stores the bus and starts
 * UnmountPassengers, and that coroutine ends by running MountPassengers. Two flags keep the order:
 * isPassengerExits bars a second spawn until boarding has finished, and
 * isBusStopReadyToCreatePessengers closes the stop just served until boarding ends at another one.
 */
using System.Collections;
using System.Globalization;
using Kelcore;
using KelDataManagement;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// A numbered stop. The stop nearest the bus spawns waiting passengers; when the bus parks in its bay the stop runs
/// the exchange: riders bound here walk off and pay, the waiting ones board, and the bus is sent on.
/// </summary>
public class BusStop : ParkingPlace, IMiniMapItem
{
    /// <summary>Object name of the stop's marker child, shown while the bus is not in the bay.</summary>
    public const string MarkerName = "pol";

    /// <summary>Every stop of the scene; distance searches reorder it.</summary>
    public static List<BusStop>? busStops;

    /// <summary>Fare units per world unit of straight-line distance.</summary>
    public static float fareRate = 0.5f;

    /// <summary>
    /// Reads sortOrigin at each comparison, so the origin has to be set before the sort starts and
    /// stay put until it ends.
    /// </summary>
    private static readonly Comparison<BusStop> ByDistanceFromOrigin = static (a, b) =>
        Vector3.Distance(sortOrigin, a.location).CompareTo(Vector3.Distance(sortOrigin, b.location));

    private static Vector3 sortOrigin;

    private static readonly WaitForSeconds UnmountGap = new(0.6f);
    private static readonly WaitForSeconds MountGap = new(0.1f);

    public int stopId;
    public Color StopColor = Color.White;
    public PassengerSpawnPoint[] passengerSpawnPoints = [];
    public BusController? controller;
    public bool isPassengerExits;
    public List<PassengerController> passengers = new();
    public Sprite? _icon;
    public bool isbounded;
    public bool isBusStopReadyToCreatePessengers = true;
    public AudioSource? audioSource;
    public List<int> nearestBusStopIDs = new();
    public GameObject? pol;
    public int FixedNextStopID;
    public GameObject? dashboard;
    public GameObject? camerabtn;
    public GameObject? pausebtn;

    static BusStop() => Wavecoach.Game.GameStatics.Register(static () =>
    {
        busStops = null;
        fareRate = 0.5f;
    });

    public bool isBounded
    {
        get => isbounded;
        set => isbounded = value;
    }

    public Sprite? Icon => _icon;

    public Color IconColor => StopColor;

    public Vector3 Position => Transform.Position;

    public float RotationZ => -Transform.EulerAngles.Y;

    protected override void Awake()
    {
        base.Awake();
        busStops ??= new List<BusStop>();
        if (!busStops.Contains(this))
            busStops.Add(this);
        OnParked.AddListener(Parked);
        if (GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.Value = stopId.ToString("0", CultureInfo.InvariantCulture);
        if (GetComponentInChildren<Image>(includeInactive: true) is { } sign)
            sign.Color = StopColor;
        // Each stop clears the channel before adding itself, so the last stop to wake is the
        // listener that remains. That is enough, because CloserStop works on the shared list and
        // not on the instance that hears the event.
        EventHandler.FindNextBusStop.RemoveAllListener();
        EventHandler.FindNextBusStop.AddListener(CloserStop);
        audioSource ??= GetComponent<AudioSource>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).GameObject.Name == MarkerName)
                pol = Transform.GetChild(i).GameObject;
        }
    }

    protected override void Start() => Subscribe();

    protected override void OnDestroy()
    {
        busStops?.Remove(this);
        MiniMap.Unsubscribe(this);
    }

    /// <summary>Shows this stop on the scene's minimap.</summary>
    public void Subscribe() => MiniMap.Subscribe(this);

    protected override void Update()
    {
        base.Update();
        // Equal flags mean the marker is in the wrong state: with the bus in the bay (true) and
        // the marker still active (true) it is switched off, and later frames then skip the call.
        if (pol is not null && pol.ActiveSelf == inArea)
            pol.SetActive(!inArea);
    }

    public static BusStop? GetBusStopInstanceFromID(int id)
    {
        if (busStops is null)
            return null;
        foreach (BusStop stop in busStops)
        {
            if (stop.IsAlive && stop.stopId == id)
                return stop;
        }
        return null;
    }

    public static void SortBusStops(Transform player)
    {
        if (busStops is null)
            return;
        // Runs every few seconds for the whole drive: a cached comparison over a static origin allocates nothing.
        sortOrigin = player.Position;
        busStops.Sort(ByDistanceFromOrigin);
    }

    /// <summary>
    /// If the nearest stop is also the route's current one, its riders get the route's next stop;
    /// otherwise -1 tells CreatePassengers that no destination is set.
    /// </summary>
    public void CloserStop(Transform player)
    {
        if (busStops is null || busStops.Count == 0)
            return;
        SortBusStops(player);
        BusStop nearest = busStops[0];
        BusStop? current = RoutManager.Existing?.GetCurrentBusStop();
        if (current is not null && current.stopId == nearest.stopId)
            nearest.CreatePassengers(RoutManager.Existing!.GetNextBusStopID());
        else
            nearest.CreatePassengers(-1);
    }

    /// <summary>
    /// Does nothing while this stop is closed or its last group has not finished boarding, so
    /// repeated distance checks do not pile up figures.
    /// </summary>
    public void CreatePassengers(int forFixedBusStop)
    {
        if (!isBusStopReadyToCreatePessengers || isPassengerExits)
            return;
        if (nearestBusStopIDs.Count == 0)
            FindOtherBusStops();
        passengers.Clear();
        isPassengerExits = true;
        ObjectFactory? factory = ObjectFactory.Current;
        for (int i = 0; i < passengerSpawnPoints.Length; i++)
        {
            // The draw never skips the first point; each later one is left out when it gives 1, so
            // group size varies.
            if (i > 0 && Rand.Range(0, 2) == 1)
                continue;
            PassengerSpawnPoint spawn = passengerSpawnPoints[i];
            GameObject? template = factory?.GetRandomObject("passenger");
            if (template is null)
                return;
            GameObject figure = Instantiate(template, spawn.point.Position, spawn.point.Rotation, spawn.point);
            figure.SetActive(true);
            PassengerController? passenger = figure.GetComponent<PassengerController>();
            if (passenger is null)
            {
                Destroy(figure);
                continue;
            }
            passenger.stopId = stopId;
            passenger.initialState = spawn.action;
            // Below 20 the stop's own FixedNextStopID wins even over a passed id. From 20 on, an
            // argument of 7 sends riders to stop 7, while -1 leaves the choice to
            // PassengerNextStopIdNearest, drawn anew for each rider.
            passenger.nextStopId = PrefKeys.FixedNextStopID.Get() >= 20
                ? forFixedBusStop != -1 ? forFixedBusStop : PassengerNextStopIdNearest()
                : FixedNextStopID;
            BusStop? destination = GetBusStopInstanceFromID(passenger.nextStopId);
            if (destination is null)
                Debug.LogWarning($"Stop {stopId} sends a passenger to stop {passenger.nextStopId}, which the scene lacks; its fare is 0.");
            // The cast drops the fraction: 131 units at a rate of 0.5 give 65.5, so the fare is
            // 65.
            passenger.rentAmount = destination is null
                ? 0
                : (int)(Vector3.Distance(Transform.Position, destination.Transform.Position) * fareRate);
            passengers.Add(passenger);
        }
    }

    public void FindOtherBusStops()
    {
        if (busStops is null)
            return;
        // Integer division widens the choice by one stop for every five parkings: a counter of 4
        // gives 3 stops, 12 gives 5.
        int n = PrefKeys.BusCounter.Get() / 5 + 3;
        // Sorting a copy leaves the order of the shared list alone.
        var others = new List<BusStop>(busStops);
        others.Remove(this);
        Vector3 here = location;
        others.Sort((a, b) => Vector3.Distance(here, a.location).CompareTo(Vector3.Distance(here, b.location)));
        for (int i = 0; i < others.Count && i < n; i++)
            nearestBusStopIDs.Add(others[i].stopId);
    }

    public int PassengerNextStopIdNearest()
    {
        int registered = busStops?.Count ?? 0;
        // An empty list, or one with at least as many ids as there are other stops, hands the draw
        // to PassengerNextStopId. With 8 stops registered, 3 ids are drawn from, while 7 or more
        // fall back.
        if (nearestBusStopIDs.Count == 0 || nearestBusStopIDs.Count >= registered - 1)
            return PassengerNextStopId();
        return nearestBusStopIDs[Rand.Range(0, nearestBusStopIDs.Count)];
    }

    /// <summary>
    /// Relies on stops being numbered from 1 to the registered count without gaps. With 4 stops and
    /// stopId 2 it draws from 1 to 4 and repeats on a 2.
    /// </summary>
    public int PassengerNextStopId()
    {
        int registered = busStops?.Count ?? 0;
        // With this stop alone there is nowhere else to draw; a redraw would never end.
        if (registered < 2)
            return stopId;
        int id;
        do
            id = Rand.Range(1, registered + 1);
        while (id == stopId);
        return id;
    }

    /// <summary>
    /// Closes this stop and opens the others, so an exchange has to finish elsewhere before this
    /// one spawns riders or accepts the bus again.
    /// </summary>
    public void ResetBusStops()
    {
        if (busStops is null)
            return;
        foreach (BusStop stop in busStops)
            stop.isBusStopReadyToCreatePessengers = stop.stopId != stopId;
    }

    /// <summary>Does nothing: a stop is never a bus's target chooser.</summary>
    public void FixedTargetBusStop(int id)
    {
    }

    public void Parked()
    {
        if (!isBusStopReadyToCreatePessengers || target is null)
            return;
        BusController? bus = target.GameObject.GetComponentInParent<BusController>();
        if (bus is null)
            return;
        // Set before the coroutine starts, which takes the bus from this field without a null
        // check.
        controller = bus;
        bus.StopBus();
        EventHandler.SetActiveControllerUI.Send(false);
        pausebtn?.SetActive(false);
        if (audioSource is not null)
            KelTools.ConvertTextToAudio(string.Format(CultureInfo.InvariantCulture, "BusStop{0}", stopId), audioSource);
        PrefKeys.Session2.Set(1);
        PrefKeys.BusCounter.Set(PrefKeys.BusCounter.Get() + 1);
        StartCoroutine(UnmountPassengers());
        RoutManager.Existing?.SetRoutValue();
    }

    public IEnumerator UnmountPassengers()
    {
        BusController bus = controller!;
        SetOverlay(true);
        int count = 0;
        int cash = 0;
        bus.Doors(true);
        SeatData[] seats = bus.GetFilledSeatsByStopPassengers(stopId);
        if (seats.Length > 0)
        {
            for (int i = 0; i < seats.Length; i++)
            {
                yield return UnmountGap;
                bus.UnmountPassenger(seats[i]);
                EventHandler.OnBusStopAllPassengersmounted.Send();
                PassengerController? passenger = seats[i].controller;
                if (passenger is null || !passenger.IsAlive)
                    continue;
                // Only the last seat's walk is awaited; earlier riders walk while the loop goes
                // on. Four riders therefore take four gaps of 0.6 s, 2.4 s in all, plus one walk,
                // and the report waits for that walk.
                if (i == seats.Length - 1)
                {
                    // A rider whose fare runs out on the way is destroyed with its walk; the exchange must not wait for
                    // a walk that will never end, and it pays what the rider held when it stood up.
                    int held = passenger.rentAmount;
                    Coroutine? walk = passenger.StartCoroutine(passenger.MountDown());
                    yield return new WaitUntil(() => walk is null || walk.IsFinished || !passenger.IsAlive);
                    count += 1;
                    cash += passenger.IsAlive ? passenger.rentAmount : held;
                }
                else
                {
                    passenger.Unmount();
                    count += 1;
                    cash += passenger.rentAmount;
                }
            }
            // Sent only when filled seats were found. GameController.OnBusStop answers it by
            // opening the report and settling the fares, so riders paying 40 and 25 are reported
            // as a count of 2 and cash of 65.
            EventHandler.OnBusStopAllPassengersUnmounted.Send(new Data<int, int, int>(stopId, count, cash));
            // Raised before the names are built: a stored 4 becomes 5, giving Level_5_Completed
            // here and Level_6_Started below. With no filled seats it stays 4 and just
            // Level_5_Started goes out.
            PrefKeys.BusStopPanel.Set(PrefKeys.BusStopPanel.Get() + 1);
            EventHandler.AnalyticsEvent.Send(string.Format(CultureInfo.InvariantCulture, "Level_{0}_Completed", PrefKeys.BusStopPanel.Get()));
        }
        SetOverlay(false);
        bus.SaveData();
        EventHandler.OnBusStopAllPassengersmounted.Send();
        EventHandler.AnalyticsEvent.Send(string.Format(CultureInfo.InvariantCulture, "BusStop_Visited_{0}", PrefKeys.BusCounter.Get()));
        EventHandler.AnalyticsEvent.Send(string.Format(CultureInfo.InvariantCulture, "Level_{0}_Started", PrefKeys.BusStopPanel.Get() + 1));
        bus.SaveData();
        yield return MountPassengers();
    }

    public IEnumerator MountPassengers()
    {
        BusController bus = controller!;
        SetOverlay(true);
        // Only those still waiting here board: the list may still name riders of an earlier boarding, seated or gone.
        var waiting = new List<PassengerController>(passengers.Count);
        foreach (PassengerController p in passengers)
        {
            if (p is not null && p.IsAlive && p.controller is null)
                waiting.Add(p);
        }
        passengers.Clear();
        for (int i = 0; i < waiting.Count; i++)
        {
            PassengerController passenger = waiting[i];
            if (!passenger.IsAlive)
                continue;
            if (bus.MountPassenger(passenger, out Transform? seat))
            {
                // Waiting for the last walk keeps the save, the closing doors and the returned
                // controls behind it; earlier boarders set off after 0.1 s gaps and are not
                // awaited.
                if (i == waiting.Count - 1)
                {
                    yield return passenger.StartCoroutine(passenger.MountUp(bus.entrancePoints, seat!));
                }
                else
                {
                    yield return MountGap;
                    passenger.Mount(bus.entrancePoints, seat!);
                }
            }
            else
            {
                Destroy(passenger.GameObject, 5f);
            }
            EventHandler.OnBusStopAllPassengersmounted.Send();
        }
        bus.SaveData();
        // This stop is closed before isPassengerExits drops, so the next distance check does not
        // fill it again at once.
        ResetBusStops();
        isPassengerExits = false;
        bus.Doors(false);
        EventHandler.OnBusStopAllPassengersmounted.Send();
        EventHandler.SetActiveControllerUI.Send(true);
        pausebtn?.SetActive(true);
        FindOtherBusStops();
        // Uses the same threshold of 20 as CreatePassengers; the two must change together, or the
        // bus is sent by one rule and its riders by the other.
        if (PrefKeys.FixedNextStopID.Get() >= 20)
            bus.TargetBusStop();
        else
            bus.FixedTargetBusStop(FixedNextStopID);
        SetOverlay(false);
    }

    private static void SetOverlay(bool shown) => GameController.Existing?.transition?.SetActive(shown);
}
