namespace Wavecoach.Game.Content;

/// <summary>An arrow board beyond a corner, its face toward <paramref name="Heading"/>, its chevrons pointing to <paramref name="Turn"/> ("left" or "right").</summary>
public sealed record RaceArrowInfo(Vector3 Position, float Heading, string Turn);
