/*
 * Starts waits, conditions and loops as coroutines, either on the shared singleton or on a
 * behaviour the caller passes in. The static helpers build an enumerator from a CoroutineDelay, a
 * CoroutineCondition or a private iterator, then hand it to StartStaticCoroutine or StartOn.
 * Interval callbacks take another path, through one KelUpdate that is kept in updator and bound to
 * the current host.
 */
using System.Collections;

namespace Kelcore;

/// <summary>
/// The shared routine host: a persistent behaviour whose routines survive scene loads, with
/// class-wide helpers for delays, conditions, loops and interval callbacks.
/// </summary>
public sealed class CoroutineHandler : SingletonPersistent<CoroutineHandler>
{
    public static KelUpdate? updator;

    /// <summary>
    /// The registered reset drops the KelUpdate, so the next interval call builds a new one on
    /// whichever host is then current.
    /// </summary>
    static CoroutineHandler() => Wavecoach.Game.GameStatics.Register(static () => updator = null);

    protected override void Awake()
    {
        // The base must run first, because IsDuplicate is read straight after it.
        base.Awake();
        // A duplicate must not take the interval loops over: they would die with its object.
        if (!IsDuplicate)
            updator = new KelUpdate(this);
    }

    private static KelUpdate Updator
    {
        get
        {
            CoroutineHandler host = Instance;
            // A KelUpdate bound to an earlier host is replaced here, and callbacks registered with
            // the old one are not carried over.
            if (updator is null || updator.mono != host)
                updator = new KelUpdate(host);
            return updator;
        }
    }

    public static Coroutine? StartStaticCoroutine(IEnumerator coroutine)
    {
        ArgumentNullException.ThrowIfNull(coroutine);
        return Instance.StartCoroutine(coroutine);
    }

    public static Coroutine? Start_Coroutine(IEnumerator coroutine) => StartStaticCoroutine(coroutine);

    public static void StopStaticCoroutine(Coroutine coroutine)
    {
        ArgumentNullException.ThrowIfNull(coroutine);
        Instance.StopCoroutine(coroutine);
    }

    /// <summary>
    /// Reaches only the routines on the shared host; those started on another behaviour through an
    /// Obj overload keep running.
    /// </summary>
    public static void StopAll() => Instance.StopAllCoroutines();

    public static void DoUpdate(Action action, float delay) => Updator.DoUpdate(action, delay);

    public static void RemoveUpdate(Action action, float delay) => Updator.RemoveUpdate(action, delay);

    public static void StopUpdate(float delay) => Updator.StopUpdate(delay);

    public static Coroutine? AfterWait(Action action, float seconds, bool realTime) =>
        StartStaticCoroutine(new CoroutineDelay(action, seconds, realTime).Behaviour());

    public static Coroutine? AfterWait(Behaviour Obj, Action action, float seconds, bool realTime) =>
        StartOn(Obj, new CoroutineDelay(action, seconds, realTime).Behaviour());

    public static Coroutine? AfterWait(bool realTime, CoroutineSequence[] sequences) =>
        StartStaticCoroutine(RunInOrder(sequences));

    public static Coroutine? AfterWait(Behaviour Obj, bool realTime, CoroutineSequence[] sequences) =>
        StartOn(Obj, RunInOrder(sequences));

    public static Coroutine? AfterWait(Action action, Func<bool> condition) =>
        StartStaticCoroutine(new CoroutineCondition(action, condition).Behaviour());

    public static Coroutine? AfterWait(Behaviour Obj, Action action, Func<bool> condition) =>
        StartOn(Obj, new CoroutineCondition(action, condition).Behaviour());

    public static Coroutine? WaitLoop(Action action, Func<bool> condition, float seconds, bool realTime) =>
        StartStaticCoroutine(Loop(action, condition, seconds, realTime));

    public static Coroutine? WaitLoop(Behaviour Obj, Action action, Func<bool> condition, float seconds, bool realTime) =>
        StartOn(Obj, Loop(action, condition, seconds, realTime));

    private static Coroutine? StartOn(Behaviour host, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.StartCoroutine(routine);
    }

    private static IEnumerator RunInOrder(CoroutineSequence[] sequences)
    {
        // In an iterator this check runs when the routine is first advanced, not when RunInOrder
        // is called.
        ArgumentNullException.ThrowIfNull(sequences);
        foreach (CoroutineSequence sequence in sequences)
            yield return sequence.Behaviour();
    }

    /// <summary>Until the condition holds: wait a physics step, then the delay, then act.</summary>
    private static IEnumerator Loop(Action action, Func<bool> condition, float seconds, bool realTime)
    {
        // One delay object serves all passes, since each Behaviour call returns a fresh
        // enumerator.
        var delay = new CoroutineDelay(action, seconds, realTime);
        // Tested before each pass, so a condition that already holds means the action never runs.
        while (!condition())
        {
            yield return WaitForFixedUpdate.Instance;
            // With 0.5 seconds a pass is a physics step, half a second, then the action; with 0
            // the action follows the physics step directly.
            if (seconds != 0f)
                yield return delay.Behaviour();
            else
                action();
        }
    }
}
