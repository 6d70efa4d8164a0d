using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wavecoach.Engine.Simulation;

/// <summary>
/// A collider from a vertex list: the convex hull of the points when <see cref="Convex"/> is set
/// (the only form a moving body can carry), otherwise the triangles themselves, for static ground.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];
    private bool convex;

    /// <summary>Collide with the convex hull of the vertices; needed on any non-kinematic <see cref="Rigidbody"/>, which logs a warning otherwise.</summary>
    public bool Convex
    {
        get => convex;
        set
        {
            convex = value;
            OnShapeChanged();
        }
    }

    /// <summary>The vertices last set, in the object's local space; empty until <see cref="SetMesh(Mesh)"/> is called.</summary>
    public ReadOnlySpan<Vector3> Vertices => vertices;

    /// <summary>Three vertex indices per triangle; with none the vertices are used as a convex point cloud.</summary>
    public ReadOnlySpan<int> Indices => indices;

    /// <summary>Takes the shape of <paramref name="mesh"/> as it is now; later edits of the mesh need another call.</summary>
    public void SetMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        SetMesh(mesh.Vertices, mesh.Triangles);
    }

    /// <summary>Sets the mesh: vertices in the object's local space and three indices per triangle.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0)
            throw new ArgumentException("Triangles need three indices each.", nameof(triangleIndices));
        foreach (int index in triangleIndices)
        {
            if ((uint)index >= (uint)meshVertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangleIndices), index, "A triangle index points past the vertices.");
        }
        vertices = meshVertices.ToArray();
        indices = triangleIndices.ToArray();
        OnShapeChanged();
    }

    internal override Vector3 LocalCenter => Vector3.Zero;

    internal override bool IsConvex => convex;

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (vertices.Length == 0)
            return;
        var points = new JVector[vertices.Length];
        for (int i = 0; i < points.Length; i++)
            points[i] = (vertices[i] * scale).ToJitter();
        if (convex || indices.Length == 0)
        {
            into.Add(new PointCloudShape(points));
            return;
        }
        TriangleMesh mesh = TriangleMesh.Create(points, indices, ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
