namespace Wavecoach.Engine.Routines;

/// <summary>Resumes the routine once <see cref="Seconds"/> of game time (scaled) have passed; stands still at time scale 0.</summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>Game seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes the routine once <see cref="Seconds"/> of real time have passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>Real seconds to wait.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes the routine right after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    /// <summary>The shared instance; the wait holds no state.</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes the routine after the frame's late calls, before end-of-frame destruction.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>The shared instance; the wait holds no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes the routine in the first frame in which the condition holds, checked at once and then once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    internal Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>Resumes the routine in the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    internal Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>A wait whose end the yielding code decides; checked at once and then once per frame.</summary>
public abstract class CustomYieldInstruction
{
    /// <summary>True while the routine must go on waiting; read once per frame.</summary>
    public abstract bool KeepWaiting { get; }
}
