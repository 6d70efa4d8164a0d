using System.Diagnostics.CodeAnalysis;

namespace KelDataManagement;

/// <summary>Maps a key to one file and writes or reads one whole object graph there.</summary>
public interface IDataSaver
{
    bool Contains(string key);

    void Save<T>(string key, T dataObject);

    T Get<T>(string key);

    /// <summary>False when the key has no file; a file that cannot be read is a failure, not false.</summary>
    bool CanGet<T>(string key, [MaybeNull] out T dataObject);

    void Delete(string key);
}
