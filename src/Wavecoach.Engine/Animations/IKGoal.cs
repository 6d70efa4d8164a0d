namespace Wavecoach.Engine.Animations;

/// <summary>A limb end an <see cref="Animator"/> can pull towards a position and rotation.</summary>
public enum IKGoal
{
    /// <summary>Left hand.</summary>
    LeftHand,
    /// <summary>Right hand.</summary>
    RightHand,
    /// <summary>Left foot.</summary>
    LeftFoot,
    /// <summary>Right foot.</summary>
    RightFoot,
}
