using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Wavecoach.Engine.Simulation;

/// <summary>
/// Turns the touching pairs seen in each step into enter, stay and exit calls. A body counts once however many of
/// its colliders touch: in a contact, and in a trigger zone, which names the first of the body's colliders to
/// reach it (of several in one step, the one that joined the world first) and hears the body leave when the last
/// has gone. Pairs that fell asleep keep their state until they wake. A pair ended by switching one side off (or
/// destroying it, or the collider a zone named) still exits, at the next step, to whoever is left.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<long, ContactPair> contacts = new(128);
    private readonly Dictionary<long, ContactPair> triggers = new(64);
    private readonly Stack<ContactPair> pool = new(64);
    private readonly List<ContactPair> dispatch = new(128);
    private readonly List<ContactPair> leaving = new(16);
    private readonly List<long> forgotten = new(16);
    private readonly List<ContactPair> rekeyed = new(8);
    private readonly List<Behaviour> receivers = new(16);
    private int touchStep = 1;

    /// <summary>Pairs made ready with the world, so a drive's first contacts and zone entries allocate nothing.</summary>
    private const int PooledAtStart = 64;

    public ContactTracker()
    {
        for (int i = 0; i < PooledAtStart; i++)
            pool.Push(new ContactPair());
    }

    public int ContactCount => contacts.Count;

    public int TriggerCount => triggers.Count;

    private static int EntityOf(Collider c) => c.Attached?.PhysicsId ?? c.PhysicsId;

    public void TouchTrigger(Collider zone, Collider other)
    {
        int entity = EntityOf(other);
        long key = ((long)zone.PhysicsId << 32) | (uint)entity;
        if (!triggers.TryGetValue(key, out ContactPair? pair))
        {
            pair = Rent();
            pair.Reset(key, isTrigger: true, zone, other, zone.PhysicsId, entity);
            triggers.Add(key, pair);
        }
        else if (!pair.Entered && pair.LastStep == touchStep && other.PhysicsId < pair.B.PhysicsId)
        {
            // Several of the body's colliders reached the zone in the same step: the broad phase's order is no order.
            pair.B = other;
        }
        pair.LastStep = touchStep;
        pair.BodyOfA = zone.Attached?.GameObject;
        pair.BodyOfB = other.Attached?.GameObject;
    }

    /// <summary>Gap within which a new contact begins; an ongoing one lasts until the gap exceeds <see cref="StaySlop"/>.</summary>
    public const float EnterSlop = 0.01f;
    public const float StaySlop = 0.04f;

    public void TouchContact(Collider a, Collider b, RigidBodyShape shapeA, RigidBodyShape shapeB,
        in JVector pointA, in JVector pointB, in JVector normal, float penetration)
    {
        int entityA = EntityOf(a);
        int entityB = EntityOf(b);
        if (entityA == entityB)
            return;
        bool swap = entityA > entityB;
        long key = swap ? ((long)entityB << 32) | (uint)entityA : ((long)entityA << 32) | (uint)entityB;
        if (!contacts.TryGetValue(key, out ContactPair? pair))
        {
            if (penetration < -EnterSlop)
                return;
            pair = Rent();
            if (swap)
                pair.Reset(key, isTrigger: false, b, a, entityB, entityA);
            else
                pair.Reset(key, isTrigger: false, a, b, entityA, entityB);
            contacts.Add(key, pair);
        }

        // Jitter2's normal pushes B away from A; each side's record gets the normal pointing at itself.
        Vector3 n = normal.ToNumerics();
        Vector3 point = (pointA.ToNumerics() + pointB.ToNumerics()) * 0.5f;
        Vector3 towardsFirst = swap ? n : -n;
        if (pair.LastStep != touchStep)
        {
            pair.ForA.ClearContacts();
            pair.ForB.ClearContacts();
            Vector3 velocityA = PointVelocity(swap ? shapeB.RigidBody : shapeA.RigidBody, point);
            Vector3 velocityB = PointVelocity(swap ? shapeA.RigidBody : shapeB.RigidBody, point);
            pair.ForA.RelativeVelocity = velocityB - velocityA;
            pair.ForB.RelativeVelocity = velocityA - velocityB;
        }
        pair.ForA.AddContact(point, towardsFirst, -penetration);
        pair.ForB.AddContact(point, -towardsFirst, -penetration);
        pair.LastStep = touchStep;
        pair.BodyOfA = pair.A.Attached?.GameObject;
        pair.BodyOfB = pair.B.Attached?.GameObject;
    }

    public void Clear()
    {
        contacts.Clear();
        triggers.Clear();
        dispatch.Clear();
        leaving.Clear();
    }

    /// <summary>
    /// A static collider became part of a body: its contacts and the zones it is in carry on under the body's id, so
    /// one that lasts through the change is not reported as new.
    /// </summary>
    public void Rekey(int from, int to)
    {
        RekeyTriggers(from, to);
        rekeyed.Clear();
        foreach (ContactPair pair in contacts.Values)
        {
            if (pair.EntityA == from || pair.EntityB == from)
                rekeyed.Add(pair);
        }
        foreach (ContactPair pair in rekeyed)
        {
            contacts.Remove(pair.Key);
            int a = pair.EntityA == from ? to : pair.EntityA;
            int b = pair.EntityB == from ? to : pair.EntityB;
            if (a == b)
            {
                // The two sides became one body: the contact is over.
                End(pair);
                continue;
            }
            bool swap = a > b;
            pair.EntityA = swap ? b : a;
            pair.EntityB = swap ? a : b;
            if (swap)
            {
                (pair.A, pair.B) = (pair.B, pair.A);
                pair.SwapSides();
            }
            pair.Key = ((long)pair.EntityA << 32) | (uint)pair.EntityB;
            // The body already touches the other side through another collider; that contact carries on.
            if (!contacts.TryAdd(pair.Key, pair))
                Retire(pair);
        }
        rekeyed.Clear();
    }

    private void RekeyTriggers(int from, int to)
    {
        rekeyed.Clear();
        foreach (ContactPair pair in triggers.Values)
        {
            if (pair.EntityB == from)
                rekeyed.Add(pair);
        }
        foreach (ContactPair pair in rekeyed)
        {
            triggers.Remove(pair.Key);
            pair.EntityB = to;
            pair.Key = ((long)pair.EntityA << 32) | (uint)to;
            // The body is in the zone already through another collider; that stay carries on.
            if (!triggers.TryAdd(pair.Key, pair))
                Retire(pair);
        }
        rekeyed.Clear();
    }

    /// <summary>Ends every pair that involves <paramref name="id"/> (a collider or body leaving the world); each exits at the next step.</summary>
    public void Forget(int id)
    {
        Forget(contacts, id);
        Forget(triggers, id);
    }

    /// <summary>Ends the contacts that name <paramref name="colliderId"/>, which left its body; its zone pairs carry on.</summary>
    public void ForgetContacts(int colliderId) => Forget(contacts, colliderId);

    /// <summary>Sends the calls for the step just taken; pairs not seen in it leave, unless both sides sleep.</summary>
    public void Dispatch()
    {
        // Pairs ended by a switch-off go first, so a side switched straight back on enters after its exit. A call
        // may switch off more; the loop reaches those too.
        for (int i = 0; i < leaving.Count; i++)
            Send(leaving[i]);
        for (int i = 0; i < leaving.Count; i++)
            pool.Push(leaving[i]);
        leaving.Clear();

        dispatch.Clear();
        Collect(contacts);
        Collect(triggers);
        touchStep++;
        for (int i = 0; i < dispatch.Count; i++)
        {
            ContactPair pair = dispatch[i];
            if (pair.Phase == ContactPhase.Exit)
                (pair.IsTrigger ? triggers : contacts).Remove(pair.Key);
        }
        // A call may end a pair still waiting here: one that has not entered yet is dropped unheard, one that has
        // waits in the leaving list for the next step.
        for (int i = 0; i < dispatch.Count; i++)
        {
            ContactPair pair = dispatch[i];
            if (!pair.Retired && !pair.Leaving)
                Send(pair);
        }
        for (int i = 0; i < dispatch.Count; i++)
        {
            ContactPair pair = dispatch[i];
            pair.InDispatch = false;
            if (pair.Retired || (pair.Phase == ContactPhase.Exit && !pair.Leaving))
                pool.Push(pair);
        }
        dispatch.Clear();
    }

    private void Collect(Dictionary<long, ContactPair> pairs)
    {
        foreach (ContactPair pair in pairs.Values)
        {
            if (pair.LastStep == touchStep)
            {
                pair.Phase = pair.Entered ? ContactPhase.Stay : ContactPhase.Enter;
                pair.Entered = true;
            }
            else
            {
                pair.Phase = pair.Entered && Sleeping(pair) ? ContactPhase.Stay : ContactPhase.Exit;
            }
            pair.InDispatch = true;
            dispatch.Add(pair);
        }
    }

    // Two pieces of scenery are never asleep together: a pair left with no body on either side has ended.
    private static bool Sleeping(ContactPair pair) =>
        (pair.A.Attached is not null || pair.B.Attached is not null) && !IsAwake(pair.A) && !IsAwake(pair.B);

    // Jitter2 wakes a body part-way through a step, after passing over its pairs as asleep, so a body asleep as the
    // step began had its pairs left as they were, unless code put it somewhere else meanwhile.
    private static bool IsAwake(Collider c) => c.Attached is { AwakeInStep: true };

    private void Send(ContactPair pair)
    {
        if (pair.Phase == ContactPhase.Enter)
            pair.Reported = true;
        if (pair.IsTrigger)
            SendTrigger(pair);
        else
            SendContact(pair);
    }

    private void SendTrigger(ContactPair pair)
    {
        Collider zone = pair.A, other = pair.B;
        GameObject? zoneBody = pair.BodyOfA, otherBody = pair.BodyOfB;
        ContactPhase phase = pair.Phase;
        SendTrigger(zone, zoneBody, other, phase);
        SendTrigger(other, otherBody, zone, phase);
    }

    private void SendTrigger(Collider self, GameObject? body, Collider other, ContactPhase phase)
    {
        GameObject owner = self.GameObject;
        Deliver(owner, other, null, phase);
        if (body is not null && body != owner)
            Deliver(body, other, null, phase);
    }

    private void SendContact(ContactPair pair)
    {
        // A callback may give a static collider a body, which can reorder the pair; keep the sides as they were.
        Collider a = pair.A, b = pair.B;
        GameObject? bodyA = pair.BodyOfA, bodyB = pair.BodyOfB;
        Collision forA = pair.ForA, forB = pair.ForB;
        ContactPhase phase = pair.Phase;
        SendContact(a, bodyA, forA, phase);
        SendContact(b, bodyB, forB, phase);
    }

    private void SendContact(Collider self, GameObject? body, Collision collision, ContactPhase phase)
    {
        GameObject owner = self.GameObject;
        Deliver(owner, null, collision, phase);
        if (body is not null && body != owner)
            Deliver(body, null, collision, phase);
    }

    private void Deliver(GameObject target, Collider? other, Collision? collision, ContactPhase phase)
    {
        target.GetComponents(receivers);
        for (int i = 0; i < receivers.Count; i++)
        {
            Behaviour b = receivers[i];
            if (b is Collider || !b.IsActiveAndEnabled)
                continue;
            try
            {
                if (collision is not null)
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter: b.OnCollisionEnter(collision); break;
                        case ContactPhase.Stay: b.OnCollisionStay(collision); break;
                        default: b.OnCollisionExit(collision); break;
                    }
                }
                else
                {
                    switch (phase)
                    {
                        case ContactPhase.Enter: b.OnTriggerEnter(other!); break;
                        case ContactPhase.Stay: b.OnTriggerStay(other!); break;
                        default: b.OnTriggerExit(other!); break;
                    }
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e, b);
            }
        }
        receivers.Clear();
    }

    private void Forget(Dictionary<long, ContactPair> pairs, int id)
    {
        forgotten.Clear();
        foreach (ContactPair pair in pairs.Values)
        {
            if (pair.EntityA == id || pair.EntityB == id || pair.A.PhysicsId == id || pair.B.PhysicsId == id)
                forgotten.Add(pair.Key);
        }
        foreach (long key in forgotten)
        {
            ContactPair pair = pairs[key];
            pairs.Remove(key);
            End(pair);
        }
        forgotten.Clear();
    }

    /// <summary>Ends a pair taken out of its table: it exits at the next step if its enter went out, else goes unheard.</summary>
    private void End(ContactPair pair)
    {
        if (!pair.Reported)
        {
            Retire(pair);
            return;
        }
        pair.Phase = ContactPhase.Exit;
        pair.Leaving = true;
        leaving.Add(pair);
    }

    /// <summary>Drops a pair without calls; one still waiting in this step's dispatch is left to the collector instead of the pool.</summary>
    private void Retire(ContactPair pair)
    {
        pair.Retired = true;
        if (!pair.InDispatch)
            pool.Push(pair);
    }

    private ContactPair Rent() => pool.Count > 0 ? pool.Pop() : new ContactPair();

    private static Vector3 PointVelocity(RigidBody body, Vector3 point)
    {
        if (body.MotionType == MotionType.Static)
            return Vector3.Zero;
        Vector3 arm = point - body.Position.ToNumerics();
        return body.Velocity.ToNumerics() + Vector3.Cross(body.AngularVelocity.ToNumerics(), arm);
    }
}
