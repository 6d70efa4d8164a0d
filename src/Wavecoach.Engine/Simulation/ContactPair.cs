namespace Wavecoach.Engine.Simulation;

/// <summary>Two things touching, or a body inside a trigger zone; reused from a pool so steps stay garbage-free.</summary>
internal sealed class ContactPair
{
    public Collision ForA = new();
    public Collision ForB = new();
    public long Key;
    public bool IsTrigger;
    public int EntityA;
    public int EntityB;
    public Collider A = null!;
    public Collider B = null!;
    public int LastStep;
    public bool Entered;
    public bool Forgotten;
    public ContactPhase Phase;

    /// <summary>Exchanges the two sides' records after the pair's order flipped.</summary>
    public void SwapSides() => (ForA, ForB) = (ForB, ForA);

    public void Reset(long key, bool isTrigger, Collider a, Collider b, int entityA, int entityB)
    {
        Key = key;
        IsTrigger = isTrigger;
        A = a;
        B = b;
        EntityA = entityA;
        EntityB = entityB;
        LastStep = -1;
        Entered = false;
        Forgotten = false;
        ForA.Set(a, b);
        ForB.Set(b, a);
    }
}
