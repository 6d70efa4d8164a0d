/// <summary>
/// Moves one object with another across the ground plane and copies its heading, keeping the follower's own height
/// and tilt: the minimap camera rides above the bus this way. Its owner calls <see cref="DoUpdate"/> once a frame.
/// </summary>
public class TargetFollower
{
    public Transform transform;
    public Transform target;

    /// <summary>The target's position at the previous update.</summary>
    public Vector3 damping;

    public TargetFollower(Transform follower, Transform givenTarget)
    {
        transform = follower;
        target = givenTarget;
        Vector3 at = target.Position;
        damping = at with { Y = transform.Position.Y };
        transform.Position = new Vector3(at.X, transform.Position.Y, at.Z);
    }

    public void DoUpdate() => Step(transform, target, ref damping);

    /// <summary>
    /// One follow step: <paramref name="follower"/> moves by <paramref name="target"/>'s ground movement since
    /// <paramref name="damping"/>, its last position, and takes its heading.
    /// </summary>
    public static void Step(Transform follower, Transform target, ref Vector3 damping)
    {
        ArgumentNullException.ThrowIfNull(follower);
        ArgumentNullException.ThrowIfNull(target);
        Vector3 at = target.Position;
        Vector3 delta = at - damping;
        follower.Position += new Vector3(delta.X, 0f, delta.Z);
        damping = at;
        Vector3 own = follower.EulerAngles;
        follower.EulerAngles = new Vector3(own.X, target.EulerAngles.Y, own.Z);
    }
}
