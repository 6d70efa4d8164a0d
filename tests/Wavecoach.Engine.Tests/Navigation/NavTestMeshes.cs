namespace Wavecoach.Engine.Tests.Navigation;

/// <summary>Small flat meshes (y = 0) built the way the game hands over its map.</summary>
internal static class NavTestMeshes
{
    public const int Road = 0;
    public const int River = 3;
    public const float RoadWidth = 8f;

    /// <summary>A street grid: <paramref name="lines"/> streets each way, <paramref name="spacing"/> apart, crossing at every junction.</summary>
    public static NavMeshData Grid(int lines, float spacing)
    {
        var builder = new NavMeshBuilder();
        float far = (lines - 1) * spacing;
        for (int i = 0; i < lines; i++)
        {
            float at = i * spacing;
            builder.AddStrip([new Vector3(-RoadWidth / 2, 0, at), new Vector3(far + RoadWidth / 2, 0, at)], RoadWidth, Road);
            builder.AddStrip([new Vector3(at, 0, -RoadWidth / 2), new Vector3(at, 0, far + RoadWidth / 2)], RoadWidth, Road);
        }
        return builder.Build();
    }

    /// <summary>Walks every leg of the path and checks that it never leaves the open mesh.</summary>
    public static void AssertOnOpenMesh(NavMeshData mesh, NavMeshPath path, int areaMask = NavMeshData.AllAreas)
    {
        ReadOnlySpan<Vector3> corners = path.Corners;
        for (int i = 1; i < corners.Length; i++)
        {
            for (int s = 0; s <= 20; s++)
            {
                Vector3 point = Vector3.Lerp(corners[i - 1], corners[i], s / 20f);
                Assert.True(mesh.SamplePosition(point, out NavMeshHit hit, 0.05f, areaMask),
                    $"leg {i} leaves the mesh at {point}");
                Assert.True(NavGeometryDistanceXZ(hit.Position, point) < 0.05f, $"leg {i} leaves the mesh at {point}");
            }
        }
    }

    private static float NavGeometryDistanceXZ(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
