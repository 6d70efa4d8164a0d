/*
 * Checks the two lists that RenderRegistry keeps, Renderers and Lights, while components are
 * disabled, deactivated, destroyed and enabled again. The renderer test compares membership only,
 * whereas the light test also depends on order, since the first light in the list serves as the
 * sun.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Rendering;

/// <summary>What the backend is handed to draw as renderers come and go in any order.</summary>
public sealed class RenderRegistryTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void Renderers_switched_off_destroyed_and_back_on_leave_exactly_the_enabled_ones()
    {
        var boxes = new List<MeshRenderer>();
        for (int i = 0; i < 60; i++)
        {
            MeshRenderer box = new GameObject("Box" + i).AddComponent<MeshRenderer>();
            box.Mesh = PrimitiveMeshes.Box(1f);
            boxes.Add(box);
        }
        for (int i = 0; i < boxes.Count; i += 3)
            boxes[i].Enabled = false;
        for (int i = 1; i < boxes.Count; i += 4)
            boxes[i].GameObject.SetActive(false);
        // The strides overlap on purpose, so some boxes leave for two reasons. Boxes 12 and 42 are
        // both disabled and destroyed, and enabling them later must not bring them back.
        for (int i = 2; i < boxes.Count; i += 5)
            EngineObject.Destroy(boxes[i].GameObject);
        app.Step();
        for (int i = 0; i < boxes.Count; i += 6)
            boxes[i].Enabled = true;
        // Last, first and middle of the list leave too.
        boxes[^1].Enabled = false;
        boxes[0].Enabled = false;
        boxes[30].Enabled = false;

        // Sorting both sides by name leaves the registry free to keep renderers in any order.
        Assert.Equal(
            boxes.Where(box => box.IsAlive && box.IsActiveAndEnabled).OrderBy(box => box.GameObject.Name),
            RenderRegistry.Renderers.OrderBy(box => box.GameObject.Name));
    }

    [Fact]
    public void When_the_sun_goes_out_the_next_light_switched_on_takes_over()
    {
        Light[] lights = [.. Enumerable.Range(0, 4).Select(i => new GameObject("Light" + i).AddComponent<Light>())];

        lights[0].Enabled = false;
        Assert.Same(lights[1], Light.Sun);
        lights[2].Enabled = false;
        lights[0].Enabled = true;
        // A returning light joins at the end. Removal must keep the others in order: filling the
        // gap with the last entry would have made light 3 the sun above.
        Assert.Equal([lights[1], lights[3], lights[0]], RenderRegistry.Lights);
    }
}
