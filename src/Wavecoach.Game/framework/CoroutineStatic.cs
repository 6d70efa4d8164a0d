/*
 * Gives the CoroutineHandler overloads that take a host behaviour a second entry point. It adds no
 * checks or state, so argument errors and the returned handle come straight from CoroutineHandler.
 */
namespace Kelcore;

/// <summary>Thin forwarders to the host-taking <see cref="CoroutineHandler"/> helpers.</summary>
public static class CoroutineStatic
{
    public static Coroutine? AfterWait(Behaviour Obj, Action action, float seconds, bool realTime) =>
        CoroutineHandler.AfterWait(Obj, action, seconds, realTime);

    public static Coroutine? AfterWait(Behaviour Obj, bool realTime, CoroutineSequence[] sequences) =>
        CoroutineHandler.AfterWait(Obj, realTime, sequences);

    public static Coroutine? AfterWait(Behaviour Obj, Action action, Func<bool> condition) =>
        CoroutineHandler.AfterWait(Obj, action, condition);
}
