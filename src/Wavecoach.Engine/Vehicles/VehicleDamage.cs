namespace Wavecoach.Engine.Vehicles;

/// <summary>
/// Dents the vehicle's meshes where it hits something and straightens them when the vehicle is reset.
/// Listens to the <see cref="VehicleController"/> of its object (or a parent) while enabled. Each dented
/// renderer gets a mesh copy of its own on the first knock, so the shared asset stays as it was.
/// </summary>
public sealed class VehicleDamage : Behaviour
{
    [NonSerialized] private readonly Action<VehicleImpact> onImpact;
    [NonSerialized] private readonly Action onReset;
    [NonSerialized] private readonly List<Dent> dents = new(4);
    [NonSerialized] private readonly List<MeshRenderer> found = new(4);
    [NonSerialized] private VehicleController? vehicle;
    [NonSerialized] private bool searched;

    /// <summary>A damage component with the default dent settings.</summary>
    public VehicleDamage()
    {
        onImpact = OnImpact;
        onReset = Repair;
    }

    /// <summary>Renderers to dent; when empty, every mesh renderer on the object and below it (found on the first knock).</summary>
    public List<MeshRenderer> Renderers { get; } = new();

    /// <summary>Impacts slower than this, in m/s, leave no mark.</summary>
    public float MinImpactSpeed { get; set; } = 4f;

    /// <summary>How far the body gives at the point of impact per m/s of impact speed, in metres.</summary>
    public float DentPerSpeed { get; set; } = 0.02f;

    /// <summary>Vertices this close to the point of impact, in the mesh's units, give way; less so further out.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>Furthest any vertex is ever pushed from its original place, however often it is hit.</summary>
    public float MaxDent { get; set; } = 0.25f;

    /// <summary>True once a knock has dented a mesh and no repair has happened since.</summary>
    public bool IsDamaged { get; private set; }

    /// <summary>Puts every vertex back where the asset has it.</summary>
    public void Repair()
    {
        if (!IsDamaged)
            return;
        foreach (Dent dent in dents)
            dent.Restore();
        IsDamaged = false;
    }

    /// <summary>
    /// Listens to impacts and resets of the <see cref="VehicleController"/> on this object or a parent.
    /// </summary>
    protected internal override void OnEnable()
    {
        vehicle ??= GetComponentInParent<VehicleController>();
        if (vehicle is null)
            return;
        vehicle.Impact += onImpact;
        vehicle.VehicleReset += onReset;
    }

    /// <summary>Stops listening; dents already made stay.</summary>
    protected internal override void OnDisable()
    {
        if (vehicle is null)
            return;
        vehicle.Impact -= onImpact;
        vehicle.VehicleReset -= onReset;
    }

    private void OnImpact(VehicleImpact impact)
    {
        if (impact.Speed < MinImpactSpeed || Radius <= 0f || MaxDent <= 0f || vehicle is null)
            return;
        Transform vehicleTransform = vehicle.Transform;
        Vector3 worldPoint = vehicleTransform.TransformPoint(impact.LocalPoint);
        // The contact normal points from the other collider into the vehicle: the way the panel gives.
        Vector3 worldPush = vehicleTransform.TransformDirection(impact.LocalNormal);
        if (worldPush.LengthSquared() < 1e-8f)
            return;
        float depth = impact.Speed * DentPerSpeed;

        List<MeshRenderer> renderers = Targets();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (renderer.Mesh is null)
                continue;
            Transform t = renderer.Transform;
            Vector3 point = t.InverseTransformPoint(worldPoint);
            Vector3 push = Vector3.Normalize(t.InverseTransformDirection(worldPush));
            // Dents only shrink a mesh, so its box grown by the reach and the deepest dent holds every vertex that may move.
            Bounds reach = renderer.Mesh.Bounds;
            if (!new Bounds(reach.Center, reach.Extents + new Vector3(Radius + MaxDent)).Contains(point))
                continue;
            if (DentFor(renderer).Push(point, push, depth, Radius, MaxDent))
                IsDamaged = true;
        }
    }

    private List<MeshRenderer> Targets()
    {
        if (Renderers.Count > 0)
            return Renderers;
        if (!searched)
        {
            GameObject.GetComponentsInChildren(found);
            searched = true;
        }
        return found;
    }

    private Dent DentFor(MeshRenderer renderer)
    {
        foreach (Dent dent in dents)
        {
            if (dent.Renderer == renderer)
            {
                // A mesh swapped in since (another body style) is copied afresh.
                if (renderer.Mesh != dent.Copy)
                    dent.Adopt(renderer.Mesh!);
                return dent;
            }
        }
        var added = new Dent(renderer);
        added.Adopt(renderer.Mesh!);
        dents.Add(added);
        return added;
    }

    /// <summary>One renderer's own mesh copy and the shape it started from.</summary>
    private sealed class Dent(MeshRenderer renderer)
    {
        private Vector3[] original = [];
        private Vector3[] originalNormals = [];
        private bool changed;

        public MeshRenderer Renderer { get; } = renderer;
        public Mesh? Copy { get; private set; }

        public void Adopt(Mesh asset)
        {
            Mesh copy = asset.Copy(asset.Name + " (dented)");
            original = (Vector3[])asset.Vertices.Clone();
            originalNormals = (Vector3[])asset.Normals.Clone();
            Copy = copy;
            Renderer.Mesh = copy;
            changed = false;
        }

        public bool Push(Vector3 point, Vector3 push, float depth, float radius, float maxDent)
        {
            Vector3[] vertices = Copy!.Vertices;
            float radiusSquared = radius * radius;
            float maxSquared = maxDent * maxDent;
            bool moved = false;
            for (int i = 0; i < vertices.Length; i++)
            {
                // Distances from the undented shape, so repeated knocks deepen one dent instead of wandering.
                Vector3 home = original[i];
                float distanceSquared = Vector3.DistanceSquared(home, point);
                if (distanceSquared >= radiusSquared)
                    continue;
                float falloff = 1f - MathF.Sqrt(distanceSquared) / radius;
                Vector3 offset = vertices[i] - home + push * (depth * falloff);
                float lengthSquared = offset.LengthSquared();
                if (lengthSquared > maxSquared)
                    offset *= maxDent / MathF.Sqrt(lengthSquared);
                vertices[i] = home + offset;
                moved = true;
            }
            if (!moved)
                return false;
            Reshaped();
            changed = true;
            return true;
        }

        public void Restore()
        {
            if (!changed || Copy is null)
                return;
            Array.Copy(original, Copy.Vertices, original.Length);
            if (originalNormals.Length == Copy.Normals.Length)
                Array.Copy(originalNormals, Copy.Normals, originalNormals.Length);
            Copy.MarkChanged();
            changed = false;
        }

        private void Reshaped()
        {
            if (Copy!.Normals.Length == Copy.VertexCount)
                Copy.RecalculateNormals();
            Copy.MarkChanged();
        }
    }
}
