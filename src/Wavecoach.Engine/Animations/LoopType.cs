namespace Wavecoach.Engine.Animations;

/// <summary>How a looping <see cref="Tween"/> plays its repeats.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the beginning.</summary>
    Restart,
    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,
}
