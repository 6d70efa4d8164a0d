/*
 * Builds 400 houses on a lattice with one ground plane under them, then compares what the grid
 * offers a camera with a plain frustum test of the same renderers. xUnit makes a new instance for
 * each test case, so a test may move, disable or add houses without touching the others. Each test
 * hands the live renderers to Update before it calls Query, because the grid is told of changes
 * through that list. Query puts its answer in the shared list of found renderers, which the
 * assertions read straight afterwards.
 */
using Wavecoach.Engine.Raylib.Rendering;
using Wavecoach.Testing;

namespace Wavecoach.Window.Tests.Rendering;

/// <summary>Which renderers a camera pass is offered from the ground grid, against testing every one.</summary>
public sealed class RendererGridTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly RendererGrid grid = new();
    private readonly List<MeshRenderer> found = [];
    private readonly List<MeshRenderer> houses = [];
    private readonly MeshRenderer ground;

    public RendererGridTests()
    {
        Mesh house = PrimitiveMeshes.Box(new Vector3(4f, 6f, 4f));
        for (int i = 0; i < 400; i++)
        {
            MeshRenderer renderer = new GameObject("House" + i).AddComponent<MeshRenderer>();
            renderer.Mesh = house;
            // The remainder picks the column and the integer division the row, 30 units apart, so
            // x and z run from -300 to 270. House 0 stands at (-300, 3, -300), house 200 at (-300,
            // 3, 0) and house 399 at (270, 3, 270); the tests below rely on these places.
            renderer.Transform.Position = new Vector3(-300f + i % 20 * 30f, 3f, -300f + i / 20 * 30f);
            houses.Add(renderer);
        }
        ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = PrimitiveMeshes.Plane(700f, 700f);
    }

    public void Dispose() => app.Dispose();

    [Theory]
    // A street-level camera looking along the city, one looking down from high above, one looking
    // out of the city (nothing but the ground in view), one straight down.
    [InlineData(0f, 2f, -280f, 0f, 2f, 0f, 150f)]
    [InlineData(-320f, 100f, -320f, -200f, 0f, -200f, 260f)]
    [InlineData(0f, 2f, -310f, 0f, 2f, -400f, 300f)]
    [InlineData(100f, 80f, 100f, 100f, 0f, 100.1f, 200f)]
    public void A_pass_is_offered_every_renderer_in_its_view_and_few_others(float x, float y, float z, float lookX, float lookY, float lookZ, float far)
    {
        Matrix4x4 viewProjection = View(new Vector3(x, y, z), new Vector3(lookX, lookY, lookZ), far);
        grid.Update(Live());
        grid.Query(viewProjection, found);

        var frustum = new Frustum(viewProjection);
        MeshRenderer[] visible = [.. Live().Where(r => frustum.Intersects(r.Bounds))];
        // The check runs one way: the grid may offer a renderer outside the view, but must not
        // miss one inside it.
        Assert.Empty(visible.Except(found));
        Assert.Equal(found.Count, found.Distinct().Count());
        Assert.Contains(ground, found);
        // With 400 houses the limit is under 200 offers, which a grid that simply returned
        // everything would break.
        Assert.True(found.Count < houses.Count / 2, $"{found.Count} of {houses.Count} houses offered");
    }

    [Fact]
    public void Moved_switched_off_and_new_renderers_are_refiled()
    {
        // This view covers the corner around house 0. House 399 is about 800 units away, far
        // beyond the far plane at 120.
        Matrix4x4 corner = View(new Vector3(-290f, 60f, -330f), new Vector3(-290f, 0f, -280f), 120f);
        grid.Update(Live());
        grid.Query(corner, found);
        MeshRenderer towed = houses[399], gone = houses[0];
        Assert.DoesNotContain(towed, found);
        Assert.Contains(gone, found);

        towed.Transform.Position = new Vector3(-290f, 3f, -290f);
        // Disabling it takes it out of Live(), so the next Update gets a list without it.
        gone.Enabled = false;
        MeshRenderer built = new GameObject("New house").AddComponent<MeshRenderer>();
        built.Mesh = houses[1].Mesh;
        built.Transform.Position = new Vector3(-280f, 3f, -285f);
        houses.Add(built);
        grid.Update(Live());
        grid.Query(corner, found);

        Assert.Contains(towed, found);
        Assert.Contains(built, found);
        Assert.DoesNotContain(gone, found);
        // One house went and one came, so the grid must hold 401 renderers, the ground included.
        Assert.Equal(Live().Count, grid.Count);
    }

    [Fact]
    public void A_renderer_moving_frame_after_frame_is_offered_to_every_pass_until_it_has_kept_still()
    {
        Matrix4x4 corner = View(new Vector3(-290f, 60f, -330f), new Vector3(-290f, 0f, -280f), 120f);
        // It stands some 330 units from the corner camera, so being offered there cannot come from
        // its position.
        MeshRenderer bus = houses[200];
        Matrix4x4 overBus = View(bus.Transform.Position + new Vector3(0f, 60f, -40f), bus.Transform.Position, 120f);
        grid.Update(Live());
        for (int i = 0; i < 5; i++)
        {
            bus.Transform.Position += new Vector3(0.5f, 0f, 0f);
            grid.Update(Live());
        }

        // Moving, it is kept out of the cells: every pass gets it and tests it itself.
        grid.Query(corner, found);
        Assert.Contains(bus, found);
        grid.Query(overBus, found);
        Assert.Contains(bus, found);

        for (int i = 0; i < 40; i++)
            grid.Update(Live());

        // Still again, it is back in its cell: passes far from it no longer see it.
        grid.Query(corner, found);
        Assert.DoesNotContain(bus, found);
        grid.Query(overBus, found);
        Assert.Contains(bus, found);
        Assert.Equal(Live().Count, grid.Count);
    }

    // What the render registry holds: the renderers switched on.
    private List<MeshRenderer> Live() => [.. houses.Append(ground).Where(r => r.IsActiveAndEnabled)];

    /// <summary>
    /// The view matrix is the left factor, so points reach camera space before they are projected.
    /// </summary>
    private static Matrix4x4 View(Vector3 eye, Vector3 target, float far) =>
        Projection.View(eye, Quaternion.LookRotation(target - eye)) * Projection.Perspective(60f, 16f / 9f, 0.3f, far);
}
