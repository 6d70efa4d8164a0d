namespace Wavecoach.Engine.Animations;

/// <summary>The local transform value an animation track drives.</summary>
public enum TransformProperty
{
    LocalPosition,
    LocalEulerAngles,
    LocalScale,
}
