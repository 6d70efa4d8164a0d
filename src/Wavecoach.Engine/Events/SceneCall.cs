/*
 * Wraps delegates of different shapes in one Action<object?>, so an event can keep mixed entries
 * in a single array and run them alike. The Of overloads build entries, Invoke runs one and logs
 * what it throws, and Without and Remap produce the lists used for removal and copying. Entries
 * are immutable and lists are replaced rather than edited, so an event can walk its snapshot while
 * listeners change.
 */
namespace Wavecoach.Engine.Events;

/// <summary>One entry of a scene callback list: a delegate and, for fixed-argument entries, its argument.</summary>
internal sealed class SceneCall
{
    private readonly Delegate method;
    private readonly object? fixedArgument;
    private readonly bool hasFixedArgument;
    private readonly Action<object?> invoke;

    private SceneCall(Delegate method, object? fixedArgument, bool hasFixedArgument, Action<object?> invoke)
    {
        this.method = method;
        this.fixedArgument = fixedArgument;
        this.hasFixedArgument = hasFixedArgument;
        this.invoke = invoke;
    }

    public static SceneCall Of(Action call) => new(call, null, false, _ => call());

    public static SceneCall Of<T>(Action<T> call) => new(call, null, false, value => call((T)value!));

    public static SceneCall Of<T>(Action<T> call, T argument) => new(call, argument, true, _ => call(argument));

    public void Invoke(object? value)
    {
        try
        {
            invoke(value);
        }
        catch (Exception e)
        {
            Debug.LogException(e, method.Target as EngineObject);
        }
    }

    /// <summary>The list without its last entry equal to <paramref name="call"/> (same target and method).</summary>
    public static SceneCall[] Without(SceneCall[] calls, Delegate call)
    {
        for (int i = calls.Length - 1; i >= 0; i--)
        {
            // Entries with a fixed argument are skipped, so only plain listeners can be removed.
            // Removing B from [A, B, C, B] leaves [A, B, C].
            if (!calls[i].hasFixedArgument && calls[i].method.Equals(call))
                return [.. calls[..i], .. calls[(i + 1)..]];
        }
        return calls;
    }

    /// <summary>Copies the entries, pointing those aimed at a copied object at its copy.</summary>
    public static SceneCall[] Remap(SceneCall[] calls, Func<EngineObject, EngineObject> remap)
    {
        var copy = new SceneCall[calls.Length];
        for (int i = 0; i < calls.Length; i++)
        {
            SceneCall call = calls[i];
            // Static methods and targets that map to themselves keep the same entry, which both
            // lists can share.
            if (call.method.Target is EngineObject target && remap(target) is var mapped && !ReferenceEquals(mapped, target))
                copy[i] = call.Rebind(mapped);
            else
                copy[i] = call;
        }
        return copy;
    }

    private SceneCall Rebind(object target)
    {
        Delegate rebound = Delegate.CreateDelegate(method.GetType(), target, method.Method);
        // The old invoke closure still holds the old delegate, so the wrapper is rebuilt around
        // the rebound one.
        return rebound switch
        {
            Action a => Of(a),
            Action<int> a when hasFixedArgument => Of(a, (int)fixedArgument!),
            Action<float> a when hasFixedArgument => Of(a, (float)fixedArgument!),
            Action<bool> a when hasFixedArgument => Of(a, (bool)fixedArgument!),
            Action<string> a when hasFixedArgument => Of(a, (string)fixedArgument!),
            _ => RebindValueCall(rebound),
        };
    }

    /// <summary>
    /// The value type is unknown here, hence DynamicInvoke; a listener's exception then arrives
    /// wrapped in TargetInvocationException.
    /// </summary>
    private SceneCall RebindValueCall(Delegate rebound) =>
        new(rebound, null, false, value => rebound.DynamicInvoke(value));
}
