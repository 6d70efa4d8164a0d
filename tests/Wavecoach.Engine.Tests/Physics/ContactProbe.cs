/*
 * Records the physics callbacks that reach its object, so that a test can step the app and then
 * assert on them. Collision enters also keep the other object's name and the speed of the impact,
 * trigger enters and exits keep the other collider in order, and stays only count. Nothing resets
 * the record, so the numbers cover the probe's whole life.
 */
namespace Wavecoach.Engine.Tests;

/// <summary>Counts the contact and trigger calls its object receives.</summary>
internal sealed class ContactProbe : Behaviour
{
    public int CollisionEnters;
    public int CollisionStays;
    public int CollisionExits;
    public int TriggerEnters;
    public int TriggerStays;
    public int TriggerExits;
    /// <summary>
    /// Null until the first enter; collision and trigger enters both overwrite it, while stays and
    /// exits leave it.
    /// </summary>
    public Collider? LastOther;
    public float ImpactSpeed;
    public readonly List<string> Touched = new();
    /// <summary>The other collider of each trigger enter and exit, in order.</summary>
    public readonly List<Collider> Entered = new();
    public readonly List<Collider> Left = new();

    protected internal override void OnCollisionEnter(Collision collision)
    {
        CollisionEnters++;
        LastOther = collision.Collider;
        Touched.Add(collision.GameObject.Name);
        ImpactSpeed = collision.RelativeVelocity.Length();
    }

    protected internal override void OnCollisionStay(Collision collision) => CollisionStays++;

    protected internal override void OnCollisionExit(Collision collision) => CollisionExits++;

    protected internal override void OnTriggerEnter(Collider other)
    {
        TriggerEnters++;
        LastOther = other;
        Entered.Add(other);
    }

    protected internal override void OnTriggerStay(Collider other) => TriggerStays++;

    protected internal override void OnTriggerExit(Collider other)
    {
        TriggerExits++;
        Left.Add(other);
    }
}
