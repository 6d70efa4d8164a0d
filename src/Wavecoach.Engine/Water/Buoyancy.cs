namespace Wavecoach.Engine.Water;

/// <summary>
/// Floats the <see cref="Rigidbody"/> of its object: the floating volume is split into cells, each pushed up
/// by the water it displaces at its own corner of the body, so the body settles level at its waterline.
/// Submerged cells also drag, which damps the bobbing and slows the body in the water.
/// </summary>
public sealed class Buoyancy : Behaviour, IPhysicsStepListener
{
    private Vector3[] cells = [];
    private (int X, int Y, int Z) divisions = (2, 2, 4);
    private Vector3 size;
    private Vector3 center;
    private bool sizeSet;
    private bool cellsDirty = true;
    private Rigidbody? body;
    [NonSerialized]
    private PhysicsWorld? world;

    /// <summary>The water-height hook; when unset, the first <see cref="WaterSurface"/> with water under each cell.</summary>
    [field: SharedByCopies]
    public IWaterSurface? Surface { get; set; }

    /// <summary>Floating volume in the object's local space; by default the box collider of the object.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            sizeSet = true;
            cellsDirty = true;
        }
    }

    /// <summary>
    /// Centre of the floating volume in the object's local space, in metres; by default the box collider's centre.
    /// </summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            sizeSet = true;
            cellsDirty = true;
        }
    }

    /// <summary>Cells along X, Y and Z.</summary>
    public (int X, int Y, int Z) Divisions
    {
        get => divisions;
        set
        {
            divisions = value;
            cellsDirty = true;
        }
    }

    /// <summary>Water density in kg/m³.</summary>
    public float WaterDensity { get; set; } = 1000f;

    /// <summary>Velocity lost per second when fully submerged; a part-submerged body loses its share.</summary>
    public float WaterDrag { get; set; } = 1f;

    /// <summary>Damping of bobbing, pitching and rolling as a share of critical damping; water soaks up motion at the surface.</summary>
    public float SurfaceDamping { get; set; } = 0.3f;

    /// <summary>Spin lost per second when fully submerged.</summary>
    public float WaterAngularDrag { get; set; } = 1f;

    /// <summary>Share of the floating volume under water after the last step, 0..1.</summary>
    public float SubmergedFraction { get; private set; }

    /// <summary>True while any of the floating volume was under water at the last physics step.</summary>
    public bool IsInWater => SubmergedFraction > 0f;

    /// <summary>Joins the physics world's step so the body is pushed before each step.</summary>
    protected internal override void OnEnable()
    {
        body = GetComponent<Rigidbody>();
        world = PhysicsWorld.Current;
        world.AddListener(this);
    }

    /// <summary>Leaves the physics step; the body floats no more.</summary>
    protected internal override void OnDisable()
    {
        world?.RemoveListener(this);
        world = null;
        SubmergedFraction = 0f;
    }

    void IPhysicsStepListener.BeforePhysicsStep(float dt)
    {
        // The body may come after the float (a prop dropped into the river); a lookup is only a scan of the object's components.
        if (body?.Body is null)
            body = GetComponent<Rigidbody>();
        if (body?.Body is null || body.IsKinematic)
            return;
        if (cellsDirty)
            BuildCells();
        if (cells.Length == 0)
            return;

        Transform t = Transform;
        Quaternion rotation = t.Rotation;
        Vector3 position = t.Position;
        Vector3 scale = Vector3.Abs(t.LossyScale);
        (int nx, int ny, int nz) = Divisions;
        Vector3 cellSize = size * scale / new Vector3(Math.Max(1, nx), Math.Max(1, ny), Math.Max(1, nz));
        float cellVolume = cellSize.X * cellSize.Y * cellSize.Z;
        float cellHeight = HeightInWorld(cellSize, rotation);
        float gravity = MathF.Abs(PhysicsWorld.Current.Gravity.Y);
        float massPerCell = body.Mass / cells.Length;
        float dragPerCell = WaterDrag * massPerCell;
        // A column of cells floats like a spring of the water it displaces per metre of depth; its damping is
        // a share of that spring's critical damping, split over the column's cells.
        int layers = Math.Max(1, ny);
        float columnStiffness = WaterDensity * gravity * cellSize.X * cellSize.Z;
        float heave = SurfaceDamping * 2f * MathF.Sqrt(columnStiffness * massPerCell * layers) / layers;

        float submerged = 0f;
        foreach (Vector3 local in cells)
        {
            Vector3 point = position + Vector3.Transform(local * scale, rotation);
            IWaterSurface? water = Surface ?? WaterSurface.FindAt(point);
            if (water is null || !water.TryGetWaterHeight(point, out float height))
                continue;
            float depth = height - (point.Y - cellHeight * 0.5f);
            if (depth <= 0f)
                continue;
            float fraction = MathF.Min(depth / cellHeight, 1f);
            submerged += fraction;
            Vector3 velocity = body.GetPointVelocity(point);
            Vector3 lift = new(0f, WaterDensity * gravity * cellVolume * fraction - heave * velocity.Y, 0f);
            Vector3 drag = -velocity * (dragPerCell * fraction);
            body.AddForceAtPosition(lift + drag, point);
        }
        SubmergedFraction = submerged / cells.Length;
        if (SubmergedFraction > 0f)
            body.AngularVelocity *= 1f / (1f + WaterAngularDrag * SubmergedFraction * dt);
    }

    /// <summary>Vertical extent of one cell in the world, however the body is turned.</summary>
    private static float HeightInWorld(Vector3 cellSize, Quaternion rotation)
    {
        Vector3 x = Vector3.Transform(new Vector3(cellSize.X, 0f, 0f), rotation);
        Vector3 y = Vector3.Transform(new Vector3(0f, cellSize.Y, 0f), rotation);
        Vector3 z = Vector3.Transform(new Vector3(0f, 0f, cellSize.Z), rotation);
        return MathF.Max(MathF.Abs(x.Y) + MathF.Abs(y.Y) + MathF.Abs(z.Y), 1e-3f);
    }

    private void BuildCells()
    {
        cellsDirty = false;
        if (!sizeSet && GetComponent<BoxCollider>() is { } box)
        {
            size = box.Size;
            center = box.Center;
        }
        (int nx, int ny, int nz) = (Math.Max(1, Divisions.X), Math.Max(1, Divisions.Y), Math.Max(1, Divisions.Z));
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
        {
            cells = [];
            return;
        }
        cells = new Vector3[nx * ny * nz];
        Vector3 step = size / new Vector3(nx, ny, nz);
        Vector3 min = center - size * 0.5f + step * 0.5f;
        int i = 0;
        for (int x = 0; x < nx; x++)
            for (int y = 0; y < ny; y++)
                for (int z = 0; z < nz; z++)
                    cells[i++] = min + step * new Vector3(x, y, z);
    }
}
