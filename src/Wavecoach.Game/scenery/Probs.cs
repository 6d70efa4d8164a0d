using System.Collections;
using Kelcore;

/// <summary>
/// A knockable roadside prop. It stands fixed until the bus touches it, then tumbles under physics; a minute later
/// it goes back where it stood, as soon as no camera sees it, so nobody watches it jump.
/// </summary>
/// <remarks>
/// A standing prop is a zone, not a solid: a fixed solid would stop a 12 t bus dead in the physics step before it
/// could be knocked. It turns solid, with a body of its own, as it is knocked, and back into a zone once it stands
/// again.
/// </remarks>
public class Probs : UBehaviour
{
    public const float ResetWait = 60f, CheckInterval = 1f, KnockedAngularDrag = 2f;

    /// <summary>A knocked prop leaves the bus this much faster than the bus was going, so it flies ahead rather than under.</summary>
    private const float KnockSpeedUp = 1.2f;

    private const float KnockLift = 1.5f;

    private static readonly WaitForSeconds Wait = new(ResetWait), Check = new(CheckInterval);

    /// <summary>Where the prop stands, captured on its first frame.</summary>
    public TransformObj? obj;

    public bool delocated;
    public MeshRenderer? mesh;

    /// <summary>Mass of the knocked prop, in kilograms.</summary>
    public float mass = 20f;

    /// <summary>
    /// The layer the prop tumbles on while knocked over, or -1 to keep its own. The scene keeps that layer from
    /// colliding with the bus: a prop rolling under the bus would otherwise wedge between its wheels and be shoved
    /// along, lifting and steering the bus.
    /// </summary>
    public int knockedLayer = -1;

    private int standingLayer;

    private Collider? shape;
    private Rigidbody? body;
    private int knocks;

    protected override void Start()
    {
        if (GetComponent<Rigidbody>() is { } fixedBody)
            Destroy(fixedBody);
        obj = KelTools.GetTransformValues(Transform);
        mesh = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>();
        shape = GetComponent<Collider>();
        if (shape is not null)
            shape.IsTrigger = true;
    }

    /// <summary>Knocks the prop over; a prop lying knocked over is left as it lies.</summary>
    public void Delocate() => Delocate(Vector3.Zero);

    /// <summary>Knocks the prop over, sent off after something moving at <paramref name="hitVelocity"/>.</summary>
    public void Delocate(Vector3 hitVelocity)
    {
        if (delocated)
            return;
        delocated = true;
        knocks++;
        standingLayer = GameObject.Layer;
        if (knockedLayer >= 0)
            GameObject.Layer = knockedLayer;
        if (shape is not null)
            shape.IsTrigger = false;
        if (body is null || !body.IsAlive)
        {
            body = GameObject.AddComponent<Rigidbody>();
            body.Mass = mass;
        }
        body.IsKinematic = false;
        body.AngularDrag = KnockedAngularDrag;
        body.Velocity = hitVelocity * KnockSpeedUp + Vector3.UnitY * (hitVelocity == Vector3.Zero ? 0f : KnockLift);
        StartCoroutine(PutBack(knocks));
    }

    private IEnumerator PutBack(int knock)
    {
        yield return Wait;
        while (mesh is not null && mesh.IsVisible)
            yield return Check;
        if (knock != knocks || obj is null)
            yield break;
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        KelTools.SetTransformValues(Transform, obj, false);
        delocated = false;
        GameObject.Layer = standingLayer;
        yield return Check;
        // Knocked again while settling: that knock's own routine puts it back.
        if (knock != knocks || body is null)
            yield break;
        body.IsKinematic = true;
        Destroy(body);
        body = null;
        if (shape is not null)
            shape.IsTrigger = true;
    }
}
