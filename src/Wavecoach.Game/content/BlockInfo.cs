namespace Wavecoach.Game.Content;

/// <summary>A city block between streets and the buildings standing in it; the scene draws each block as one mesh per material.</summary>
public sealed record BlockInfo(string Id, Vector2 Min, Vector2 Max, BuildingInfo[] Buildings);
