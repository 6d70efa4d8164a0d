namespace Wavecoach.Game.Content;

/// <summary>One road leaving a junction: its direction on the ground and its carriageway width.</summary>
public readonly record struct JunctionArm(string Road, Vector2 Direction, float Width);
