using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Wavecoach.Engine.Simulation;

/// <summary>
/// Turns a pose that code gave a body moved only by its transform (a kinematic body, or scenery a script moves) into
/// the velocity that carries it there over the next step. Without it the body would jump and stand still, and
/// contacts would see it still: a box on a moving platform would stay behind, a spinning bar would only shove.
/// </summary>
internal sealed class KinematicMotion
{
    /// <summary>Moves longer than this in one step are teleports: the body is put there at rest, pushing nothing.</summary>
    public const float MaxStepDistance = 2f;

    /// <summary>Turns wider than this in one step are teleports too (half a turn cannot tell its direction).</summary>
    public const float MaxStepAngle = MathF.PI / 4f;

    private JVector fromPosition, toPosition;
    private JQuaternion fromOrientation, toOrientation;
    private float fromTime = float.NaN, toTime;

    /// <summary>
    /// Game time of the frame that last set the pose. Frames and steps differ in rate, so a step may carry one frame's
    /// move or two; dividing by the time the frames took, not by the step, keeps an even move at an even speed.
    /// </summary>
    public float MovedAt;

    /// <summary>Code has placed the body since the last step; the pose it had then is remembered.</summary>
    public bool Pending { get; private set; }

    /// <summary>The Jitter2 body carries a velocity from a move, to be taken back when no further move follows.</summary>
    public bool Carrying { get; private set; }

    /// <summary>Waiting in the world's list of bodies to look at before the next step.</summary>
    public bool Queued;

    private bool snap;

    /// <summary>Remembers where <paramref name="body"/> is before code places it; only the first move in a step counts.</summary>
    public void NoteMove(RigidBody body)
    {
        if (Pending)
            return;
        fromPosition = body.Position;
        fromOrientation = body.Orientation;
        // A move straight after another continues from that one's frame; a first move has only the step to go by.
        fromTime = Carrying ? toTime : float.NaN;
        Pending = true;
    }

    /// <summary>The body was put somewhere afresh (built, rebuilt, switched): no motion is owed.</summary>
    public void Forget(RigidBody? body)
    {
        if (Carrying && body is not null)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        Pending = false;
        Carrying = false;
        snap = false;
        fromTime = float.NaN;
    }

    /// <summary>
    /// Before the step: puts the body back where it was and gives it the velocity that brings it to the pose code set,
    /// or takes back the velocity of the last move when nothing moved it since. Returns whether it still needs looking at.
    /// </summary>
    public bool BeforeStep(RigidBody body, float dt)
    {
        if (!Pending)
        {
            if (Carrying)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                Carrying = false;
            }
            return false;
        }
        Pending = false;
        toPosition = body.Position;
        toOrientation = body.Orientation;
        Vector3 move = (toPosition - fromPosition).ToNumerics();
        Quaternion turn = toOrientation.ToNumerics() * Quaternion.Conjugate(fromOrientation.ToNumerics());
        if (turn.W < 0f)
            turn = -turn;
        float sinHalf = MathF.Sqrt(turn.X * turn.X + turn.Y * turn.Y + turn.Z * turn.Z);
        float angle = 2f * MathF.Atan2(sinHalf, turn.W);
        bool still = move.LengthSquared() < 1e-12f && angle < 1e-6f;
        if (still || move.Length() > MaxStepDistance || angle > MaxStepAngle)
        {
            Forget(body);
            return false;
        }
        toTime = MovedAt;
        float span = toTime - fromTime;
        if (!(span > dt * 0.1f))
            span = dt;
        Vector3 spin = sinHalf > 1e-7f ? new Vector3(turn.X, turn.Y, turn.Z) * (angle / (sinHalf * span)) : Vector3.Zero;
        if (body.MotionType == MotionType.Static)
            body.MotionType = MotionType.Kinematic;
        body.Position = fromPosition;
        body.Orientation = fromOrientation;
        body.Velocity = (move / span).ToJitter();
        body.AngularVelocity = spin.ToJitter();
        body.SetActivationState(true);
        Carrying = true;
        snap = true;
        return true;
    }

    /// <summary>After the step: puts the body exactly on the pose code set, which integration only comes near.</summary>
    public void AfterStep(RigidBody body)
    {
        if (!snap)
            return;
        snap = false;
        body.Position = toPosition;
        body.Orientation = toOrientation;
    }
}
