/*
 * Choices of easing shape; an unset value is Linear, the zero member.
 */
namespace Wavecoach.Engine.Animation;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutBack,
}
