namespace Kelcore;

/// <summary>
/// Created once, kept across scene loads. A later duplicate destroys its own object (at the end
/// of the frame) and does not register; the derived class's start-up still runs on it, so
/// derived classes test <see cref="IsDuplicate"/> before touching shared state.
/// </summary>
public abstract class SingletonPersistent<T> : SingletonLocal<T> where T : SingletonPersistent<T>, new()
{
    /// <summary>True on a duplicate condemned by the creation step.</summary>
    protected bool IsDuplicate { get; private set; }

    protected override void Awake()
    {
        if (IsRegisteredAlive && instance != this)
        {
            IsDuplicate = true;
            Destroy(GameObject);
            return;
        }
        instance = (T)this;
        DontDestroyOnLoad(GameObject);
    }
}
