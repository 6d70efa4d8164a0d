namespace Kelcore;

/// <summary>Holder of named configuration assets set up with the scene.</summary>
public sealed class ScriptableSingleton : SingletonPersistent<ScriptableSingleton>
{
    public CustomDic[] objects = [];

    /// <summary>The element of the first entry whose key equals <paramref name="name"/> exactly, or null.</summary>
    public object? GetObject(string name)
    {
        foreach (CustomDic entry in objects)
        {
            if (string.Equals(entry.key, name, StringComparison.Ordinal))
                return entry.element;
        }
        return null;
    }
}
