/*
 * Tests the component that carves the active mesh at its GameObject's place. Gate builds a barrier
 * wide enough to close a street, and StreetOpen asks for a path along the west street to see
 * whether it does. Switching the object, the component or its carving shows at the next query,
 * while the transform tests step a frame before they look.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Navigation;

public sealed class NavMeshObstacleTests : IDisposable
{
    private const int All = NavMesh.AllAreas;

    private readonly TestApp app = TestApp.Start();
    private readonly NavMeshPath path = new();

    public void Dispose() => app.Dispose();

    /// <summary>True when the way along the west street is open, false when the path has to go round the block.</summary>
    private bool StreetOpen()
    {
        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, 10), new Vector3(0, 0, 40), All, path));
        return path.CornerCount == 2;
    }

    private static NavMeshObstacle Gate(Vector3 position)
    {
        var go = new GameObject("Gate");
        go.Transform.Position = position;
        var obstacle = go.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(12, 2, 2);
        return obstacle;
    }

    [Fact]
    public void ObstacleCarvesWhileItsObjectIsActiveAndCarvingIsOn()
    {
        NavMesh.SetActive(NavTestMeshes.Grid(3, 50f));
        NavMeshObstacle gate = Gate(new Vector3(0, 1, 25));
        Assert.False(StreetOpen());

        gate.GameObject.SetActive(false);
        Assert.True(StreetOpen());

        gate.GameObject.SetActive(true);
        Assert.False(StreetOpen());

        gate.Carving = false;
        Assert.True(StreetOpen());
        gate.Carving = true;
        gate.Enabled = false;
        Assert.True(StreetOpen());
    }

    [Fact]
    public void ObstacleFollowsItsTransformAndScale()
    {
        NavMesh.SetActive(NavTestMeshes.Grid(3, 50f));
        NavMeshObstacle gate = Gate(new Vector3(50, 1, 25));
        app.Step();
        Assert.True(StreetOpen());

        gate.Transform.Position = new Vector3(0, 1, 25);
        app.Step();
        Assert.False(StreetOpen());

        // Scaled to a quarter, the 12 m box is 3 m wide and covers x from -7.5 to -4.5, clear of
        // the kerb at -4. Without the scale it would reach x = 0 and close the street.
        gate.Transform.LocalScale = new Vector3(0.25f, 1, 1);
        gate.Transform.Position = new Vector3(-6, 1, 25);
        app.Step();
        Assert.True(StreetOpen());
    }

    [Fact]
    public void EngineResetDropsTheMeshAndItsObstacles()
    {
        NavMesh.SetActive(NavTestMeshes.Grid(3, 50f));
        Gate(new Vector3(0, 1, 25));

        using TestApp fresh = TestApp.Start();

        Assert.Null(NavMesh.Active);
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 10), out _, 1000f, All));
        NavMesh.SetActive(NavTestMeshes.Grid(3, 50f));
        // An open street on the new mesh shows that the gate registered before the restart was
        // dropped too.
        Assert.True(StreetOpen());
    }
}
