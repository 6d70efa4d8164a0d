namespace Wavecoach.Engine.Platform;

/// <summary>
/// The key-value preference store: 32-bit integers and strings kept across runs in
/// <c>prefs.json</c> (one JSON object) in the data folder. Changes stay in memory until
/// <see cref="Save"/>, which the engine calls on scene changes, focus loss and quit; the file is
/// then written by the background writer, and quitting waits for it. An unreadable file is set
/// aside and the game starts from defaults. The store lives in the current world: a new world
/// starts with an empty cache.
/// </summary>
public static class Preferences
{
    /// <summary>The file's name inside the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Largest room one entry (key and value, as written) may take in the file.</summary>
    public const int MaxEntryBytes = PreferenceStore.MaxEntryBytes;

    /// <summary>Largest file the store writes or reads.</summary>
    public const int MaxFileBytes = PreferenceStore.MaxFileBytes;

    private static PreferenceStore Store => World.Current.Preferences;

    /// <summary>The integer stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds a string.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds an integer.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <exception cref="InvalidOperationException">The file would grow past <see cref="MaxFileBytes"/>.</exception>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <exception cref="ArgumentException">The entry would take more than <see cref="MaxEntryBytes"/>, or the text holds a lone surrogate.</exception>
    /// <exception cref="InvalidOperationException">The file would grow past <see cref="MaxFileBytes"/>.</exception>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Whether a value of either kind is stored under <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes <paramref name="key"/> and its value; a missing key is ignored. The file changes at the next <see cref="Save"/>.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Removes every key; the file changes at the next <see cref="Save"/>.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>
    /// Queues the file for the background writer if anything changed (or its last write failed) and
    /// returns; a failed write is logged at frame end and the previous file is kept.
    /// </summary>
    public static void Save() => Store.Save(World.Current.FileWriter);

    /// <summary>Binds the store to a folder and reads its file; called by <see cref="Application.Configure"/>.</summary>
    internal static void Load(string folder) => Store.Load(folder, World.Current.FileWriter);

    /// <summary>Forgets the store and its file binding (a fresh application).</summary>
    internal static void Unbind() => Store.Unbind();
}
