namespace Wavecoach.Engine.Platform;

/// <summary>How close the device is to slowing itself down to shed heat.</summary>
public enum ThermalWarningLevel
{
    /// <summary>No thermal pressure.</summary>
    NoWarning = 0,
    /// <summary>The device will soon slow down unless the load drops.</summary>
    ThrottlingImminent = 1,
    /// <summary>The device is slowing down now.</summary>
    Throttling = 2,
}
