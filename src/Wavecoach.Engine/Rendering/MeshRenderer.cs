namespace Wavecoach.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform with one or more materials.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material[] materials = [];
    [NonSerialized] private Bounds cachedBounds;
    [NonSerialized] private int cachedTransformVersion = -1;
    [NonSerialized] private int cachedMeshVersion = -1;
    [NonSerialized] private Mesh? cachedMesh;

    /// <summary>
    /// Where the window backend keeps this renderer's shadow-caster record, or -1: kept here so a frame
    /// finds each caster's record without a table lookup. A copy starts without one.
    /// </summary>
    [NonSerialized] internal int CasterSlot = -1;

    /// <summary>The mesh drawn; null draws nothing. Meshes can be shared between renderers.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The first material; setting it replaces all of them.</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set => materials = value is null ? [] : [value];
    }

    /// <summary>Each material draws the whole mesh once, in order (a second one can overlay decals).</summary>
    public Material[] Materials
    {
        get => materials;
        set => materials = value ?? [];
    }

    /// <summary>Whether any enabled camera's view takes in this renderer now.</summary>
    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled || Mesh is null)
                return false;
            List<Camera> cameras = RenderRegistry.Cameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].Sees(this))
                    return true;
            }
            return false;
        }
    }

    /// <summary>The world-space box around the mesh, refreshed when the transform or mesh changes.</summary>
    public Bounds Bounds
    {
        get
        {
            Transform t = Transform;
            Mesh? mesh = Mesh;
            if (mesh is null)
                return new Bounds(t.Position, Vector3.Zero);
            if (cachedTransformVersion != t.Version || cachedMesh != mesh || cachedMeshVersion != mesh.Version)
            {
                cachedBounds = mesh.Bounds.Transformed(t.LocalToWorldMatrix);
                cachedTransformVersion = t.Version;
                cachedMesh = mesh;
                cachedMeshVersion = mesh.Version;
            }
            return cachedBounds;
        }
    }

    /// <summary>Joins the renderers that draw.</summary>
    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Renderers, this);

    /// <summary>Leaves the renderers that draw.</summary>
    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Renderers, this);
}
