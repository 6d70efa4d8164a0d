namespace Wavecoach.Engine.Rendering;

/// <summary>
/// Triangle mesh in the engine's left-handed space. Front faces are wound clockwise as seen from
/// outside. Changing any array through the setters bumps <see cref="Version"/> so backends re-upload.
/// </summary>
[SharedByCopies]
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[] colors = [];
    private int[] triangles = [];

    /// <summary>An empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Name for logs and debugging.</summary>
    public string Name { get; set; }

    /// <summary>Incremented on every change; a backend keeps the version it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Local-space box around all vertices, updated with the vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => vertices.Length;

    /// <summary>
    /// Vertex positions in local space; assigning refreshes <see cref="Bounds"/>. Set these before <see
    /// cref="Triangles"/>.
    /// </summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value; Bounds = Bounds.FromPoints(value); Version++; }
    }

    /// <summary>Per-vertex normals; empty means "compute them" (see <see cref="RecalculateNormals"/>).</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value; Version++; }
    }

    /// <summary>Texture coordinates, one per vertex; empty means none.</summary>
    public Vector2[] Uvs
    {
        get => uvs;
        set { uvs = value; Version++; }
    }

    /// <summary>Optional per-vertex colours multiplied into the material colour; empty means white.</summary>
    public Color[] Colors
    {
        get => colors;
        set { colors = value; Version++; }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            if (value.Length % 3 != 0)
                throw new ArgumentException("Triangle index count must be a multiple of 3.", nameof(value));
            foreach (int index in value)
            {
                if ((uint)index >= (uint)vertices.Length)
                    throw new ArgumentOutOfRangeException(nameof(value), $"Index {index} is outside the {vertices.Length} vertices.");
            }
            triangles = value;
            Version++;
        }
    }

    /// <summary>A mesh with arrays of its own, for reshaping one object's mesh without touching the shared asset.</summary>
    public Mesh Copy(string? name = null) => new(name ?? Name)
    {
        vertices = (Vector3[])vertices.Clone(),
        normals = (Vector3[])normals.Clone(),
        uvs = (Vector2[])uvs.Clone(),
        colors = (Color[])colors.Clone(),
        triangles = (int[])triangles.Clone(),
        Bounds = Bounds,
    };

    /// <summary>Marks the mesh changed after its arrays were edited in place.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.FromPoints(vertices);
        Version++;
    }

    /// <summary>
    /// Area-weighted smooth normals from the triangles (clockwise front faces). Written into the mesh's normals
    /// array when it has one per vertex, so a mesh reshaped at run time does not allocate.
    /// </summary>
    public void RecalculateNormals()
    {
        Vector3[] result = normals.Length == vertices.Length ? normals : new Vector3[vertices.Length];
        Array.Clear(result);
        for (int i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // Left-handed and clockwise: (b - a) x (c - a) points out of the front face.
            Vector3 n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (int i = 0; i < result.Length; i++)
        {
            float length = result[i].Length();
            result[i] = length > 1e-12f ? result[i] / length : Vector3.UnitY;
        }
        normals = result;
        Version++;
    }
}
