namespace Wavecoach.Engine.Simulation;

/// <summary>What a ray cast met first.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    /// <summary>Surface normal at <see cref="Point"/>; zero when the ray started inside the collider.</summary>
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The hit body's transform, or the collider's own when it has no body.</summary>
    public readonly Transform Transform => Rigidbody?.Transform ?? Collider.Transform;
}
