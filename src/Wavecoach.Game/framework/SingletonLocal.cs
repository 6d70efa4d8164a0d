namespace Kelcore;

/// <summary>
/// One per scene, first wins: a later component of the class stays alive but unregistered.
/// <see cref="Instance"/> finds the first active one in the loaded scenes, or creates a bare one.
/// </summary>
public abstract class SingletonLocal<T> : Singleton<T> where T : SingletonLocal<T>, new()
{
    public static T Instance
    {
        get
        {
            if (IsRegisteredAlive)
                return instance!;
            instance = EngineObject.FindFirstObjectByType<T>();
            if (IsRegisteredAlive)
                return instance!;
            var holder = new GameObject(typeof(T).Name);
            instance = holder.AddComponent<T>();
            return instance;
        }
    }

    protected override void Awake()
    {
        if (!IsRegisteredAlive)
            instance = (T)this;
    }
}
