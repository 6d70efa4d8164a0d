/*
 * Exercises the KelTools helpers that look for places in the world: points on the navigation mesh,
 * the nearest of several transforms, and a tagged object within a sphere. Tests that need a mesh
 * build a flat square and make it the active one before searching. The sensor test places
 * colliders and steps the app before it queries them.
 */
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Framework;

public sealed class KelToolsNavigationTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Lists the corners in order around the square, then replaces whatever mesh was active. The
    /// square spans half to each side of the centre.
    /// </summary>
    private static void SquareMesh(Vector3 centre, float half)
    {
        var builder = new NavMeshBuilder();
        builder.AddPolygon(
        [
            centre + new Vector3(-half, 0f, -half), centre + new Vector3(-half, 0f, half),
            centre + new Vector3(half, 0f, half), centre + new Vector3(half, 0f, -half),
        ], 0);
        NavMesh.SetActive(builder.Build());
    }

    [Fact]
    public void Without_a_navigation_mesh_the_search_gives_up_and_answers_the_start()
    {
        var from = new Vector3(3f, 1f, 4f);
        Assert.Equal(from, KelTools.GetPointOnNavMesh(from, 10f));
        Assert.Equal(from, KelTools.GetPointOnNavMesh(from, 5000f));
        // A radius of zero leaves only the start itself to answer.
        Assert.Equal(from, KelTools.GetRandomPoint(from, 0f));
    }

    [Fact]
    public void The_search_widens_by_a_hundred_until_it_reaches_the_mesh_within_the_limit()
    {
        SquareMesh(new Vector3(500f, 0f, 0f), 10f);
        // The near edge, x = 490, is 240 away. A radius of 5 misses it, and growing by a hundred
        // gives 105, 205 and then 305, the first to reach. The answer is the closest mesh point,
        // not the centre.
        Vector3 near = KelTools.GetPointOnNavMesh(new Vector3(250f, 0f, 0f), 5f);
        Assert.Equal(490f, near.X, 2);
        Assert.Equal(0f, near.Z, 2);

        // Beyond the limit the mesh is out of reach.
        var far = new Vector3(-2000f, 0f, 0f);
        Assert.Equal(far, KelTools.GetPointOnNavMesh(far, 5f));
    }

    [Fact]
    public void A_random_point_lands_on_the_mesh()
    {
        SquareMesh(Vector3.Zero, 20f);
        for (int i = 0; i < 20; i++)
        {
            // Any point within 30 of z = 60 has z of at least 30, off the mesh that ends at 20, so
            // the result must have been moved onto it.
            Vector3 p = KelTools.GetRandomPoint(new Vector3(0f, 0f, 60f), 30f);
            Assert.InRange(p.X, -20.01f, 20.01f);
            Assert.InRange(p.Z, -20.01f, 20.01f);
        }
    }

    [Fact]
    public void Nearest_point_keeps_the_earlier_of_a_tie_and_sorting_orders_by_distance()
    {
        var me = new GameObject("bus").Transform;
        Transform P(float x)
        {
            var t = new GameObject($"p{x}").Transform;
            t.Position = new Vector3(x, 0f, 0f);
            return t;
        }
        // The points at -3 and 3 tie, and the answer 1 shows that a later equal distance does not
        // replace the earlier one.
        var points = new List<Transform> { P(9f), P(-3f), P(3f), P(5f) };
        Assert.Equal(1, KelTools.MiniDistanceFormlist(me, ref points));

        List<Transform> sorted = KelTools.DistanceSortlist(me, points);
        // The caller's list itself is reordered, so code that holds it sees the new order too.
        Assert.Same(points, sorted);
        Assert.Equal(new[] { 3f, 3f, 5f, 9f }, sorted.Select(t => MathF.Abs(t.Position.X)).ToArray());
    }

    [Fact]
    public void Sensor_asks_whether_the_first_overlap_belongs_to_a_tagged_parent()
    {
        var bus = new GameObject("bus") { Tag = "Player" };
        // The collider sits on an untagged child, so the tag can be found only by climbing to the
        // bus.
        var body = new GameObject("body", bus.Transform);
        body.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        body.Layer = 8;
        var loose = new GameObject("crate");
        loose.Transform.Position = new Vector3(50f, 0f, 0f);
        loose.AddComponent<BoxCollider>();
        app.Step();

        // The box reaches x = 1 and the sphere starts at 0.5, so they overlap. The calls below
        // change the tag, the layer mask, the object and the place in turn, and each one is enough
        // for a false.
        Assert.True(KelTools.Sensor(new Vector3(1.5f, 0f, 0f), 1f, 1 << 8, "Player"));
        Assert.False(KelTools.Sensor(new Vector3(1.5f, 0f, 0f), 1f, 1 << 8, "Finish"));
        Assert.False(KelTools.Sensor(new Vector3(1.5f, 0f, 0f), 1f, 1 << 9, "Player"));
        Assert.False(KelTools.Sensor(loose.Transform, 1f, Physics.AllLayers, "Player"));
        Assert.False(KelTools.Sensor(new Vector3(20f, 0f, 0f), 1f, Physics.AllLayers, "Player"));
    }
}
