namespace Wavecoach.Engine.Events;

/// <summary>
/// A callback list set up with a scene: each entry is a target's method, called with no
/// argument or with a fixed argument chosen when the scene was made. A failing entry is logged
/// and the rest still run. Entries added during an invoke take effect from the next one.
/// </summary>
public sealed class SceneEvent : ICopyOnInstantiate
{
    private SceneCall[] calls = [];

    /// <summary>Number of entries.</summary>
    public int Count => calls.Length;

    /// <summary>Adds <paramref name="call"/> at the end of the list.</summary>
    public void AddListener(Action call) => Add(SceneCall.Of(call));

    /// <summary>Removes the last entry with the same target and method.</summary>
    public void RemoveListener(Action call) => calls = SceneCall.Without(calls, call);

    /// <summary>Removes every entry.</summary>
    public void RemoveAllListeners() => calls = [];

    /// <summary>Adds a call with a fixed argument, like a button bound to <c>OnClickType(2)</c>.</summary>
    public void AddCall(Action<int> method, int argument) => Add(SceneCall.Of(method, argument));

    /// <summary>Adds a call with a fixed float argument.</summary>
    public void AddCall(Action<float> method, float argument) => Add(SceneCall.Of(method, argument));

    /// <summary>Adds a call with a fixed bool argument.</summary>
    public void AddCall(Action<bool> method, bool argument) => Add(SceneCall.Of(method, argument));

    /// <summary>Adds a call with a fixed string argument.</summary>
    public void AddCall(Action<string> method, string argument) => Add(SceneCall.Of(method, argument));

    /// <summary>Calls every entry in the order added.</summary>
    public void Invoke()
    {
        SceneCall[] snapshot = calls;
        for (int i = 0; i < snapshot.Length; i++)
            snapshot[i].Invoke(null);
    }

    private void Add(SceneCall call) => calls = [.. calls, call];

    object ICopyOnInstantiate.CopyFor(Func<EngineObject, EngineObject> remap) =>
        new SceneEvent { calls = SceneCall.Remap(calls, remap) };
}

/// <summary>A callback list that hands each entry the widget's value (a toggle's state, a slider's value).</summary>
public sealed class SceneEvent<T> : ICopyOnInstantiate
{
    private SceneCall[] calls = [];

    /// <summary>Number of entries.</summary>
    public int Count => calls.Length;

    /// <summary>Adds <paramref name="call"/>, handed the value, at the end of the list.</summary>
    public void AddListener(Action<T> call) => Add(SceneCall.Of(call));

    /// <summary>Removes the last entry with the same target and method.</summary>
    public void RemoveListener(Action<T> call) => calls = SceneCall.Without(calls, call);

    /// <summary>Removes every entry.</summary>
    public void RemoveAllListeners() => calls = [];

    /// <summary>Adds a call that ignores the value.</summary>
    public void AddCall(Action method) => Add(SceneCall.Of(method));

    /// <summary>Adds a call with a fixed int argument in place of the value.</summary>
    public void AddCall(Action<int> method, int argument) => Add(SceneCall.Of(method, argument));

    /// <summary>Adds a call with a fixed bool argument in place of the value.</summary>
    public void AddCall(Action<bool> method, bool argument) => Add(SceneCall.Of(method, argument));

    /// <summary>
    /// Calls every entry in the order added, handing each <paramref name="value"/> unless it has a fixed argument.
    /// </summary>
    public void Invoke(T value)
    {
        SceneCall[] snapshot = calls;
        for (int i = 0; i < snapshot.Length; i++)
            snapshot[i].Invoke(value);
    }

    private void Add(SceneCall call) => calls = [.. calls, call];

    object ICopyOnInstantiate.CopyFor(Func<EngineObject, EngineObject> remap) =>
        new SceneEvent<T> { calls = SceneCall.Remap(calls, remap) };
}
