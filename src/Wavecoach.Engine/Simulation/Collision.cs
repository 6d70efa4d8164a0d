namespace Wavecoach.Engine.Simulation;

/// <summary>
/// A contact handed to <see cref="Behaviour.OnCollisionEnter"/>, <see cref="Behaviour.OnCollisionStay"/> and
/// <see cref="Behaviour.OnCollisionExit"/>. The engine reuses one record per touching pair, so read it during
/// the call rather than keeping it.
/// </summary>
public sealed class Collision
{
    private const int MaxContacts = 4;
    private readonly ContactPoint[] contacts = new ContactPoint[MaxContacts];

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other body's transform, or the other collider's when it has no body.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>Velocity of the other side relative to this one just before the contact was resolved.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, "No such contact point.");
        return contacts[index];
    }

    internal void Set(Collider thisCollider, Collider other)
    {
        ThisCollider = thisCollider;
        Collider = other;
        ContactCount = 0;
        RelativeVelocity = Vector3.Zero;
    }

    internal void ClearContacts() => ContactCount = 0;

    internal void AddContact(Vector3 point, Vector3 normal, float separation)
    {
        if (ContactCount < MaxContacts)
            contacts[ContactCount++] = new ContactPoint(point, normal, separation, ThisCollider, Collider);
    }
}
