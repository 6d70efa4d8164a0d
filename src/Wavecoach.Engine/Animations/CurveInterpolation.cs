namespace Wavecoach.Engine.Animations;

public enum CurveInterpolation
{
    /// <summary>Cubic segments through the keys with their slopes.</summary>
    Hermite,
    /// <summary>Straight segments between keys; slopes are ignored.</summary>
    Linear,
}
