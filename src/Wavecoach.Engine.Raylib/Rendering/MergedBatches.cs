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
        // Slot k of the buffer holds a copy of Sources[k] at Instances[k]; a source keeps its slot
        // while it stays, so a view edge sweeping over the city touches only what enters and leaves.
        public Matrix4x4[] Instances = [];
        public object?[] Sources = [];
        public int[] Seen = [];
        public readonly Dictionary<object, int> SlotOf = new(ReferenceEqualityComparer.Instance);
        public int Count;
        public int MeshVersion = -1;
        public int LastUsed;
        public int Stamp;
    }

    private readonly Dictionary<(int Pass, Mesh Mesh, Material Material, int Chunk), Entry> entries = [];
    private readonly List<(int, Mesh, Material, int)> stale = [];
    // Entries of freed buffers, kept with their arrays for the next new batch.
    private readonly Stack<Entry> spare = new();
    private readonly List<int> dirty = new(1024);
    private readonly List<int> arrivals = new(1024);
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
            entries.Remove(key, out Entry? entry);
            Raylib_cs.Raylib.UnloadMesh(entry!.Gpu);
            entry.Gpu = default;
            entry.Capacity = 0;
            entry.Count = 0;
            entry.MeshVersion = -1;
            entry.SlotOf.Clear();
            Array.Clear(entry.Sources);
            spare.Push(entry);
        }
        stale.Clear();
    }

    /// <summary>
    /// Starts a draw of <paramref name="pass"/>; call before its first <see cref="Get"/>. A pass drawn
    /// only now and then says so with <paramref name="occasional"/>, so its buffers outlive the frames between.
    /// </summary>
    public void BeginPass(int pass, bool occasional = false) =>
        passes[pass] = (passes.TryGetValue(pass, out var state) ? state.Draws + 1 : 1, occasional);

    /// <summary>
    /// The merged buffer for one chunk of a batch: <paramref name="glInstances"/> drawn for
    /// <paramref name="sources"/>. Only copies that moved, arrived or left are transformed again.
    /// </summary>
    public RlMesh Get(int pass, Mesh mesh, Material material, int chunk, ReadOnlySpan<Matrix4x4> glInstances, ReadOnlySpan<object> sources)
    {
        var key = (pass, mesh, material, chunk);
        if (!entries.TryGetValue(key, out Entry? entry))
        {
            entry = spare.TryPop(out Entry? reused) ? reused : new Entry();
            entries.Add(key, entry);
        }
        (int draws, bool byDraws) = passes[pass];
        entry.LastUsed = byDraws ? draws : frame;
        if (entry.MeshVersion != mesh.Version)
        {
            Rebuild(entry, mesh, glInstances, sources);
            return entry.Gpu;
        }
        int stamp = ++entry.Stamp;
        dirty.Clear();
        arrivals.Clear();
        int next = 0;
        for (int i = 0; i < glInstances.Length; i++)
        {
            object source = sources[i];
            int slot;
            // Most frames the order is last frame's, so the slot is found where the copy was; when a
            // camera moves, copies join and leave at the view's edges and the rest follow on from the
            // slot before them, shifted.
            if (i < entry.Count && ReferenceEquals(entry.Sources[i], source))
                slot = i;
            else if (next < entry.Count && ReferenceEquals(entry.Sources[next], source))
                slot = next;
            else if (!entry.SlotOf.TryGetValue(source, out slot))
            {
                arrivals.Add(i);
                continue;
            }
            next = slot + 1;
            entry.Seen[slot] = stamp;
            if (!entry.Instances[slot].Equals(glInstances[i]))
            {
                entry.Instances[slot] = glInstances[i];
                dirty.Add(slot);
            }
        }
        if (entry.Count - Departures(entry, stamp) + arrivals.Count > entry.Capacity)
        {
            Rebuild(entry, mesh, glInstances, sources);
            return entry.Gpu;
        }
        // Departures go from the top down, so the last copy that fills a gap was already kept.
        for (int slot = entry.Count - 1; slot >= 0; slot--)
        {
            if (entry.Seen[slot] == stamp)
                continue;
            entry.SlotOf.Remove(entry.Sources[slot]!);
            int last = --entry.Count;
            if (slot != last)
            {
                Place(entry, slot, entry.Instances[last], entry.Sources[last]!, stamp);
                dirty.Add(slot);
            }
            entry.Sources[last] = null;
        }
        foreach (int i in arrivals)
        {
            if (entry.SlotOf.ContainsKey(sources[i]))
                continue;
            int slot = entry.Count++;
            Place(entry, slot, glInstances[i], sources[i], stamp);
            dirty.Add(slot);
        }
        if (dirty.Count > 0)
        {
            int from = int.MaxValue, to = 0;
            foreach (int slot in dirty)
            {
                Transform(entry, mesh, slot);
                from = Math.Min(from, slot);
                to = Math.Max(to, slot + 1);
            }
            Upload(entry, mesh, from, to);
        }
        entry.Gpu.TriangleCount = mesh.Triangles.Length / 3 * entry.Count;
        return entry.Gpu;
    }

    private static int Departures(Entry entry, int stamp)
    {
        int gone = 0;
        for (int slot = 0; slot < entry.Count; slot++)
        {
            if (entry.Seen[slot] != stamp)
                gone++;
        }
        return gone;
    }

    private static void Place(Entry entry, int slot, in Matrix4x4 glWorld, object source, int stamp)
    {
        entry.Instances[slot] = glWorld;
        entry.Sources[slot] = source;
        entry.Seen[slot] = stamp;
        entry.SlotOf[source] = slot;
    }

    /// <summary>Lays the copies out afresh in the given order, in a buffer big enough for them.</summary>
    private static void Rebuild(Entry entry, Mesh mesh, ReadOnlySpan<Matrix4x4> glInstances, ReadOnlySpan<object> sources)
    {
        if (entry.MeshVersion != mesh.Version || glInstances.Length > entry.Capacity)
        {
            Allocate(entry, mesh, Math.Min(ChunkSize(mesh), Math.Max(glInstances.Length, entry.Capacity * 2)));
            if (entry.Instances.Length < entry.Capacity)
            {
                entry.Instances = new Matrix4x4[entry.Capacity];
                entry.Sources = new object?[entry.Capacity];
                entry.Seen = new int[entry.Capacity];
            }
        }
        Array.Clear(entry.Sources);
        entry.SlotOf.Clear();
        entry.Count = 0;
        int stamp = ++entry.Stamp;
        for (int i = 0; i < glInstances.Length; i++)
        {
            // The same renderer twice in one batch (a material listed twice) draws the same copy once.
            if (entry.SlotOf.ContainsKey(sources[i]))
                continue;
            Place(entry, entry.Count, glInstances[i], sources[i], stamp);
            Transform(entry, mesh, entry.Count++);
        }
        entry.MeshVersion = mesh.Version;
        Upload(entry, mesh, 0, entry.Count);
        entry.Gpu.TriangleCount = mesh.Triangles.Length / 3 * entry.Count;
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

    /// <summary>Writes slot <paramref name="slot"/>'s copy of the mesh, in world space, into the buffer's memory.</summary>
    private static void Transform(Entry entry, Mesh mesh, int slot)
    {
        int verts = mesh.VertexCount;
        float* positions = (float*)entry.Gpu.Vertices;
        float* normals = (float*)entry.Gpu.Normals;
        Vector3[] source = mesh.Vertices;
        Vector3[] sourceNormals = mesh.Normals;
        Matrix4x4 world = Matrix4x4.Transpose(entry.Instances[slot]);
        Matrix4x4.Invert(world, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        for (int v = 0; v < verts; v++)
        {
            int o = (slot * verts + v) * 3;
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

    /// <summary>Sends slots [from, to) to the GPU; slots past the count keep old vertices the draw never reads.</summary>
    private static void Upload(Entry entry, Mesh mesh, int from, int to)
    {
        if (to <= from)
            return;
        int stride = mesh.VertexCount * 3 * sizeof(float);
        int offset = from * stride, bytes = (to - from) * stride;
        Raylib_cs.Raylib.UpdateMeshBuffer(entry.Gpu, 0, (byte*)entry.Gpu.Vertices + offset, bytes, offset);
        Raylib_cs.Raylib.UpdateMeshBuffer(entry.Gpu, 2, (byte*)entry.Gpu.Normals + offset, bytes, offset);
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);
}
