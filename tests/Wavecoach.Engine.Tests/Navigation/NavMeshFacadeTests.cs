/*
 * Tests the static NavMesh, which passes queries to the active mesh and keeps registered obstacles
 * across a change of mesh. Its state is shared by the whole process, so the mesh is cleared both
 * before and after each test; otherwise one test's mesh or obstacles would show up in the next.
 */
namespace Wavecoach.Engine.Tests.Navigation;

public sealed class NavMeshFacadeTests : IDisposable
{
    private const int All = NavMesh.AllAreas;

    public NavMeshFacadeTests() => NavMesh.Clear();

    public void Dispose() => NavMesh.Clear();

    [Fact]
    public void WithoutAMeshEveryQueryAnswersNothingAtOnce()
    {
        var path = new NavMeshPath();
        // The path is filled by a good query first, so the Invalid status and zero corners below
        // prove that a failed query resets it.
        NavMesh.SetActive(NavTestMeshes.Grid(2, 50f));
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, 10), new Vector3(0, 0, 40), All, path));

        NavMesh.Clear();

        Assert.False(NavMesh.CalculatePath(new Vector3(0, 0, 10), new Vector3(0, 0, 40), All, path));
        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
        Assert.False(NavMesh.TryGetRandomPoint(Vector3.Zero, 50f, All, new Random(1), out _));
        // A caller that widens its radius on every miss, as the guidance does, gives up after its own bound.
        float radius = 20f;
        int misses = 0;
        while (!NavMesh.SamplePosition(Vector3.Zero, out _, radius, All) && misses < 10)
        {
            radius += 100f;
            misses++;
        }
        Assert.Equal(10, misses);
    }

    [Fact]
    public void RegisteredObstaclesFollowTheActiveMesh()
    {
        var path = new NavMeshPath();
        var barrier = new NavObstacle { Position = new Vector3(0, 1, 25), Size = new Vector3(12, 2, 2) };
        // Registered before a mesh is active, the barrier has to be kept and carved into the first
        // mesh that arrives.
        NavMesh.AddObstacle(barrier);
        NavMeshData first = NavTestMeshes.Grid(2, 50f), second = NavTestMeshes.Grid(2, 50f);

        NavMesh.SetActive(first);
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, 10), new Vector3(0, 0, 40), All, path));
        Assert.True(path.Length > 100f);

        NavMesh.SetActive(second);
        // The switch takes the obstacle off the old mesh as well as adding it to the new one.
        Assert.Empty(first.Obstacles);
        Assert.Same(barrier, Assert.Single(second.Obstacles));
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, 10), new Vector3(0, 0, 40), All, path));
        Assert.True(path.Length > 100f);

        NavMesh.RemoveObstacle(barrier);
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, 10), new Vector3(0, 0, 40), All, path));
        Assert.Equal(2, path.CornerCount);
    }
}
