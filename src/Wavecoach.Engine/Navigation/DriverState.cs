namespace Wavecoach.Engine.Navigation;

/// <summary>What a <see cref="CircuitDriver"/> is doing.</summary>
public enum DriverState
{
    /// <summary>Following the circuit.</summary>
    Driving,

    /// <summary>Backing away from whatever held it, on opposite lock, before trying again.</summary>
    Reversing,

    /// <summary>Given up on getting free: it waits to be put back on the circuit (<see cref="CircuitDriver.TakeRespawn"/>).</summary>
    RespawnDue,
}
