namespace Kelcore;

/// <summary>Newest wins: every created component replaces the registered one. No lookup property.</summary>
public abstract class SingletonInternal<T> : Singleton<T> where T : SingletonInternal<T>
{
    protected override void Awake() => instance = (T)this;
}
