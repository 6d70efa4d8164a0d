namespace Wavecoach.Engine.Rendering;

/// <summary>
/// One corner of a line's ribbon in world space: <see cref="Uv"/>.X runs along the line (in texture repeats when
/// tiled), <see cref="Uv"/>.Y across it from 0 on the left to 1 on the right, looking along the line.
/// </summary>
public readonly record struct LineVertex(Vector3 Position, Vector2 Uv, Color Color);
