namespace Wavecoach.Game.Content;

/// <summary>
/// Where roads meet: three arms make a T, four or more a crossing. <paramref name="Size"/> is the side of the square
/// the widest road through it covers; <paramref name="Arms"/> lists each arm's direction (unit, on the ground) and width.
/// </summary>
public sealed record JunctionInfo(Vector3 Position, float Size, JunctionArm[] Arms)
{
    public bool IsCross => Arms.Length >= 4;
}
