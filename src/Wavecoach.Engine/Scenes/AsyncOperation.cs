namespace Wavecoach.Engine.Scenes;

/// <summary>A scene load or unload spread over frames; a routine can yield it to wait for the end.</summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal AsyncOperation()
    {
    }

    /// <summary>0 at the request, 0.9 × the builder's own progress while it builds, 1 once the scene is awake.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the load or unload has taken effect, or the load has failed.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when the scene's builder threw: nothing of it was kept and the scenes before it play on.</summary>
    public bool Failed { get; private set; }

    /// <summary>Why the load failed (the builder's exception message); null otherwise.</summary>
    public string? Error { get; private set; }

    /// <summary>Raised once, at the end of the frame in which the operation finished or failed.</summary>
    public event Action<AsyncOperation>? Completed;

    /// <summary>True until <see cref="IsDone"/>.</summary>
    public override bool KeepWaiting => !IsDone;

    internal void Finish()
    {
        Progress = 1f;
        End();
    }

    /// <summary>Done without a scene; the progress stays where the build stopped, so a bar does not read as full.</summary>
    internal void Fail(string error)
    {
        Failed = true;
        Error = error;
        End();
    }

    private void End()
    {
        IsDone = true;
        if (Completed is not { } completed)
            return;
        foreach (Delegate handler in completed.GetInvocationList())
        {
            try
            {
                ((Action<AsyncOperation>)handler)(this);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
