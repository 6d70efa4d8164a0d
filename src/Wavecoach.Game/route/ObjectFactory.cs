using Kelcore;

/// <summary>The scene's passenger templates; the newest factory created is the one in use.</summary>
public class ObjectFactory : SingletonInternal<ObjectFactory>
{
    public GameObject[] objects = [];

    /// <summary>The registered factory, or null when the scene has none.</summary>
    public static ObjectFactory? Current => IsRegisteredAlive ? instance : null;

    public GameObject GetObject(int i) => objects[i];

    /// <summary>A template picked at random for "passenger" (any case); null for any other type or with no templates.</summary>
    public GameObject? GetRandomObject(string type)
    {
        if (!string.Equals(type, "passenger", StringComparison.OrdinalIgnoreCase) || objects.Length == 0)
            return null;
        return objects[Rand.Range(0, objects.Length)];
    }
}
