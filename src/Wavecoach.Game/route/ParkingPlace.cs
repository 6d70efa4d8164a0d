using Kelcore;

/// <summary>
/// A bay with a sensor volume: it raises <see cref="OnParked"/> once per stay when the tagged vehicle stands inside
/// it, near enough and lined up with the sensor's axis. The zone may report a vehicle once per body or once per
/// collider; the stay ends only when the last of the vehicle's colliders has left.
/// </summary>
public class ParkingPlace : UBehaviour
{
    public string requiredTag = "Player";
    public bool oneSide;
    public float distanceLimit;
    public float angleLimit;
    public Transform? target;
    public bool inArea;
    public bool isParked;
    public bool isBehind;
    public Collider? senser;
    public SceneEvent OnParked = new();

    /// <summary>
    /// Set when the sensor comes back with the vehicle already standing in the bay (after a restore): that stay must
    /// not count as parking, so nothing is reported until the vehicle has left.
    /// </summary>
    public bool waitForExit;

    // Colliders of the vehicle inside the volume: one per body or one per collider, whichever the zone reports.
    private int collidersInside;

    /// <summary>Where the bay is: the sensor's position.</summary>
    public Vector3 location => senser is not null ? senser.Transform.Position : Transform.Position;

    protected override void Awake()
    {
        senser = GetComponent<Collider>() ?? GetComponentInChildren<Collider>(includeInactive: true);
        if (senser is null)
            return;
        KelTrigger.OnTriggerEnter(senser, OnSensorEnter);
        KelTrigger.OnTriggerExit(senser, OnSensorExit);
    }

    protected override void Update()
    {
        if (!inArea || target is null || !target.IsAlive || senser is null)
            return;
        if (waitForExit || !InPosition(senser.Transform, target))
            return;
        if (!isParked)
        {
            isParked = true;
            OnParked.Invoke();
        }
    }

    /// <summary>
    /// Switches the sensor off or on. Off forgets the stay, so a zone that delivers no exits on switch-off cannot leave
    /// a stale count. On, with <paramref name="vehicle"/> standing in the volume, holds reports until it has left.
    /// </summary>
    public void SwitchSensor(bool on, Transform? vehicle = null)
    {
        if (senser is null)
            return;
        if (!on)
        {
            ClearStay();
            senser.Enabled = false;
            return;
        }
        // The zone's extent is known only while it is on; its enter reports come in the next physics step, after this.
        senser.Enabled = true;
        waitForExit = vehicle is not null && Overlaps(vehicle);
    }

    private void OnSensorEnter(Collider other)
    {
        Transform? vehicle = Vehicle(other);
        if (vehicle is null)
            return;
        collidersInside++;
        GameObject? greenpoint = GameObject.FindWithTag("greenpoint");
        if (greenpoint?.GetComponent<MeshRenderer>() is { } marking)
            marking.Enabled = false;
        inArea = true;
        target = vehicle;
    }

    private void OnSensorExit(Collider other)
    {
        if (Vehicle(other) is null || collidersInside == 0)
            return;
        collidersInside--;
        if (collidersInside == 0)
        {
            ClearStay();
            waitForExit = false;
        }
    }

    private void ClearStay()
    {
        collidersInside = 0;
        target = null;
        inArea = false;
        isParked = false;
    }

    /// <summary>The vehicle a collider belongs to: its body's object when tagged, else the nearest tagged ancestor.</summary>
    private Transform? Vehicle(Collider c)
    {
        Rigidbody? body = c.AttachedRigidbody;
        if (body is not null && body.GameObject.CompareTag(requiredTag))
            return body.Transform;
        return KelTools.FindTagInParent(c.Transform, requiredTag, out Transform? tagged) ? tagged : null;
    }

    private bool InPosition(Transform sensor, Transform vehicle)
    {
        Vector3 sensorPosition = sensor.Position;
        Vector3 vehiclePosition = vehicle.Position;
        if (Vector3.Distance(sensorPosition, vehiclePosition) >= distanceLimit)
            return false;
        Vector3 flat = new(vehiclePosition.X, sensorPosition.Y, vehiclePosition.Z);
        Vector3 offset = flat - sensorPosition;
        // Near the sensor the angle cone narrows to a point, so a bus standing on the mark a hand's width off the
        // axis would be refused while one further off but further along parks. Within the width the cone reaches at
        // the distance limit, a vehicle counts as on the axis.
        Vector3 forward = sensor.Forward;
        float acrossAxis = MathF.Abs(Vector3.Dot(offset, sensor.Right));
        bool inBand = acrossAxis <= distanceLimit * MathF.Sin(angleLimit * (MathF.PI / 180f));
        if (!inBand && offset.LengthSquared() > 1e-8f)
        {
            Vector3 direction = Vector3.Normalize(offset);
            float angle = Vector3.Angle(forward, direction);
            float dot = Vector3.Dot(forward, direction);
            bool onAxis = dot < 0f ? MathF.Abs(angle - 180f) < angleLimit : MathF.Abs(angle) < angleLimit;
            if (!onAxis)
                return false;
        }
        return !oneSide || Vector3.Dot(forward, vehicle.Forward) > 0f;
    }

    private bool Overlaps(Transform vehicle)
    {
        if (senser is null)
            return false;
        Bounds zone = senser.Bounds;
        foreach (Collider part in vehicle.GameObject.GetComponentsInChildren<Collider>())
        {
            Bounds b = part.Bounds;
            if (part != senser && b.Min.X <= zone.Max.X && b.Max.X >= zone.Min.X && b.Min.Y <= zone.Max.Y
                && b.Max.Y >= zone.Min.Y && b.Min.Z <= zone.Max.Z && b.Max.Z >= zone.Min.Z)
                return true;
        }
        return false;
    }
}
