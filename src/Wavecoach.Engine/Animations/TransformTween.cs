/*
 * Drives one vector of a transform as a function of pass time: the first Goto captures the start
 * value, and each Goto writes the blend at the eased progress, so time may also run backwards.
 */
namespace Wavecoach.Engine.Animations;

/// <summary>Moves or scales a transform from wherever it is when the tween starts to a target.</summary>
internal sealed class TransformTween(Transform target, TransformTween.Channel channel, Vector3 to, float duration) : Tween(duration)
{
    internal enum Channel
    {
        Position,
        LocalPosition,
        LocalScale,
    }

    private Vector3 from;
    private bool captured;

    public Transform Target => target;

    internal override void Goto(float time)
    {
        // Kill without completion doesn't call Goto again; Advance then returns false and the
        // runner drops the tween.
        if (!target.IsAlive)
        {
            Kill();
            return;
        }
        // Captured once and kept for later loops; in a sequence this happens after earlier steps
        // have moved the target.
        if (!captured)
        {
            from = Read();
            captured = true;
        }
        Write(Vector3.Lerp(from, to, Eased(time)));
    }

    internal override void Restart()
    {
        // Before the first Goto, from is still the zero vector, so writing it would misplace the
        // target.
        if (captured && target.IsAlive)
            Write(from);
    }

    private Vector3 Read() => channel switch
    {
        Channel.Position => target.Position,
        Channel.LocalPosition => target.LocalPosition,
        _ => target.LocalScale,
    };

    private void Write(Vector3 value)
    {
        switch (channel)
        {
            case Channel.Position:
                target.Position = value;
                break;
            case Channel.LocalPosition:
                target.LocalPosition = value;
                break;
            default:
                target.LocalScale = value;
                break;
        }
    }
}
