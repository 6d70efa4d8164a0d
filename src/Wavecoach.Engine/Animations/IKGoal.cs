namespace Wavecoach.Engine.Animations;

/// <summary>A limb end an <see cref="Animator"/> can pull towards a position and rotation.</summary>
public enum IKGoal
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}
