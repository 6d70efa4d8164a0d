namespace Wavecoach.Game.Content;

/// <summary>A bus stop as the map gives it; the parking limits are those of its bay.</summary>
public sealed record StopInfo(
    int stopId,
    string Name,
    bool River,
    Color StopColor,
    BayInfo Bay,
    PlacementInfo Shelter,
    Vector3[] passengerSpawnPoints,
    int FixedNextStopID,
    bool oneSide,
    float distanceLimit,
    float angleLimit);
