namespace Wavecoach.Engine.Platform;

/// <summary>Device services a desktop does not have; kept so the game can ask for them.</summary>
public static class Device
{
    /// <summary>A desktop cannot vibrate; the request is counted so tests can see it was made.</summary>
    public static int VibrationRequests { get; private set; }

    /// <summary>Asks for a short vibration; on a desktop it only counts in <see cref="VibrationRequests"/>.</summary>
    public static void Vibrate() => VibrationRequests++;

    /// <summary>Index of the quality preset in use (0 lowest).</summary>
    public static int QualityLevel { get; private set; } = 2;

    /// <summary>Selects a quality preset; values outside 0 to 5 are clamped.</summary>
    public static void SetQualityLevel(int level) => QualityLevel = Math.Clamp(level, 0, 5);

    /// <summary>A desktop reports no thermal pressure unless platform code says otherwise; the game's adapters see the "none" level.</summary>
    public static ThermalWarningLevel ThermalWarning { get; private set; } = ThermalWarningLevel.NoWarning;

    /// <summary>Whether the platform reports thermal pressure; always false on a desktop.</summary>
    public static bool ThermalStatusAvailable => false;

    /// <summary>Raised with the new level each time <see cref="ThermalWarning"/> changes, on the thread that reported it.</summary>
    public static event Action<ThermalWarningLevel>? ThermalStatusChanged;

    /// <summary>Platform code (or a test) reports the device's thermal level; listeners hear only of changes.</summary>
    public static void ReportThermalWarning(ThermalWarningLevel level)
    {
        if (level == ThermalWarning)
            return;
        ThermalWarning = level;
        if (ThermalStatusChanged is not { } handlers)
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

    internal static void Reset()
    {
        VibrationRequests = 0;
        QualityLevel = 2;
        ThermalWarning = ThermalWarningLevel.NoWarning;
        ThermalStatusChanged = null;
    }
}
