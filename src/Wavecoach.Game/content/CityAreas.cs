namespace Wavecoach.Game.Content;

/// <summary>Navigation areas of the city mesh.</summary>
public static class CityAreas
{
    /// <summary>Streets, bridges, slipways and forecourts.</summary>
    public const int Road = 0;

    /// <summary>Lanes on the water.</summary>
    public const int River = 3;

    public const int RoadMask = 1 << Road;
    public const int RiverMask = 1 << River;
}
