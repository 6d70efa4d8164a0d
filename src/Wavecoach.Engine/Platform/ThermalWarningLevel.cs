namespace Wavecoach.Engine;

public enum ThermalWarningLevel
{
    NoWarning = 0,
    ThrottlingImminent = 1,
    Throttling = 2,
}
