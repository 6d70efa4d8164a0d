namespace Wavecoach.Game;

/// <summary>The three ways to play; the numbers are those the "SelectedMode" preference stores.</summary>
public enum PlayMode
{
    Route = 1,
    Race = 2,
    Stunt = 3,
}
