/*
 * Exercises the engine's light queries: GatherNearestLocal, which fills an array with point and
 * spot lights by distance from an eye, and Light.Sun. Each test places lights through Lamp, and
 * Picked turns the filled part of the array into names so that expectations read as ordered lists.
 * Lights are found through engine-wide state, so each test gets its own TestApp, disposed when it
 * ends.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Rendering;

/// <summary>Which lamps and headlights the lit shader is handed for a camera.</summary>
public sealed class LocalLightTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    private static Light Lamp(string name, float x, LightType type = LightType.Point, float range = 10f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 4f, 0f);
        // A fresh Light counts as the sun, so a lamp has to be given its type here.
        Light light = go.AddComponent<Light>();
        light.Type = type;
        light.Range = range;
        return light;
    }

    private static string[] Picked(Vector3 eye, int capacity)
    {
        var nearest = new Light[capacity];
        // The array length caps the picks; only the first count slots are filled, so the rest must
        // not be read.
        int count = Light.GatherNearestLocal(eye, nearest);
        return [.. nearest.Take(count).Select(light => light.GameObject.Name)];
    }

    [Fact]
    public void A_street_of_lamps_gives_the_camera_the_nearest_few_nearest_first_as_it_drives_along()
    {
        for (int i = 0; i < 12; i++)
            Lamp("Lamp" + i, i * 20f);
        Lamp("Headlight", 3f, LightType.Spot);

        // Squared distances are 13, 34 and 493, so the spot light sorts between two lamps. Lamp1
        // is picked even though its range of 10 stops short of the eye.
        Assert.Equal(["Lamp0", "Headlight", "Lamp1"], Picked(new Vector3(-2f, 1f, 0f), 3));
        Assert.Equal(["Lamp5", "Lamp6", "Lamp4", "Lamp7"], Picked(new Vector3(108f, 1f, 0f), 4));
        Assert.Equal(["Lamp11", "Lamp10"], Picked(new Vector3(400f, 1f, 0f), 2));
        Assert.Equal(13, Picked(Vector3.Zero, 20).Length);
        Assert.Empty(Picked(Vector3.Zero, 0));
    }

    [Fact]
    public void The_sun_and_lamps_that_are_off_dark_or_without_reach_are_never_picked()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        Lamp("Off", 1f).Enabled = false;
        Lamp("Dark", 2f).Intensity = 0f;
        Lamp("Nowhere", 3f, range: 0f);
        Lamp("Hidden", 4f).GameObject.SetActive(false);
        Lamp("Lit", 50f);

        Assert.Equal(["Lit"], Picked(Vector3.Zero, 8));
        Assert.Same(sun, Light.Sun);
    }

    [Fact]
    public void A_lamp_switched_on_before_the_sun_does_not_take_its_place()
    {
        Light lamp = Lamp("Lamp", 0f);

        Assert.Null(Light.Sun);
        Light sun = new GameObject("Sun").AddComponent<Light>();
        Assert.Same(sun, Light.Sun);
        // The lamp was switched on first, so once directional it outranks the sun that came later.
        lamp.Type = LightType.Directional;
        Assert.Same(lamp, Light.Sun);
    }

    [Fact]
    public void Lamps_at_the_same_distance_keep_the_order_they_were_switched_on_in()
    {
        Lamp("West", -10f);
        Lamp("East", 10f);
        Lamp("Far", 30f);

        Assert.Equal(["West", "East"], Picked(Vector3.Zero, 2));
    }

    [Fact]
    public void Lamps_behind_the_camera_give_their_place_to_ones_it_sees_unless_their_light_reaches_into_view()
    {
        var eye = new GameObject("Eye").AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 1f, 0f);
        var view = new Frustum(eye.ViewMatrix * eye.ProjectionMatrix);
        // With a range of 10 this one reaches only to z = -5, while ReachingIn covers up to z = 8,
        // in front of the eye.
        Lamp("Behind", 0f).Transform.Position = new Vector3(0f, 4f, -15f);
        Lamp("ReachingIn", 0f, range: 20f).Transform.Position = new Vector3(0f, 4f, -12f);
        Lamp("Ahead", 0f).Transform.Position = new Vector3(0f, 4f, 30f);
        Lamp("FarAhead", 0f).Transform.Position = new Vector3(0f, 4f, 60f);

        var nearest = new Light[3];
        int count = Light.GatherNearestLocal(eye.Transform.Position, view, nearest);

        Assert.Equal(["ReachingIn", "Ahead", "FarAhead"], nearest.Take(count).Select(light => light.GameObject.Name));
        // Without a frustum distance alone decides: about 12.4, 15.3 and 30.1.
        Assert.Equal(["ReachingIn", "Behind", "Ahead"], Picked(eye.Transform.Position, 3));
    }
}
