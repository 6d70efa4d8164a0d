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

    /// <summary>The other side's body; null when the other collider is static scenery.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other collider's object, which may be a child of its body's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other body's transform, or the other collider's when it has no body.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;

    /// <summary>Velocity of the other side relative to this one just before the contact was resolved.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Points found in the last step the pair touched, at most four; an exit call keeps the last ones.</summary>
    public int ContactCount { get; private set; }

    /// <summary>Contact point <paramref name="index"/>, from 0 below <see cref="ContactCount"/>; any other index throws <see cref="ArgumentOutOfRangeException"/>.</summary>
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
