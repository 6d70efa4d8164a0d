using System.Diagnostics.CodeAnalysis;
using System.Runtime.Serialization;
using Kelcore;

namespace KelDataManagement;

/// <summary>
/// The keyed data store: structured progress in one map, written as a whole to "TavsavedData.data".
/// It is saved on explicit saves, when the window loses focus or the app is paused, when a scene is
/// unloaded, when the store is disabled and on quit, because apps are often ended without a quit; each
/// save is queued for the background writer (see <see cref="Save"/>).
/// </summary>
public class DataPersistSystem : SingletonPersistent<DataPersistSystem>
{
    /// <summary>The saver key of the whole store, hence the file name.</summary>
    public static readonly string key = "TavsavedData";

    public Dictionary<string, object?> allData = new(StringComparer.Ordinal);
    public IDataSaver? sdataSaver;

    // Set when an unreadable file could not be moved aside: saving would overwrite the only copy.
    private bool savingBlocked;
    private bool listeningToScenes;

    /// <summary>The registered store, or null when none exists (unlike <c>Instance</c>, never creates one).</summary>
    public static DataPersistSystem? Existing => IsRegisteredAlive ? instance : null;

    /// <summary>Fails with "key not found" when the key is absent.</summary>
    public object? this[string dataKey] => allData.TryGetValue(dataKey, out object? value) ? value : throw KeyNotFound(dataKey);

    protected override void Awake()
    {
        base.Awake();
        // A condemned duplicate must neither read the file nor write its stale map over the registered store's.
        if (IsDuplicate)
            return;
        Initialize(true);
        Debug.Log($"Data folder: {Application.PersistentDataPath}");
        SceneManager.SceneUnloaded += OnSceneUnloaded;
        listeningToScenes = true;
    }

    protected override void OnDisable() => SaveIfRegistered();

    protected override void OnDestroy()
    {
        if (listeningToScenes)
            SceneManager.SceneUnloaded -= OnSceneUnloaded;
        listeningToScenes = false;
    }

    protected override void OnApplicationQuit() => SaveIfRegistered();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
            SaveIfRegistered();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            SaveIfRegistered();
    }

    public void Initialize(bool autoLoad) => Initialize(new BinaryDataSaver(""), autoLoad);

    public void Initialize(IDataSaver dataSaver, bool autoLoad)
    {
        allData = new Dictionary<string, object?>(StringComparer.Ordinal);
        sdataSaver = dataSaver;
        savingBlocked = false;
        if (autoLoad)
            Load();
    }

    public bool Contains(string dataKey) => allData.ContainsKey(dataKey);

    /// <summary>Stores <paramref name="dataObject"/> under the key, replacing any earlier value.</summary>
    /// <exception cref="ArgumentException">The value is of a class the data file cannot hold.</exception>
    public void Add<T>(string dataKey, T dataObject)
    {
        ArgumentNullException.ThrowIfNull(dataKey);
        if (dataObject is not null && !SaveDataTypes.CanHold(dataObject.GetType()))
            throw new ArgumentException($"The data store cannot keep a {dataObject.GetType().Name} under \"{dataKey}\".", nameof(dataObject));
        allData[dataKey] = dataObject;
    }

    /// <summary>The stored value; fails with "key not found" when absent and with an invalid cast when not a T.</summary>
    public T Get<T>(string dataKey) => allData.TryGetValue(dataKey, out object? value) ? (T)value! : throw KeyNotFound(dataKey);

    public bool CanGet<T>(string dataKey, [MaybeNull] out T dataObject)
    {
        if (!allData.TryGetValue(dataKey, out object? value))
        {
            dataObject = default;
            return false;
        }
        dataObject = (T)value!;
        return true;
    }

    public void Delete(string dataKey) => allData.Remove(dataKey);

    /// <summary>
    /// Merges the file's entries into the map. An unreadable file is kept aside under a new name and the
    /// store starts empty, so the next save cannot destroy what a player might still recover.
    /// </summary>
    public void Load()
    {
        IDataSaver saver = Saver;
        if (!saver.Contains(key))
            return;
        List<Entry>? entries;
        try
        {
            entries = saver.Get<List<Entry>>(key);
        }
        catch (Exception e) when (e is SerializationException or InvalidCastException or IOException or UnauthorizedAccessException)
        {
            SetAsideUnreadable(saver, e);
            return;
        }
        if (entries is null)
            return;
        foreach (Entry entry in entries)
        {
            if (entry is not null)
                allData[entry.Key] = entry.Value;
        }
    }

    /// <summary>
    /// Encodes the whole map and queues it for the background writer, which replaces the file
    /// atomically; the frame pays only for the encoding. Returning means the save is queued, not on
    /// disk: a failed write is logged at the end of a later frame and leaves the previous file whole,
    /// and the next save writes the whole map again. Quitting waits until queued saves are on disk.
    /// </summary>
    public void Save()
    {
        if (IsDuplicate)
            return;
        if (savingBlocked)
        {
            Debug.LogWarning($"The data store is not saved: the unreadable {key} file could not be moved aside.");
            return;
        }
        var entries = new List<Entry>(allData.Count);
        foreach (KeyValuePair<string, object?> pair in allData)
            entries.Add(new Entry(pair.Key, pair.Value));
        Saver.Save(key, entries);
    }

    private IDataSaver Saver => sdataSaver ?? throw new InvalidOperationException("The data store has no saver; call Initialize first.");

    private void SaveIfRegistered()
    {
        if (!IsDuplicate && sdataSaver is not null)
            Save();
    }

    private void OnSceneUnloaded(Scene scene) => SaveIfRegistered();

    private void SetAsideUnreadable(IDataSaver saver, Exception error)
    {
        string? aside = (saver as IDataSaverRecovery)?.SetAside(key);
        if (aside is null)
        {
            savingBlocked = true;
            Debug.LogError($"The save file {key} is unreadable ({error.Message}) and could not be moved aside; "
                           + "the game runs with an empty store and will not overwrite it.");
            return;
        }
        string reason = error is NrbfTypeNotAllowedException ? "it names a type the game does not keep" : error.Message;
        Debug.LogWarning($"The save file {key} is unreadable ({reason}); it was kept as {aside} and the game starts with an empty store.");
    }

    private static KeyNotFoundException KeyNotFound(string dataKey) => new($"key not found: \"{dataKey}\"");

    /// <summary>One key and its value, the unit the store writes to and reads from the file.</summary>
    [Serializable]
    public class Entry
    {
        public string Key = "";
        public object? Value;

        public Entry()
        {
        }

        public Entry(string key, object? value)
        {
            Key = key;
            Value = value;
        }
    }
}
