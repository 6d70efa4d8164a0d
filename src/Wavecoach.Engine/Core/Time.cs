namespace Wavecoach.Engine.Core;

/// <summary>
/// The engine clock, the only time source of game code. Game time is scaled by
/// <see cref="TimeScale"/> (0 stands it still); real time ignores the scale. Both advance only
/// through <see cref="EngineLoop.Step"/>, so runs are deterministic. A hold (<see cref="Hold"/>) stands game time
/// still apart from the scale, the way a phone's system stops a game behind a full-screen advert: the game keeps
/// its own scale and may change it meanwhile, and whatever it last wrote runs once every hold is let go.
/// </summary>
public static class Time
{
    private static Clock C => World.Current.Clock;

    /// <summary>Game seconds of this frame; during a physics step, the step length.</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.FrameDelta;

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    /// <summary>Length of one physics step in game seconds.</summary>
    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set
        {
            if (!(value >= 0.0001f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be positive.");
            C.FixedDeltaTime = value;
        }
    }

    /// <summary>Longest stretch of game time one frame may cover, so a stall does not pile up physics steps.</summary>
    public static float MaximumDeltaTime
    {
        get => C.MaximumDeltaTime;
        set => C.MaximumDeltaTime = value;
    }

    /// <summary>Rate of game time against real time: 1 is normal, 0 stops game time and physics; never negative.</summary>
    public static float TimeScale
    {
        get => C.TimeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or positive.");
            C.TimeScale = value;
        }
    }

    /// <summary>True while something holds game time still (scaled time, physics, game-time waits); real time goes on.</summary>
    public static bool IsHeld => C.Holders.Count > 0;

    /// <summary>Stands game time still until <paramref name="holder"/> lets go; holding twice is one hold.</summary>
    public static void Hold(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        List<object> holders = C.Holders;
        foreach (object h in holders)
        {
            if (ReferenceEquals(h, holder))
                return;
        }
        holders.Add(holder);
    }

    /// <summary>Ends <paramref name="holder"/>'s hold; game time runs again, at <see cref="TimeScale"/>, once no hold is left.</summary>
    public static void Release(object holder)
    {
        List<object> holders = C.Holders;
        for (int i = holders.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(holders[i], holder))
                holders.RemoveAt(i);
        }
    }

    /// <summary>Game seconds since start (scaled).</summary>
    public static float GameTime => C.GameTime;

    /// <summary>Game seconds at the current or last physics step.</summary>
    public static float FixedTime => C.FixedTime;

    /// <summary>Real seconds since start.</summary>
    public static float UnscaledTime => C.UnscaledTime;

    /// <summary>Frames stepped since start; the first frame is 1.</summary>
    public static int FrameCount => C.FrameCount;

    /// <summary>True while a physics step runs (fixed updates, physics systems, fixed-step routines).</summary>
    public static bool InFixedStep
    {
        get => C.InFixedStep;
        internal set => C.InFixedStep = value;
    }

    internal static void BeginFrame(float frameSeconds)
    {
        Clock c = C;
        frameSeconds = Math.Max(0f, frameSeconds);
        c.FrameCount++;
        c.UnscaledDeltaTime = frameSeconds;
        c.UnscaledTime += frameSeconds;
        c.FrameDelta = c.Holders.Count > 0 ? 0f : Math.Min(frameSeconds, c.MaximumDeltaTime) * c.TimeScale;
        c.GameTime += c.FrameDelta;
    }

    internal static void AdvanceFixed()
    {
        Clock c = C;
        c.FixedTime += c.FixedDeltaTime;
    }

    /// <summary>The clock's readings and settings, owned by the world; a new world starts at zero.</summary>
    internal sealed class Clock
    {
        public float FrameDelta;
        public float FixedDeltaTime = 0.02f;
        public float TimeScale = 1f;
        public float MaximumDeltaTime = 1f / 3f;
        public float UnscaledDeltaTime;
        public float GameTime;
        public float FixedTime;
        public float UnscaledTime;
        public int FrameCount;
        public bool InFixedStep;
        public readonly List<object> Holders = [];
    }
}
