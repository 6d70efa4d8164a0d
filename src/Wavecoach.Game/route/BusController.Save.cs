using System.Collections;
using Kelcore;
using KelDataManagement;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// Saving and restoring the bus: where it stood at its last stop, its riders, fuel and health. A save file is outside
/// input: a record that no longer fits the scene restores what it can, says what it dropped, and is left as it is on
/// disk until the player's next stop exchange writes a new one.
/// </summary>
public partial class BusController
{
    public const string SavedDataKey = "busSavedData";
    public const string FirstLocationKey = "busSavedFirstLocation";

    /// <summary>Saved health below this restores as full health: the bus does not restart as a wreck.</summary>
    private const float LowHealth = 10f;

    /// <summary>Saved fuel below this restores as a full tank: the bus does not restart dry.</summary>
    private const float LowFuel = 100f;

    /// <summary>A stop nearer than this to the restored bus has its sensor off for a while, so the bus does not park at once.</summary>
    private const float NearStop = 10f;

    private const float SensorOffSeconds = 5f;

    /// <summary>A saved position farther than this from the navigation mesh is off the map.</summary>
    private const float OffMeshDistance = 20f;

    private static readonly WaitForSeconds SeatGap = new(0.1f);

    public void SaveData()
    {
        busData.fuelAmount = consumer?.currentAmount ?? 0f;
        busData.currnethealth = collisionDamage?.health ?? 0f;
        busData.position = KelTools.GetTransformValues(Transform);
        PassengerController[] riders = GetPassengers();
        var saved = new passengerData[riders.Length];
        for (int i = 0; i < riders.Length; i++)
            saved[i] = new passengerData { stopId = riders[i].stopId, nextStopId = riders[i].nextStopId, rentAmount = riders[i].rentAmount };
        busData.seats = saved;
        DataPersistSystem? store = DataPersistSystem.Existing;
        if (store is null)
            return;
        store.Add(SavedDataKey, busData);
        store.Save();
    }

    /// <summary>
    /// The restore, started from the bus's Start. The tank and health fill themselves in Awake, which the engine runs
    /// for every component of the scene before any Start, so the saved values set here are the last word.
    /// </summary>
    public IEnumerator GetData()
    {
        DataPersistSystem? store = DataPersistSystem.Existing;
        object? record = null;
        if (store is null || !store.allData.TryGetValue(SavedDataKey, out record) || record is not BusData saved)
        {
            if (record is not null)
                Debug.LogWarning($"The saved bus under \"{SavedDataKey}\" is a {record.GetType().Name}, not a bus record; the bus starts fresh.");
            store?.Add(FirstLocationKey, KelTools.GetTransformValues(Transform));
            yield break;
        }
        busData = saved;

        if (collisionDamage is not null)
            collisionDamage.SetHealth(saved.currnethealth >= LowHealth ? saved.currnethealth : collisionDamage.maxHealth);
        if (consumer is not null)
            consumer.currentAmount = saved.fuelAmount >= LowFuel ? MathF.Min(saved.fuelAmount, consumer.maxAmount) : consumer.maxAmount;

        TransformObj placement = RestoredPlacement(store, saved.position);

        if (BusStop.busStops is { Count: > 0 } stops)
        {
            Vector3 at = placement.position;
            stops.Sort((a, b) => Vector3.Distance(a.Transform.Position, at).CompareTo(Vector3.Distance(b.Transform.Position, at)));
            BusStop nearest = stops[0];
            if (Vector3.Distance(nearest.Transform.Position, at) < NearStop)
            {
                // Saves are written only in a stop's exchange, once its riders are off. A run that ended before the
                // exchange named the next stop still names this one, and would send the bus round to a stop it served.
                if (nearest.stopId == PrefKeys.LevelToBeShownValue.Get())
                    PrefKeys.LevelToBeShownValue.Set(nearest.FixedNextStopID);
                nearest.SwitchSensor(false);
                CoroutineStatic.AfterWait(this, () => nearest.SwitchSensor(true, Transform), SensorOffSeconds, false);
            }
        }

        PlaceAt(placement);

        passengerData[] riders = KnownDestinations(saved.seats);
        ObjectFactory? factory = ObjectFactory.Current;
        for (int i = 0; i < riders.Length && i < seats.Length; i++)
        {
            GameObject? template = factory?.GetRandomObject("passenger");
            if (template is null)
            {
                Debug.LogWarning($"The scene has no passenger templates; {riders.Length - i} saved passengers are not seated.");
                break;
            }
            Transform seat = seats[i].position;
            GameObject figure = Instantiate(template, seat.Position, seat.Rotation);
            figure.SetActive(true);
            PassengerController? passenger = figure.GetComponent<PassengerController>();
            if (passenger is null)
            {
                Destroy(figure);
                break;
            }
            passenger.initialState = PassengerAction.Sit;
            passenger.stopId = riders[i].stopId;
            passenger.nextStopId = riders[i].nextStopId;
            passenger.rentAmount = riders[i].rentAmount;
            Seat(i, passenger);
            yield return SeatGap;
            if (passenger.IsAlive && seat.IsAlive)
                passenger.Transform.SetParent(seat, worldPositionStays: true);
        }
        EventHandler.OnBusStopAllPassengersmounted.Send();
    }

    public void ResetToFirstLocation()
    {
        DataPersistSystem? store = DataPersistSystem.Existing;
        if (store is null || !store.allData.TryGetValue(FirstLocationKey, out object? first) || first is not TransformObj placement)
            return;
        PlaceAt(placement);
        store.Delete(SavedDataKey);
        store.Save();
        EventHandler.OnRestart.Send();
    }

    /// <summary>The saved placement, or the first one when the saved spot is off the map (content moved since).</summary>
    private TransformObj RestoredPlacement(DataPersistSystem store, TransformObj? saved)
    {
        if (saved is not null && OnMap(saved.position))
            return saved;
        bool hasFirst = store.allData.TryGetValue(FirstLocationKey, out object? first) && first is TransformObj;
        Debug.LogWarning(hasFirst
            ? $"The saved bus position {saved?.position} is off the map; the bus goes back to its first location."
            : $"The saved bus position {saved?.position} is off the map; the bus stays at its scene placement.");
        return hasFirst ? (TransformObj)first! : KelTools.GetTransformValues(Transform);
    }

    private static bool OnMap(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            return false;
        // Without a navigation mesh there is no map to be off.
        return NavMesh.Active is null || NavMesh.SamplePosition(position, out _, OffMeshDistance, NavMesh.AllAreas);
    }

    /// <summary>The saved riders whose destination the scene still has; the others are named in a warning.</summary>
    private static passengerData[] KnownDestinations(passengerData[]? saved)
    {
        if (saved is null)
            return [];
        var kept = new List<passengerData>(saved.Length);
        List<int>? lost = null;
        foreach (passengerData rider in saved)
        {
            if (BusStop.GetBusStopInstanceFromID(rider.nextStopId) is not null)
                kept.Add(rider);
            else
                (lost ??= new List<int>()).Add(rider.nextStopId);
        }
        if (lost is not null)
            Debug.LogWarning($"Dropped {lost.Count} saved passengers bound for stops the scene lacks: {string.Join(", ", lost)}.");
        return kept.ToArray();
    }

    private void PlaceAt(TransformObj placement)
    {
        KelTools.SetTransformValues(Transform, placement, false);
        if (body is not null)
        {
            body.Position = placement.position;
            body.Rotation = Quaternion.Euler(placement.rotation);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
