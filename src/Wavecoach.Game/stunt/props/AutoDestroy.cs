/// <summary>
/// A cannon ball: launched with one push along its forward axis, it dissolves <see cref="destroyTime"/> seconds
/// later (no gravity, hidden, no collider) and is gone one second after that; touching the player's bus ends it at
/// once, after the hit has knocked the bus. A ball from a cannon goes back to it; any other is destroyed.
/// </summary>
public class AutoDestroy : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>Seconds between the ball dissolving and its going.</summary>
    public const float DissolveSeconds = 1f;

    public Rigidbody? rb;

    /// <summary>Launch force factor: the push is forward × this × 5, over one physics step.</summary>
    public float rotatioSpeed = 400f;

    /// <summary>Seconds from the launch until the ball dissolves.</summary>
    public int destroyTime = 4;

    /// <summary>The cannon that fired this ball and takes it back.</summary>
    [NonSerialized]
    internal Canon? owner;

    [NonSerialized]
    private bool armed, dissolving, gravity;

    [NonSerialized]
    private float dissolveAt, goneAt;

    [NonSerialized]
    private MeshRenderer? mesh;

    [NonSerialized]
    private SphereCollider? sphere;

    /// <summary>True from <see cref="DestroyEffect"/> until the ball is gone.</summary>
    public bool Dissolving => dissolving;

    protected override void Awake()
    {
        if (rb is null || rb.GameObject != GameObject)
            rb = GetComponent<Rigidbody>();
        mesh = GetComponent<MeshRenderer>() ?? GameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        sphere = GetComponent<SphereCollider>();
        gravity = rb?.UseGravity ?? true;
    }

    // Every activation is a launch: a ball back from its cannon's pool is re-armed as a new one.
    protected override void OnEnable()
    {
        armed = true;
        dissolving = false;
        dissolveAt = Time.GameTime + destroyTime;
        if (mesh is not null)
            mesh.Enabled = true;
        if (sphere is not null)
            sphere.Enabled = true;
        if (rb is null)
            return;
        rb.UseGravity = gravity;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.AddForce(Transform.Forward * (rotatioSpeed * 5f));
    }

    protected override void Update()
    {
        if (!armed)
            return;
        if (!dissolving && Time.GameTime >= dissolveAt)
            DestroyEffect();
        else if (dissolving && Time.GameTime >= goneAt)
            Vanish();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        if (armed && IsPlayer(collision))
            Vanish();
    }

    /// <summary>Dissolves the ball: it stops falling, is hidden and touches nothing, and goes a second later.</summary>
    public void DestroyEffect()
    {
        dissolving = true;
        goneAt = Time.GameTime + DissolveSeconds;
        if (rb is not null)
            rb.UseGravity = false;
        if (mesh is not null)
            mesh.Enabled = false;
        if (sphere is not null)
            sphere.Enabled = false;
    }

    private static bool IsPlayer(Collision collision) =>
        collision.GameObject.CompareTag(PlayerTag) || (collision.Rigidbody?.GameObject.CompareTag(PlayerTag) ?? false);

    private void Vanish()
    {
        armed = false;
        if (owner is { IsAlive: true })
            GameObject.SetActive(false);
        else
            Destroy(GameObject);
    }
}
