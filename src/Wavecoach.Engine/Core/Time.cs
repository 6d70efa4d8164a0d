namespace Wavecoach.Engine.Core;

/// <summary>
/// The engine clock, the only time source of game code. Game time is scaled by
/// <see cref="TimeScale"/> (0 stands it still); real time ignores the scale. Both advance only
/// through <see cref="EngineLoop.Step"/>, so runs are deterministic.
/// </summary>
public static class Time
{
    private static float frameDelta;
    private static float fixedDeltaTime = 0.02f;
    private static float timeScale = 1f;

    /// <summary>Game seconds of this frame; during a physics step, the step length.</summary>
    public static float DeltaTime => InFixedStep ? fixedDeltaTime : frameDelta;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one physics step in game seconds.</summary>
    public static float FixedDeltaTime
    {
        get => fixedDeltaTime;
        set
        {
            if (!(value >= 0.0001f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be positive.");
            fixedDeltaTime = value;
        }
    }

    /// <summary>Longest stretch of game time one frame may cover, so a stall does not pile up physics steps.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or positive.");
            timeScale = value;
        }
    }

    /// <summary>Game seconds since start (scaled).</summary>
    public static float GameTime { get; private set; }

    /// <summary>Game seconds at the current or last physics step.</summary>
    public static float FixedTime { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledTime { get; private set; }

    public static int FrameCount { get; private set; }

    public static bool InFixedStep { get; internal set; }

    internal static void BeginFrame(float frameSeconds)
    {
        frameSeconds = Math.Max(0f, frameSeconds);
        FrameCount++;
        UnscaledDeltaTime = frameSeconds;
        UnscaledTime += frameSeconds;
        frameDelta = Math.Min(frameSeconds, MaximumDeltaTime) * timeScale;
        GameTime += frameDelta;
    }

    internal static void AdvanceFixed() => FixedTime += fixedDeltaTime;

    internal static void Reset()
    {
        frameDelta = 0f;
        fixedDeltaTime = 0.02f;
        timeScale = 1f;
        MaximumDeltaTime = 1f / 3f;
        GameTime = 0f;
        FixedTime = 0f;
        UnscaledTime = 0f;
        UnscaledDeltaTime = 0f;
        FrameCount = 0;
        InFixedStep = false;
    }
}
