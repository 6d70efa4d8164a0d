namespace Wavecoach.Game.Content;

/// <summary>
/// A fuel station: forecourt, bay, pumps and canopy, the parking limits of its bay, and its price in cash per fuel
/// point.
/// </summary>
public sealed record FuelStationInfo(
    string Id,
    ForecourtInfo Forecourt,
    BayInfo Bay,
    Vector3[] Pumps,
    BoxInfo Canopy,
    bool oneSide,
    float distanceLimit,
    float angleLimit,
    float priceRate);
