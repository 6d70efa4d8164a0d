namespace Wavecoach.Game.Content;

/// <summary>A tree: where it stands, its height and crown radius in metres, and which of the shared shapes it uses.</summary>
public sealed record TreeInfo(Vector3 Position, float Height, float Crown, int Kind);
