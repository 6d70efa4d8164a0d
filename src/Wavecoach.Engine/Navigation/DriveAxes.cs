namespace Wavecoach.Engine.Navigation;

/// <summary>
/// Driving inputs as a player's axes give them, each −1..1: <see cref="Horizontal"/> steers (positive to the right),
/// <see cref="Vertical"/> drives forwards when positive and slows down when negative (which reverses once stopped).
/// </summary>
public readonly record struct DriveAxes(float Horizontal, float Vertical);
