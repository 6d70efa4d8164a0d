namespace Wavecoach.Engine.Animations;

/// <summary>
/// One test of an <see cref="Animator"/> transition: the float parameter <paramref name="Parameter"/> equals
/// <paramref name="Value"/> (to within <see cref="Tolerance"/>; a parameter never set reads 0).
/// </summary>
public readonly record struct AnimatorCondition(string Parameter, float Value)
{
    /// <summary>How far a parameter may be from the value and still count as equal; parameters meant as choices hold whole numbers.</summary>
    public const float Tolerance = 1e-3f;
}
