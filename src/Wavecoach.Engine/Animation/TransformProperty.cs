namespace Wavecoach.Engine.Animation;

/// <summary>The local transform value an animation track drives.</summary>
public enum TransformProperty
{
    LocalPosition,
    LocalEulerAngles,
    LocalScale,
}
