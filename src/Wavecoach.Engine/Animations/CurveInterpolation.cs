namespace Wavecoach.Engine.Animations;

/// <summary>How an <see cref="AnimationCurve"/> joins its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Cubic segments through the keys with their slopes.</summary>
    Hermite,
    /// <summary>Straight segments between keys; slopes are ignored.</summary>
    Linear,
}
