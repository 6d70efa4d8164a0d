namespace Wavecoach.Game.Content;

/// <summary>A building: footprint centre and size on the ground (x, z), storeys, wall colour and window pattern by id.</summary>
public sealed record BuildingInfo(string Id, Vector2 Centre, Vector2 Size, int Floors, string Wall, string Windows, bool Shopfront, bool Parapet);
