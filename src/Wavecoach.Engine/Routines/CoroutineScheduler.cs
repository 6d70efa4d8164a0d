/*
 * Steps nested iterators as routines that pause between passes. Start runs a routine through
 * Advance, which moves the innermost iterator until BeginWait records a wait on the Coroutine;
 * RunFixedStep, RunFrame and RunEndOfFrame then scan the shared list and advance the routines
 * whose wait has come. Stop marks a routine finished but leaves it in the list, so indices hold
 * while a pass runs. Compact removes finished routines and must be called between passes, not from
 * inside a routine.
 */
using System.Collections;

namespace Wavecoach.Engine.Routines;

/// <summary>
/// Runs routines between frames. A routine runs at once up to its first wait, then resumes in the
/// pass its wait belongs to: after each physics step, after the frame's updates, or at frame end.
/// Waiting costs no allocation; a failing routine is logged and ends alone.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> active = new(64);
    /// <summary>
    /// Finished routines still in the list: with 5 held and 2 finished, ActiveCount is 3.
    /// </summary>
    private int finishedCount;

    public int ActiveCount => active.Count - finishedCount;

    /// <summary>
    /// Returns null when the host is dead or inactive. The returned handle may already be finished,
    /// since the first Advance can reach the routine's end; a null routine also ends there, its Top
    /// being null.
    /// </summary>
    public Coroutine? Start(Behaviour host, IEnumerator routine)
    {
        if (!host.IsAlive || !host.GameObject.ActiveInHierarchy)
            return null;
        var coroutine = new Coroutine(host, routine);
        active.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine coroutine)
    {
        // Keeps a routine from being counted twice, as when a finally block run by Finish stops it
        // again.
        if (coroutine.IsFinished)
            return;
        coroutine.Finish();
        finishedCount++;
    }

    public void StopAll(Behaviour host)
    {
        // Count is read anew each turn, so a routine that a finally block starts on this host
        // meanwhile is stopped too.
        for (int i = 0; i < active.Count; i++)
        {
            Coroutine c = active[i];
            if (c.Host == host && !c.IsFinished)
                Stop(c);
        }
    }

    /// <summary>Resumes the routines waiting for the physics step that just ran.</summary>
    public void RunFixedStep()
    {
        // Fixed before the loop: routines started during the pass are appended beyond it and have
        // already run to their first wait.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = active[i];
            if (!c.IsFinished && c.Wait == WaitKind.FixedStep)
                Advance(c);
        }
    }

    public void RunEndOfFrame()
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = active[i];
            if (!c.IsFinished && c.Wait == WaitKind.EndOfFrame)
                Advance(c);
        }
    }

    /// <summary>Resumes the routines whose frame, time, condition or awaited routine has come.</summary>
    public void RunFrame()
    {
        int frame = Time.FrameCount;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine c = active[i];
            if (c.IsFinished)
                continue;
            // A timed or polled wait set in this frame cannot end in it: zero seconds yielded in
            // frame 10 resume in frame 11 at the earliest. An awaited routine is exempt: its
            // waiter resumes in this pass if it ended before the waiter's turn, otherwise in the
            // next RunFrame.
            bool laterFrame = c.WaitFrame < frame;
            bool ready = c.Wait switch
            {
                WaitKind.NextFrame => laterFrame,
                WaitKind.Seconds => laterFrame && Time.GameTime >= c.ResumeAt,
                WaitKind.RealSeconds => laterFrame && Time.UnscaledTime >= c.ResumeAt,
                WaitKind.Until => laterFrame && Check(c, ((WaitUntil)c.WaitObject!).Condition, expected: true),
                WaitKind.While => laterFrame && Check(c, ((WaitWhile)c.WaitObject!).Condition, expected: false),
                WaitKind.Routine => ((Coroutine)c.WaitObject!).IsFinished,
                WaitKind.Custom => laterFrame && !KeepWaiting(c, (CustomYieldInstruction)c.WaitObject!),
                _ => false,
            };
            // The condition just checked may itself have stopped the routine.
            if (ready && !c.IsFinished)
                Advance(c);
        }
    }

    public void Compact()
    {
        if (finishedCount == 0)
            return;
        active.RemoveAll(static c => c.IsFinished);
        finishedCount = 0;
    }

    private void Advance(Coroutine c)
    {
        while (true)
        {
            IEnumerator? top = c.Top;
            if (top is null)
            {
                Stop(c);
                return;
            }
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // The exception does not reach the outer iterators on the stack; Stop disposes
                // them instead of resuming them.
                Debug.LogException(e, c.Host);
                Stop(c);
                return;
            }
            // MoveNext may have stopped its own routine; the stack is then empty and Pop would
            // index below zero.
            if (c.IsFinished)
                return;
            if (!moved)
            {
                if (!c.Pop())
                {
                    Stop(c);
                    return;
                }
                // The outer iterator goes on in the same call, so the end of a nested one costs no
                // frame.
                continue;
            }
            // The second test catches a condition that stops the routine yet reports its wait as
            // over.
            if (BeginWait(c, top.Current) || c.IsFinished)
                return;
        }
    }

    /// <summary>Sets up the wait a routine yielded; false when it is already over and the routine goes on.</summary>
    private bool BeginWait(Coroutine c, object? yielded)
    {
        c.WaitFrame = Time.FrameCount;
        c.WaitObject = null;
        switch (yielded)
        {
            case null:
                c.Wait = WaitKind.NextFrame;
                return true;
            case WaitForSeconds seconds:
                c.Wait = WaitKind.Seconds;
                c.ResumeAt = Time.GameTime + seconds.Seconds;
                return true;
            case WaitForSecondsRealtime real:
                c.Wait = WaitKind.RealSeconds;
                c.ResumeAt = Time.UnscaledTime + real.Seconds;
                return true;
            case WaitForFixedUpdate:
                c.Wait = WaitKind.FixedStep;
                return true;
            case WaitForEndOfFrame:
                c.Wait = WaitKind.EndOfFrame;
                return true;
            case WaitUntil until:
                if (Check(c, until.Condition, expected: true))
                    return false;
                c.Wait = WaitKind.Until;
                c.WaitObject = until;
                return true;
            case WaitWhile whileWait:
                if (Check(c, whileWait.Condition, expected: false))
                    return false;
                c.Wait = WaitKind.While;
                c.WaitObject = whileWait;
                return true;
            case Coroutine other:
                if (other.IsFinished)
                    return false;
                c.Wait = WaitKind.Routine;
                c.WaitObject = other;
                return true;
            case CustomYieldInstruction custom:
                if (!KeepWaiting(c, custom))
                    return false;
                c.Wait = WaitKind.Custom;
                c.WaitObject = custom;
                return true;
            case IEnumerator nested:
                c.Push(nested);
                return false;
            default:
                c.Wait = WaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>
    /// A throwing condition stops the routine and gives false, which RunFrame reads as not ready.
    /// BeginWait still stores the wait, but the passes skip finished routines.
    /// </summary>
    private bool Check(Coroutine c, Func<bool> condition, bool expected)
    {
        try
        {
            return condition() == expected;
        }
        catch (Exception e)
        {
            Debug.LogException(e, c.Host);
            Stop(c);
            return false;
        }
    }

    /// <summary>
    /// Gives true after a throw, where Check gives false, because the callers negate it.
    /// </summary>
    private bool KeepWaiting(Coroutine c, CustomYieldInstruction custom)
    {
        try
        {
            return custom.KeepWaiting;
        }
        catch (Exception e)
        {
            Debug.LogException(e, c.Host);
            Stop(c);
            return true;
        }
    }
}
