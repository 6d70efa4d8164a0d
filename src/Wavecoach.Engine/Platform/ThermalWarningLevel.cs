namespace Wavecoach.Engine.Platform;

public enum ThermalWarningLevel
{
    NoWarning = 0,
    ThrottlingImminent = 1,
    Throttling = 2,
}
