namespace Wavecoach.Game.Content;

/// <summary>A building the player steers by: the tower or the station hall.</summary>
public sealed record LandmarkInfo(string Id, string Kind, Vector2 Centre, Vector2 Size, int Floors, string Wall, string Windows);
