using Kelcore;
using KelDataManagement;

/// <summary>
/// The scene's route: its stops in driving order and how far along it the player is. The position counts parkings
/// and is kept in the data store under "RoutManager".
/// </summary>
public class RoutManager : SingletonLocal<RoutManager>
{
    public const string StoreKey = "RoutManager";

    public List<BusStop> Route1 = new();
    public int currentIndex;

    /// <summary>The registered route manager, without creating one when the scene has none.</summary>
    public static RoutManager? Existing => IsRegisteredAlive ? instance : EngineObject.FindFirstObjectByType<RoutManager>();

    protected override void Awake()
    {
        base.Awake();
        DataPersistSystem? store = DataPersistSystem.Existing;
        if (store is not null && store.allData.TryGetValue(StoreKey, out object? saved) && saved is Data<int> index)
        {
            currentIndex = index.value;
            return;
        }
        currentIndex = 0;
        Save();
    }

    public void Save() => DataPersistSystem.Existing?.Add(StoreKey, new Data<int>(currentIndex));

    public BusStop? GetBusStop(int Index) => Index >= 0 && Index < Route1.Count ? Route1[Index] : null;

    public BusStop? GetCurrentBusStop() => GetBusStop(currentIndex);

    public int GetNextBusStopID() => currentIndex >= Route1.Count - 1 ? -1 : Route1[currentIndex + 1].stopId;

    public bool IsRouteDone() => currentIndex >= Route1.Count;

    public void SetRoutValue()
    {
        currentIndex += 1;
        Save();
    }
}
