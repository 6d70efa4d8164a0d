using RlMesh = Raylib_cs.Mesh;

namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine meshes, uploaded on first use and again when the mesh's version changes.
/// A copy nobody drew for <see cref="IdleFrames"/> frames is freed (the mesh of an unloaded scene, a
/// dented copy replaced by the next dent); drawing the mesh again uploads it again.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Frames without a draw after which a mesh's GPU copy is freed.</summary>
    public const int IdleFrames = 120;

    private sealed class Entry
    {
        public RlMesh Mesh;
        public int Version;
        public int LastUsed;
    }

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> idle = [];
    // Entries of freed copies, kept for the next meshes drawn, so a camera travelling on allocates nothing.
    private readonly Stack<Entry> spare = new();
    private int frame;

    /// <summary>Meshes with a GPU copy now; records made ahead of a first draw do not count.</summary>
    public int Count
    {
        get
        {
            int uploaded = 0;
            foreach (Entry entry in entries.Values)
            {
                if (entry.Version != -1)
                    uploaded++;
            }
            return uploaded;
        }
    }

    /// <summary>Starts a frame; every <see cref="IdleFrames"/> frames the copies not drawn since are freed.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % IdleFrames != 0)
            return;
        foreach (KeyValuePair<Mesh, Entry> pair in entries)
        {
            if (frame - pair.Value.LastUsed > IdleFrames)
                idle.Add(pair.Key);
        }
        foreach (Mesh mesh in idle)
        {
            if (!entries.Remove(mesh, out Entry? entry))
                continue;
            if (entry.Mesh.VaoId != 0)
                Raylib_cs.Raylib.UnloadMesh(entry.Mesh);
            entry.Mesh = default;
            spare.Push(entry);
        }
        idle.Clear();
    }

    /// <summary>
    /// Makes the cache's record of <paramref name="mesh"/> ahead of its first draw (uploading nothing),
    /// as renderers arrive.
    /// </summary>
    public void Reserve(Mesh mesh)
    {
        if (!entries.ContainsKey(mesh))
            Add(mesh).LastUsed = frame;
    }

    /// <summary>The uploaded mesh, or false for a mesh with nothing to draw.</summary>
    public bool TryGet(Mesh mesh, out RlMesh gpu)
    {
        if (!entries.TryGetValue(mesh, out Entry? entry))
            entry = Add(mesh);
        entry.LastUsed = frame;
        if (entry.Version != mesh.Version)
        {
            if (entry.Mesh.VaoId != 0)
                Raylib_cs.Raylib.UnloadMesh(entry.Mesh);
            entry.Mesh = mesh.Triangles.Length == 0 ? default : Upload(mesh);
            entry.Version = mesh.Version;
        }
        gpu = entry.Mesh;
        return gpu.VaoId != 0;
    }

    private Entry Add(Mesh mesh)
    {
        Entry entry = spare.TryPop(out Entry? reused) ? reused : new Entry();
        entry.Version = -1;
        entries.Add(mesh, entry);
        return entry;
    }

    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
        {
            if (entry.Mesh.VaoId != 0)
                Raylib_cs.Raylib.UnloadMesh(entry.Mesh);
        }
        entries.Clear();
    }

    private static RlMesh Upload(Mesh mesh)
    {
        // 16-bit indices cover most meshes; bigger ones (long roads) are sent unindexed.
        bool indexed = mesh.VertexCount <= ushort.MaxValue;
        int[] triangles = mesh.Triangles;
        int vertexCount = indexed ? mesh.VertexCount : triangles.Length;
        var gpu = new RlMesh(vertexCount, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        float* positions = (float*)gpu.Vertices;
        float* normals = (float*)gpu.Normals;
        float* uvs = (float*)gpu.TexCoords;
        byte* colors = (byte*)gpu.Colors;
        Vector3[] sourceNormals = mesh.Normals;
        Vector2[] sourceUvs = mesh.Uvs;
        Color[] sourceColors = mesh.Colors;
        for (int i = 0; i < vertexCount; i++)
        {
            int v = indexed ? i : triangles[i - i % 3 + Reversed(i % 3)];
            Vector3 p = mesh.Vertices[v];
            Vector3 n = v < sourceNormals.Length ? sourceNormals[v] : Vector3.UnitY;
            Vector2 uv = v < sourceUvs.Length ? sourceUvs[v] : Vector2.Zero;
            Color c = v < sourceColors.Length ? sourceColors[v] : Color.White;
            positions[i * 3] = p.X;
            positions[i * 3 + 1] = p.Y;
            positions[i * 3 + 2] = p.Z;
            normals[i * 3] = n.X;
            normals[i * 3 + 1] = n.Y;
            normals[i * 3 + 2] = n.Z;
            uvs[i * 2] = uv.X;
            uvs[i * 2 + 1] = uv.Y;
            colors[i * 4] = ToByte(c.R);
            colors[i * 4 + 1] = ToByte(c.G);
            colors[i * 4 + 2] = ToByte(c.B);
            colors[i * 4 + 3] = ToByte(c.A);
        }
        if (indexed)
        {
            gpu.AllocIndices();
            ushort* indices = gpu.Indices;
            for (int i = 0; i < triangles.Length; i++)
                indices[i] = (ushort)triangles[i - i % 3 + Reversed(i % 3)];
        }
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    // GL takes counter-clockwise triangles as front faces; ours are clockwise, so each triangle's
    // last two corners swap on the way up.
    private static int Reversed(int corner) => corner == 0 ? 0 : 3 - corner;

    private static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);
}
