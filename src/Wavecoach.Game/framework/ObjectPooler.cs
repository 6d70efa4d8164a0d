namespace Kelcore;

/// <summary>
/// A fixed set of copies of one template, made once and reused: free copies wait inactive in the
/// scene, so refreshing a list of widgets costs no objects.
/// </summary>
public sealed class ObjectPooler<T> where T : Component, IPooled<T>
{
    public T[] instances = [];
    public Stack<int> m_FreeIdx = new();

    /// <summary>Makes <paramref name="count"/> inactive copies of <paramref name="template"/> under <paramref name="parent"/> (the scene root when null), all free.</summary>
    public void Initialize(int count, T template, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        instances = new T[count];
        m_FreeIdx.Clear();
        for (int i = 0; i < count; i++)
        {
            T copy = EngineObject.Instantiate(template, parent);
            copy.GameObject.SetActive(false);
            copy.poolID = i;
            copy.pool = this;
            instances[i] = copy;
            m_FreeIdx.Push(i);
        }
    }

    /// <summary>Activates and returns the most recently freed instance.</summary>
    /// <exception cref="InvalidOperationException">Every instance is in use.</exception>
    public T GetNew()
    {
        if (!m_FreeIdx.TryPop(out int id))
            throw new InvalidOperationException($"The pool of {instances.Length} {typeof(T).Name} is exhausted.");
        T instance = instances[id];
        instance.GameObject.SetActive(true);
        return instance;
    }

    public void Free(T obj)
    {
        m_FreeIdx.Push(obj.poolID);
        instances[obj.poolID].GameObject.SetActive(false);
    }

    /// <summary>Deactivates every instance and frees each id once, so the highest id comes out first again.</summary>
    public void FreeAll()
    {
        m_FreeIdx.Clear();
        for (int i = 0; i < instances.Length; i++)
        {
            instances[i].GameObject.SetActive(false);
            m_FreeIdx.Push(i);
        }
    }
}
