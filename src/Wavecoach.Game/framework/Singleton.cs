namespace Kelcore;

/// <summary>Base of the game's class-wide services: one registered instance per class <typeparamref name="T"/>.</summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    /// <summary>The registered instance; absent until one registers, and again once its object is destroyed.</summary>
    protected static T? instance;

    static Singleton() => Wavecoach.Game.GameStatics.Register(static () => instance = null);

    /// <summary>Authoring hook: names the owning object after the class.</summary>
    public virtual void OnValidate() => GameObject.Name = typeof(T).Name;

    /// <summary>The registration rule of the kind; derived classes call the base first, then do their own start-up.</summary>
    protected abstract override void Awake();

    internal static bool IsRegisteredAlive => instance is not null && instance.IsAlive;
}
