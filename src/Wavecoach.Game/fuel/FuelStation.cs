using System.Collections;
using Kelcore;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// A fuel station's bay. When the bus parks in it the bus is held and the station panel opens; the fills the panel
/// buys run here, on the station, so driving off does not cut them short.
/// </summary>
public class FuelStation : ParkingPlace, IMiniMapItem
{
    /// <summary>Fuel units a fill pours in per second of play.</summary>
    public const float FillRate = 100f;

    /// <summary>Every station of the scene; <see cref="ShowNearFuelStation"/> reorders it nearest first.</summary>
    public static List<FuelStation>? fuelStations;

    private static readonly Comparison<FuelStation> ByDistanceFromOrigin = static (a, b) =>
        Vector3.Distance(sortOrigin, a.Position).CompareTo(Vector3.Distance(sortOrigin, b.Position));

    private static readonly Color StationGreen = new(0f, 1f, 0f, 1f);

    private static Vector3 sortOrigin;

    /// <summary>Kept with the station's data; the price is always paid in "cash".</summary>
    public string virtualCurrency = "cash";

    /// <summary>Cash per fuel point.</summary>
    public float priceRate = 0.4f;

    /// <summary>The tank of the vehicle that parked here last.</summary>
    public IFuelConsumer? consumer;

    public Sprite? _icon;

    public bool isbounded;

    public AudioSource? audioSource;

    static FuelStation() => Wavecoach.Game.GameStatics.Register(static () => fuelStations = null);

    /// <summary>Marks the station nearest the bus, for the minimap.</summary>
    public bool isBounded
    {
        get => isbounded;
        set => isbounded = value;
    }

    public Sprite? Icon => _icon;

    /// <summary>Stations show pure green on the minimap.</summary>
    public Color IconColor => StationGreen;

    public Vector3 Position => Transform.Position;

    public float RotationZ => -Transform.EulerAngles.Y;

    protected override void Awake()
    {
        base.Awake();
        fuelStations ??= new List<FuelStation>();
        if (!fuelStations.Contains(this))
            fuelStations.Add(this);
        audioSource ??= GetComponent<AudioSource>();
        OnParked.AddListener(VehicleAtStation);
    }

    protected override void OnDestroy()
    {
        fuelStations?.Remove(this);
        MiniMap.Unsubscribe(this);
    }

    /// <summary>Does nothing: a station is on the minimap only while it is the marked one.</summary>
    public void Subscribe()
    {
    }

    /// <summary>
    /// Moves the mark to the station nearest <paramref name="player"/>; the registry ends up nearest first. The marked
    /// station alone shows on the minimap.
    /// </summary>
    public static void ShowNearFuelStation(Transform player)
    {
        if (fuelStations is not { Count: > 0 } stations)
            return;
        FuelStation marked = stations[0];
        // Called every few seconds for the whole drive: a cached comparison over a static origin allocates nothing.
        sortOrigin = player.Position;
        stations.Sort(ByDistanceFromOrigin);
        if (!ReferenceEquals(marked, stations[0]))
        {
            marked.isbounded = false;
            MiniMap.Unsubscribe(marked);
        }
        stations[0].isbounded = true;
        MiniMap.Subscribe(stations[0]);
    }

    /// <summary>The bus stands in the bay: hold it, open the panel and hand it this station.</summary>
    public void VehicleAtStation()
    {
        consumer = target?.GetComponent<IFuelConsumer>();
        GameController.Existing?.OnFuelStation();
        EventHandler.OnFuelStation.Send(this);
        if (audioSource is not null)
            KelTools.ConvertTextToAudio("FuelStation", audioSource);
    }

    /// <summary>Pours exactly <paramref name="points"/> into the parked vehicle's tank (less if it fills up first).</summary>
    public Coroutine? FillFuel(float points) => StartCoroutine(TimedFill(points));

    /// <summary>Pours until the parked vehicle's tank is full.</summary>
    public Coroutine? FillFuelFull() => StartCoroutine(FillToFull());

    /// <summary>
    /// Pours <paramref name="points"/> at <see cref="FillRate"/> a second: the fill lasts points / 100 seconds and
    /// adds what was paid for, not 100 units for each point.
    /// </summary>
    public IEnumerator TimedFill(float points)
    {
        IFuelConsumer? tank = consumer;
        float left = points;
        while (tank is not null && left > 0f)
        {
            yield return WaitForFixedUpdate.Instance;
            float pour = MathF.Min(FillRate * Time.DeltaTime, left);
            left -= pour;
            if (tank.Fill(pour))
                break;
        }
        EventHandler.SetActiveControllerUI.Send(true);
    }

    public IEnumerator FillToFull()
    {
        IFuelConsumer? tank = consumer;
        while (tank is not null)
        {
            yield return WaitForFixedUpdate.Instance;
            if (tank.Fill(FillRate * Time.DeltaTime))
                break;
        }
        EventHandler.SetActiveControllerUI.Send(true);
    }
}
