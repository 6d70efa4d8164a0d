namespace Wavecoach.Engine.Animations;

/// <summary>The local transform value an animation track drives.</summary>
public enum TransformProperty
{
    /// <summary>Local position, in metres.</summary>
    LocalPosition,
    /// <summary>Local rotation as Euler angles, in degrees.</summary>
    LocalEulerAngles,
    /// <summary>Local scale.</summary>
    LocalScale,
}
