/*
 * Checks that point and spot lights brighten the ground where they should, and that
 * PixelLightCount limits how many of them shine. BuildDusk sets up a dim plane with one lamp and
 * one headlight seen from above, and the test compares the brightness of ground points in the
 * captured frames. The unlit reading from the first frame serves as the reference for the later
 * frames too.
 */
namespace Wavecoach.Window.Tests.Rendering;

/// <summary>A street lamp and a headlight at dusk, on a grey plane, read back from a real window.</summary>
public sealed class LocalLightWindowTests
{
    [WindowFact]
    public void A_lamp_lights_the_ground_around_it_and_a_headlight_only_inside_its_cone()
    {
        using var window = new SceneWindow(BuildDusk);

        PngImage image = window.Frames();
        window.Keep("local-lights");

        Camera camera = Camera.Main!;

        // About 8.8 m from the lamp, whose range is 7, and far outside the headlight's cone, so
        // only ambient light reaches this point.
        int dark = SceneWindow.Brightness(image, camera, new Vector3(0f, 0f, -6f));
        int underLamp = SceneWindow.Brightness(image, camera, new Vector3(-6f, 0f, 0f));
        int nearLamp = SceneWindow.Brightness(image, camera, new Vector3(-6f, 0f, 3f));
        int inBeam = SceneWindow.Brightness(image, camera, new Vector3(6f, 0f, 0f));
        // The 40 degree cone from 4 m up covers a radius of about 4 * tan(20°) = 1.5 m, so 3 m to
        // the side is outside it.
        int besideBeam = SceneWindow.Brightness(image, camera, new Vector3(6f, 0f, 3f));
        Assert.True(underLamp > dark + 200, $"under the lamp {underLamp}, unlit ground {dark}");
        Assert.True(nearLamp > dark + 40 && nearLamp < underLamp, $"three metres from the lamp {nearLamp}, under it {underLamp}, unlit {dark}");
        Assert.True(inBeam > dark + 200, $"in the headlight's beam {inBeam}, unlit ground {dark}");
        Assert.True(besideBeam < dark + 15, $"beside the beam {besideBeam}, unlit ground {dark}");

        // On slow graphics the game may light with fewer lamps, or none.
        RenderSettings.PixelLightCount = 1;
        // From the camera the headlight is 19 m away and the lamp about 20.4 m. Moving either
        // light or the camera can swap which one is kept.
        image = window.Frames(1);
        // The headlight, higher up, is nearer the camera than the lamp.
        Assert.True(SceneWindow.Brightness(image, camera, new Vector3(6f, 0f, 0f)) > dark + 200, "the nearest light went out");
        Assert.True(SceneWindow.Brightness(image, camera, new Vector3(-6f, 0f, 0f)) < dark + 15, "the farther light still shines");
        RenderSettings.PixelLightCount = 0;
        image = window.Frames(1);
        Assert.True(SceneWindow.Brightness(image, camera, new Vector3(6f, 0f, 0f)) < dark + 15, "a light still shines with none allowed");
    }

    private static void BuildDusk()
    {
        // Sky and ground ambient are equal and low, which leaves the two lights as the only strong
        // difference between points.
        RenderSettings.AmbientSkyColor = new Color(0.08f, 0.08f, 0.1f);
        RenderSettings.AmbientGroundColor = new Color(0.08f, 0.08f, 0.1f);
        RenderSettings.Fog = false;
        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().ClearFlags = CameraClearFlags.SolidColor;
        // One metre back from straight overhead, so that the view direction is not parallel to the
        // world's up axis.
        camera.Transform.Position = new Vector3(0f, 22f, -1f);
        camera.Transform.LookAt(Vector3.Zero);
        MeshRenderer ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = PrimitiveMeshes.Plane(60f, 60f);
        ground.Material = new Material(new Color(0.6f, 0.6f, 0.6f));

        Light lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.85f, 0.6f);
        lamp.Intensity = 2f;
        lamp.Range = 7f;
        lamp.Transform.Position = new Vector3(-6f, 2.5f, 0f);

        Light headlight = new GameObject("Headlight").AddComponent<Light>();
        headlight.Type = LightType.Spot;
        headlight.Intensity = 2f;
        headlight.Range = 12f;
        headlight.SpotAngle = 40f;
        headlight.Transform.Position = new Vector3(6f, 4f, 0f);
        // Turns the beam straight down, so the lit circle is centred on (6, 0, 0), where the test
        // samples it.
        headlight.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
    }
}
