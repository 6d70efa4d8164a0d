namespace Kelcore;

/// <summary>A component that an <see cref="ObjectPooler{T}"/> hands out: it knows its slot and its pool.</summary>
public interface IPooled<T> where T : Component, IPooled<T>
{
    int poolID { get; set; }

    ObjectPooler<T> pool { get; set; }
}
