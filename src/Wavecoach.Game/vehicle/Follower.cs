using Kelcore;

/// <summary>
/// Follows its target across the ground plane and copies its heading, keeping its own height: a marker or camera
/// that tracks an object without climbing and falling with it.
/// </summary>
public class Follower : UBehaviour
{
    public Transform? target;

    /// <summary>The target's position at the previous step.</summary>
    public Vector3 damping;

    protected override void Start()
    {
        if (target is null || !target.IsAlive)
            return;
        damping = target.Position;
        Vector3 at = target.Position;
        Transform.Position = new Vector3(at.X, Transform.Position.Y, at.Z);
    }

    protected override void Update()
    {
        if (target is not null && target.IsAlive)
            TargetFollower.Step(Transform, target, ref damping);
    }
}
