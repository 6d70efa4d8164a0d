namespace Wavecoach.Engine.Simulation;

/// <summary>What a ray cast met first.</summary>
public struct RaycastHit
{
    /// <summary>World point where the ray met the collider.</summary>
    public Vector3 Point;
    /// <summary>Surface normal at <see cref="Point"/>; zero when the ray started inside the collider.</summary>
    public Vector3 Normal;
    /// <summary>Metres from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance;
    /// <summary>The collider hit; null in a default value, as left by a cast that hit nothing.</summary>
    public Collider Collider;

    /// <summary>The hit collider's body; null for static scenery or when nothing was hit.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The hit body's transform, or the collider's own when it has no body.</summary>
    public readonly Transform Transform => Rigidbody?.Transform ?? Collider.Transform;
}
