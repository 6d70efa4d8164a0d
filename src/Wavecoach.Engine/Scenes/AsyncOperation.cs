namespace Wavecoach.Engine.Scenes;

/// <summary>A scene load or unload spread over frames; a routine can yield it to wait for the end.</summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal AsyncOperation(int frames) => FramesLeft = frames;

    internal int FramesLeft { get; set; }

    internal int TotalFrames { get; init; }

    /// <summary>0 at the request, 0.9 while the last frame is pending, 1 when done.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the load or unload has taken effect.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Raised once, at the end of the frame in which the operation finished.</summary>
    public event Action<AsyncOperation>? Completed;

    /// <summary>True until <see cref="IsDone"/>.</summary>
    public override bool KeepWaiting => !IsDone;

    internal void Finish()
    {
        Progress = 1f;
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
