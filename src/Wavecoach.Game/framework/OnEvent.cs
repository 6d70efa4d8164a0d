namespace Kelcore;

/// <summary>Relays the object's first frame, enabling and disabling to callback lists set up with the scene.</summary>
public sealed class OnEvent : Behaviour
{
    public SceneEvent start = new();
    public SceneEvent onEnable = new();
    public SceneEvent onDisable = new();

    protected override void Start() => start.Invoke();

    protected override void OnEnable() => onEnable.Invoke();

    protected override void OnDisable() => onDisable.Invoke();
}
