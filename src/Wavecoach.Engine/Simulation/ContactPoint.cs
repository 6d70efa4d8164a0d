namespace Wavecoach.Engine.Simulation;

/// <summary>One point of a contact, seen from the collider that receives the report.</summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
{
    /// <summary>World position midway between the two surfaces.</summary>
    public Vector3 Point { get; } = point;
    /// <summary>Points from the other collider towards this one.</summary>
    public Vector3 Normal { get; } = normal;
    /// <summary>Negative while the colliders overlap.</summary>
    public float Separation { get; } = separation;
    /// <summary>The collider receiving the report.</summary>
    public Collider ThisCollider { get; } = thisCollider;
    /// <summary>The collider it touches.</summary>
    public Collider OtherCollider { get; } = otherCollider;
}
