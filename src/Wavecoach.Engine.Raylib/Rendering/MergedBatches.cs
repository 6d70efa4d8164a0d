using RlMesh = Raylib_cs.Mesh;

namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>
/// Copies of small meshes repeated many times, pre-transformed into one vertex buffer per mesh,
/// material and pass. Software GL pays a fixed price per instance of an instanced draw; one big
/// buffer is shaded in wide batches instead. A buffer is rebuilt only when its instances change, so
/// the still parts of a city cost nothing after their first frame.
/// </summary>
internal sealed unsafe class MergedBatches : IDisposable
{
    /// <summary>Meshes up to this size are merged; bigger ones stay instanced.</summary>
    public const int MaxMeshVertices = 1024;

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Capacity;
        public Matrix4x4[] Instances = [];
        public int Count;
        public int MeshVersion = -1;
        public int LastUsed;
    }

    private readonly Dictionary<(int Pass, Mesh Mesh, Material Material, int Chunk), Entry> entries = [];
    private readonly List<(int, Mesh, Material, int)> stale = [];
    // Buffers age in frames, except those of a pass drawn only now and then (the still casters'
    // shadows): they age in that pass's own draws, so they survive between its draws.
    private readonly Dictionary<int, (int Draws, bool AgesByDraws)> passes = [];
    private int frame;

    /// <summary>How many instances one merged buffer holds for <paramref name="mesh"/>.</summary>
    public static int ChunkSize(Mesh mesh) => Math.Max(1, ushort.MaxValue / Math.Max(1, mesh.VertexCount));

    public static bool Mergeable(Mesh mesh, int count) =>
        count > 1 && mesh.VertexCount <= MaxMeshVertices && mesh.Triangles.Length > 0;

    public void BeginFrame()
    {
        frame++;
        if (frame % 120 != 0)
            return;
        // Buffers unused for a while (objects gone, camera turned away) are released.
        foreach (KeyValuePair<(int Pass, Mesh, Material, int), Entry> pair in entries)
        {
            (int draws, bool byDraws) = passes[pair.Key.Pass];
            if ((byDraws ? draws : frame) - pair.Value.LastUsed > 120)
                stale.Add(pair.Key);
        }
        foreach ((int, Mesh, Material, int) key in stale)
        {
            Raylib_cs.Raylib.UnloadMesh(entries[key].Gpu);
            entries.Remove(key);
        }
        stale.Clear();
    }

    /// <summary>
    /// Starts a draw of <paramref name="pass"/>; call before its first <see cref="Get"/>. A pass drawn
    /// only now and then says so with <paramref name="occasional"/>, so its buffers outlive the frames between.
    /// </summary>
    public void BeginPass(int pass, bool occasional = false) =>
        passes[pass] = (passes.TryGetValue(pass, out var state) ? state.Draws + 1 : 1, occasional);

    /// <summary>The merged buffer for instances [start, start + count) of a batch, rebuilt if they moved.</summary>
    public RlMesh Get(int pass, Mesh mesh, Material material, int chunk, ReadOnlySpan<Matrix4x4> glInstances)
    {
        var key = (pass, mesh, material, chunk);
        if (!entries.TryGetValue(key, out Entry? entry))
        {
            entry = new Entry();
            entries.Add(key, entry);
        }
        (int draws, bool byDraws) = passes[pass];
        entry.LastUsed = byDraws ? draws : frame;
        bool sameMesh = entry.MeshVersion == mesh.Version;
        if (!sameMesh || glInstances.Length > entry.Capacity)
        {
            Allocate(entry, mesh, Math.Min(ChunkSize(mesh), Math.Max(glInstances.Length, entry.Capacity * 2)));
            if (entry.Instances.Length < entry.Capacity)
                entry.Instances = new Matrix4x4[entry.Capacity];
            glInstances.CopyTo(entry.Instances);
            entry.Count = glInstances.Length;
            entry.MeshVersion = mesh.Version;
            Fill(entry, mesh, 0, entry.Count);
            return entry.Gpu;
        }
        // Only the copies whose matrices changed are transformed and sent again: one bus among a
        // street of houses costs one copy, not the whole buffer.
        int common = Math.Min(entry.Count, glInstances.Length);
        Span<Matrix4x4> previous = entry.Instances.AsSpan(0, common);
        int first = glInstances[..common].CommonPrefixLength(previous);
        int end = glInstances.Length > entry.Count ? glInstances.Length : LastDifference(glInstances[..common], previous) + 1;
        entry.Count = glInstances.Length;
        if (first < end)
        {
            glInstances[first..end].CopyTo(entry.Instances.AsSpan(first));
            Fill(entry, mesh, first, end);
        }
        entry.Gpu.TriangleCount = mesh.Triangles.Length / 3 * entry.Count;
        return entry.Gpu;
    }

    /// <summary>The index of the last element where the spans differ, or -1 when they are equal.</summary>
    private static int LastDifference(ReadOnlySpan<Matrix4x4> a, ReadOnlySpan<Matrix4x4> b)
    {
        for (int i = a.Length - 1; i >= 0; i--)
        {
            if (!a[i].Equals(b[i]))
                return i;
        }
        return -1;
    }

    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
            Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
        entries.Clear();
    }

    private static void Allocate(Entry entry, Mesh mesh, int capacity)
    {
        if (entry.Gpu.VaoId != 0)
            Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
        int verts = mesh.VertexCount;
        int[] triangles = mesh.Triangles;
        var gpu = new RlMesh(verts * capacity, triangles.Length / 3 * capacity);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        float* uvs = (float*)gpu.TexCoords;
        byte* colors = (byte*)gpu.Colors;
        ushort* indices = gpu.Indices;
        for (int k = 0; k < capacity; k++)
        {
            for (int v = 0; v < verts; v++)
            {
                int o = k * verts + v;
                Vector2 uv = v < mesh.Uvs.Length ? mesh.Uvs[v] : Vector2.Zero;
                Color c = v < mesh.Colors.Length ? mesh.Colors[v] : Color.White;
                uvs[o * 2] = uv.X;
                uvs[o * 2 + 1] = uv.Y;
                colors[o * 4] = ToByte(c.R);
                colors[o * 4 + 1] = ToByte(c.G);
                colors[o * 4 + 2] = ToByte(c.B);
                colors[o * 4 + 3] = ToByte(c.A);
            }
            // Same mirrored winding as single meshes (see GpuMeshCache).
            for (int i = 0; i < triangles.Length; i++)
                indices[k * triangles.Length + i] = (ushort)(k * verts + triangles[i - i % 3 + (i % 3 == 0 ? 0 : 3 - i % 3)]);
        }
        Raylib_cs.Raylib.UploadMesh(ref gpu, true);
        entry.Gpu = gpu;
        entry.Capacity = capacity;
    }

    /// <summary>Transforms copies [from, to) into the buffer and uploads just that range.</summary>
    private static void Fill(Entry entry, Mesh mesh, int from, int to)
    {
        int verts = mesh.VertexCount;
        float* positions = (float*)entry.Gpu.Vertices;
        float* normals = (float*)entry.Gpu.Normals;
        Vector3[] source = mesh.Vertices;
        Vector3[] sourceNormals = mesh.Normals;
        for (int k = from; k < to; k++)
        {
            Matrix4x4 world = Matrix4x4.Transpose(entry.Instances[k]);
            Matrix4x4.Invert(world, out Matrix4x4 inverse);
            Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
            for (int v = 0; v < verts; v++)
            {
                int o = (k * verts + v) * 3;
                Vector3 p = Vector3.Transform(source[v], world);
                Vector3 n = v < sourceNormals.Length ? Vector3.Normalize(Vector3.TransformNormal(sourceNormals[v], normalMatrix)) : Vector3.UnitY;
                positions[o] = p.X;
                positions[o + 1] = p.Y;
                positions[o + 2] = p.Z;
                normals[o] = n.X;
                normals[o + 1] = n.Y;
                normals[o + 2] = n.Z;
            }
        }
        // Slots past the count keep old vertices, but the draw only reads the first Count copies.
        int offset = from * verts * 3 * sizeof(float), bytes = (to - from) * verts * 3 * sizeof(float);
        Raylib_cs.Raylib.UpdateMeshBuffer(entry.Gpu, 0, (byte*)positions + offset, bytes, offset);
        Raylib_cs.Raylib.UpdateMeshBuffer(entry.Gpu, 2, (byte*)normals + offset, bytes, offset);
        entry.Gpu.TriangleCount = mesh.Triangles.Length / 3 * entry.Count;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);
}
