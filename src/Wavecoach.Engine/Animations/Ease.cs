namespace Wavecoach.Engine.Animations;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts slow, speeds up.</summary>
    InQuad,
    /// <summary>Starts fast, slows to a stop.</summary>
    OutQuad,
    /// <summary>Slow at both ends, fastest in the middle.</summary>
    InOutQuad,
    /// <summary>Overshoots the target a little, then settles back onto it.</summary>
    OutBack,
}
