/*
 * Forwards keyed saves, loads, checks and deletes to the one saver held in dataSaver, so callers
 * do not depend on the storage format. Initialize must run first, and again after the registered
 * reset, or those calls throw InvalidOperationException.
 */
using System.Diagnostics.CodeAnalysis;

namespace KelDataManagement;

/// <summary>Class-wide facade over one saver, one file per key.</summary>
public static class DataHandler
{
    public static bool isInitialized;
    public static IDataSaver? dataSaver;

    static DataHandler() => Wavecoach.Game.GameStatics.Register(static () =>
    {
        isInitialized = false;
        dataSaver = null;
    });

    public static void Initialize() => Initialize(new XmlDataSaver(""));

    public static void Initialize(IDataSaver dataSaverInstance)
    {
        dataSaver = dataSaverInstance;
        isInitialized = true;
    }

    public static bool CanGet<T>(string key, [MaybeNull] out T dataObject) => Saver.CanGet(key, out dataObject);

    public static bool Contains(string key) => Saver.Contains(key);

    public static void Delete(string key) => Saver.Delete(key);

    public static T Get<T>(string key) => Saver.Get<T>(key);

    public static void Save<T>(string key, T dataObject) => Saver.Save(key, dataObject);

    /// <summary>
    /// Tests the saver itself and not isInitialized, so setting that flag alone does not make the
    /// calls work.
    /// </summary>
    private static IDataSaver Saver => dataSaver ?? throw new InvalidOperationException("DataHandler is not initialized.");
}
