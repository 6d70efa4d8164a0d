/*
 * Turns lifecycle order into text that tests can compare: each override appends "name.Method",
 * with the name read at the moment of the call. Start and Update then run an optional callback,
 * which lets a test act from inside a frame.
 */
namespace Wavecoach.Engine.Tests.Core;

/// <summary>A behaviour that writes every lifecycle call it gets into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Static, so entries from several objects interleave in true call order; tests must clear it
    /// themselves.
    /// </summary>
    public static readonly List<string> Journal = new();
    public Action<Recorder>? OnStart;
    public Action<Recorder>? OnUpdate;

    protected internal override void Awake() => Journal.Add($"{Name}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Name}.OnEnable");
    protected internal override void Start()
    {
        Journal.Add($"{Name}.Start");
        OnStart?.Invoke(this);
    }
    protected internal override void FixedUpdate() => Journal.Add($"{Name}.FixedUpdate");
    protected internal override void Update()
    {
        Journal.Add($"{Name}.Update");
        OnUpdate?.Invoke(this);
    }
    protected internal override void LateUpdate() => Journal.Add($"{Name}.LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{Name}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Name}.OnDestroy");
}
