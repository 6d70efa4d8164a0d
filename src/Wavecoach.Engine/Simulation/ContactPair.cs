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
    /// <summary>The object of each side's body when the pair last touched, told along with the collider's own.</summary>
    public GameObject? BodyOfA;
    public GameObject? BodyOfB;
    public int LastStep;
    public bool Entered;
    /// <summary>The enter call went out, so ending the pair owes an exit.</summary>
    public bool Reported;
    /// <summary>In the step's dispatch list, which hands it back to the pool itself.</summary>
    public bool InDispatch;
    /// <summary>Ended by a switch-off, its exit waiting for the next step.</summary>
    public bool Leaving;
    /// <summary>Dropped without calls.</summary>
    public bool Retired;
    public ContactPhase Phase;

    /// <summary>Exchanges the two sides' records after the pair's order flipped.</summary>
    public void SwapSides()
    {
        (ForA, ForB) = (ForB, ForA);
        (BodyOfA, BodyOfB) = (BodyOfB, BodyOfA);
    }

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
        Reported = false;
        InDispatch = false;
        Leaving = false;
        Retired = false;
        BodyOfA = a.Attached?.GameObject;
        BodyOfB = b.Attached?.GameObject;
        ForA.Set(a, b);
        ForB.Set(b, a);
    }
}
