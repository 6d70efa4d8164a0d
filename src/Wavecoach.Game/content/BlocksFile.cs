namespace Wavecoach.Game.Content;

/// <summary>blocks.json.</summary>
public sealed record BlocksFile(WallInfo[] Walls, WindowPatternInfo[] Windows, BlockInfo[] Blocks, LandmarkInfo[] Landmarks);
