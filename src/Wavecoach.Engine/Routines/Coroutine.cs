using System.Collections;

namespace Wavecoach.Engine.Routines;

/// <summary>Handle of a running routine; a routine may yield another's handle to wait for its end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour host, IEnumerator root)
    {
        Host = host;
        stack[0] = root;
        depth = 1;
    }

    private IEnumerator?[] stack = new IEnumerator?[2];
    private int depth;

    /// <summary>
    /// The behaviour that started the routine; the routine stops when its object is deactivated or it is destroyed.
    /// </summary>
    public Behaviour Host { get; }

    /// <summary>True once the routine ran to its end, failed or was stopped.</summary>
    public bool IsFinished { get; private set; }

    internal WaitKind Wait { get; set; }
    internal float ResumeAt { get; set; }
    internal int WaitFrame { get; set; }
    internal object? WaitObject { get; set; }

    internal IEnumerator? Top => depth > 0 ? stack[depth - 1] : null;

    internal void Push(IEnumerator nested)
    {
        if (depth == stack.Length)
            Array.Resize(ref stack, depth * 2);
        stack[depth++] = nested;
    }

    /// <summary>Leaves the innermost routine; returns false when the whole routine has ended.</summary>
    internal bool Pop()
    {
        stack[--depth] = null;
        return depth > 0;
    }

    /// <summary>Ends the routine; abandoned iterators are disposed so their finally blocks run.</summary>
    internal void Finish()
    {
        if (IsFinished)
            return;
        IsFinished = true;
        WaitObject = null;
        while (depth > 0)
        {
            IEnumerator? current = stack[--depth];
            stack[depth] = null;
            if (current is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    Debug.LogException(e, Host);
                }
            }
        }
    }
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    FixedStep,
    EndOfFrame,
    Until,
    While,
    Routine,
    Custom,
}
