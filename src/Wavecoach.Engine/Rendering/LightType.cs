namespace Wavecoach.Engine.Rendering;

/// <summary>How a <see cref="Light"/> shines.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the light's forward axis everywhere: the sun.</summary>
    Directional = 0,
    /// <summary>In every direction from the light's position, fading out at its range: a street lamp.</summary>
    Point = 1,
    /// <summary>A cone along the light's forward axis from its position, fading out at its range: a headlight.</summary>
    Spot = 2,
}
