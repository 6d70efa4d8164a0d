namespace Wavecoach.Engine;

/// <summary>What a behaviour learns of a contact: the other collider, its object and where they touch.</summary>
public sealed class Collision
{
    public Collider? Collider { get; internal set; }

    public GameObject? GameObject => Collider?.GameObject;
}
