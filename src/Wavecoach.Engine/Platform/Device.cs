namespace Wavecoach.Engine.Platform;

/// <summary>Device services a desktop does not have; kept so the game can ask for them.</summary>
public static class Device
{
    private static State S => World.Current.DeviceState;

    /// <summary>A desktop cannot vibrate; the request is counted so tests can see it was made.</summary>
    public static int VibrationRequests => S.VibrationRequests;

    /// <summary>Asks for a short vibration; on a desktop it only counts in <see cref="VibrationRequests"/>.</summary>
    public static void Vibrate() => S.VibrationRequests++;

    /// <summary>Index of the quality preset in use (0 lowest).</summary>
    public static int QualityLevel => S.QualityLevel;

    /// <summary>Selects a quality preset; values outside 0 to 5 are clamped.</summary>
    public static void SetQualityLevel(int level) => S.QualityLevel = Math.Clamp(level, 0, 5);

    /// <summary>A desktop reports no thermal pressure unless platform code says otherwise; the game's adapters see the "none" level.</summary>
    public static ThermalWarningLevel ThermalWarning => S.ThermalWarning;

    /// <summary>Whether the platform reports thermal pressure; always false on a desktop.</summary>
    public static bool ThermalStatusAvailable => false;

    /// <summary>Raised with the new level each time <see cref="ThermalWarning"/> changes, on the thread that reported it.</summary>
    public static event Action<ThermalWarningLevel>? ThermalStatusChanged
    {
        add => S.ThermalStatusChanged += value;
        remove => S.ThermalStatusChanged -= value;
    }

    /// <summary>Platform code (or a test) reports the device's thermal level; listeners hear only of changes.</summary>
    public static void ReportThermalWarning(ThermalWarningLevel level)
    {
        State state = S;
        if (level == state.ThermalWarning)
            return;
        state.ThermalWarning = level;
        if (state.ThermalStatusChanged is not { } handlers)
            return;
        foreach (Delegate handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<ThermalWarningLevel>)handler)(level);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>What the device reported and was asked for, owned by the world.</summary>
    internal sealed class State
    {
        public int VibrationRequests;
        public int QualityLevel = 2;
        public ThermalWarningLevel ThermalWarning = ThermalWarningLevel.NoWarning;
        public Action<ThermalWarningLevel>? ThermalStatusChanged;
    }
}
