using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// Builds the static city from checked content: roads, river, buildings, parks, props, stops and stations. Geometry is
/// gathered into one mesh per block (or road, or cell of props) and material.
/// </summary>
internal sealed partial class CityBuilder
{
    /// <summary>Props and trees are gathered per square cell of this side, so a cell is culled as one.</summary>
    private const float CellSize = 120f;

    /// <summary>Height of the raised pavement above the road.</summary>
    public const float KerbHeight = 0.15f;

    /// <summary>Width of the pavement on each side of a road.</summary>
    public const float PavementWidth = 3f;

    private const float RoadLift = 0.02f;

    private readonly CityContent city;
    private readonly CityPalette palette;
    private readonly Transform root;

    public CityBuilder(CityContent city, Transform root)
    {
        this.city = city;
        this.root = root;
        palette = new CityPalette(city.Blocks);
    }

    /// <summary>How many meshes the city was drawn with, for the log and the benchmarks.</summary>
    public int MeshCount { get; private set; }

    /// <summary>
    /// Builds the city a piece at a time, yielding the share done so far after each: a road, a block of buildings,
    /// or one of the other passes. Each piece is a few milliseconds, so a load spread over frames keeps them short.
    /// </summary>
    public IEnumerator<float> Build()
    {
        // Roads and blocks one by one, plus junctions, landmarks and the eleven other pieces below.
        float total = city.Roads.Roads.Length + city.Blocks.Blocks.Length + 13;
        int done = 0;
        foreach (bool _ in BuildRoads())
            yield return ++done / total;
        BuildRiver();
        yield return ++done / total;
        BuildGround();
        yield return ++done / total;
        foreach (bool _ in BuildBuildings())
            yield return ++done / total;
        foreach (bool _ in BuildParks())
            yield return ++done / total;
        foreach (bool _ in BuildProps())
            yield return ++done / total;
        BuildStops();
        yield return ++done / total;
        BuildFuelStations();
        yield return ++done / total;
        BuildCoins();
        yield return ++done / total;
        BuildMinimapLayer();
        yield return 1f;
    }

    private Transform Group(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root, worldPositionStays: false);
        return go.Transform;
    }

    /// <summary>Adds a static renderer for a gathered mesh (nothing for an empty one).</summary>
    private GameObject? Emit(Transform parent, string name, MeshBuilder geometry, Material material, int layer = CityLayers.Buildings, bool collide = false)
    {
        if (geometry.IsEmpty)
            return null;
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, worldPositionStays: false);
        // Gathered geometry is in world space, whatever the parent's placement.
        go.Transform.Position = Vector3.Zero;
        go.Transform.Rotation = Quaternion.Identity;
        Mesh mesh = geometry.Build(name);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        if (collide)
            go.AddComponent<MeshCollider>().SetMesh(mesh);
        MeshCount++;
        return go;
    }

    private static GameObject Marker(Transform parent, string name, Vector3 position, float heading = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = position;
        go.Transform.Rotation = CityLines.Heading(heading);
        return go;
    }

    private static GameObject BoxZone(Transform parent, string name, Vector3 position, Vector3 size, bool trigger, float heading = 0f, int layer = 0)
    {
        GameObject go = Marker(parent, name, position, heading);
        go.Layer = layer;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>A gathering of meshes keyed by cell and material, emitted together at the end of a pass.</summary>
    private sealed class CellBatches(CityBuilder owner, string prefix, int layer)
    {
        private readonly Dictionary<(int X, int Z, Material Material), MeshBuilder> cells = [];

        public MeshBuilder At(Vector3 position, Material material)
        {
            var key = ((int)MathF.Floor(position.X / CellSize), (int)MathF.Floor(position.Z / CellSize), material);
            if (!cells.TryGetValue(key, out MeshBuilder? mesh))
                cells[key] = mesh = new MeshBuilder();
            return mesh;
        }

        public void Emit(Transform parent)
        {
            foreach (((int x, int z, Material material), MeshBuilder mesh) in cells)
                owner.Emit(parent, $"{prefix} {x},{z} {material.Name}", mesh, material, layer);
        }
    }
}
