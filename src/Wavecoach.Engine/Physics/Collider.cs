namespace Wavecoach.Engine;

/// <summary>A shape that takes part in contacts or, as a trigger zone, reports what passes through it.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
