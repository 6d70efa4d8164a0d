/*
 * Draws world-space labels in a real window and judges them by counting coloured pixels in the
 * screenshot, magenta for a plate and yellow for its digits. One test looks at the spot where each
 * label of a street scene projects, to see whether a wall hides it. The other shows a second
 * camera's texture in the left half of the window and compares the two halves. The scene builders
 * are handed to SceneWindow, which loads them as its scene, so their positions and colours must
 * stay in step with the numbers in the tests.
 */
namespace Wavecoach.Window.Tests.Rendering;

/// <summary>Labels in the world, drawn into a real window's camera view against its scene.</summary>
public sealed class WorldLabelWindowTests
{
    /// <summary>
    /// Pure magenta has to pass the red, green and blue limits used in both pixel counts; another
    /// colour would make them count nothing.
    /// </summary>
    private static readonly Color LabelColor = new(1f, 0f, 1f);

    [WindowFact]
    public void A_stop_number_behind_a_wall_is_hidden_and_one_in_the_open_or_before_the_wall_shows()
    {
        using var window = new SceneWindow(BuildStreet, 640, 480);

        PngImage image = window.Frames();
        window.Keep("world-labels");

        Camera camera = Camera.Main!;
        // The camera at z -10 sees this label at z 5 through the wall at z 0: the sight line
        // crosses there at x -1, inside the wall's span from -3 to 0. Not one label pixel may
        // show.
        Assert.Equal((0, 0), LabelPixels(image, camera, new Vector3(-1.5f, 2f, 5f)));
        (int plate, int digits) = LabelPixels(image, camera, new Vector3(1.5f, 2f, 5f));
        // The sight line to this label crosses z 0 at x 1, clear of the wall's edge at x 0.
        Assert.True(plate > 10 && digits > 3, $"the label in the open shows {plate} plate and {digits} digit pixels");
        (plate, digits) = LabelPixels(image, camera, new Vector3(-1.5f, 1f, -3f));
        Assert.True(plate > 10 && digits > 3, $"the label before the wall shows {plate} plate and {digits} digit pixels");
    }

    [WindowFact]
    public void A_camera_drawing_into_a_texture_that_sees_the_labels_layer_draws_them_while_the_main_camera_leaves_them_out()
    {
        using var window = new SceneWindow(BuildMinimap, 640, 480);

        PngImage image = window.Frames();
        window.Keep("world-labels-minimap");

        // The texture camera's picture fills the left half of the window; the main camera's view shows on the right.
        (int left, int right) = (0, 0);
        // Steps of two in both directions sample a quarter of the pixels, so the limit of 20 below
        // counts samples, not all label pixels.
        for (int y = 0; y < image.Height; y += 2)
        {
            for (int x = 0; x < image.Width; x += 2)
            {
                (byte r, byte g, byte b) = image[x, y];
                if (r > 200 && g < 60 && b > 200)
                {
                    if (x < image.Width / 2)
                        left++;
                    else
                        right++;
                }
            }
        }
        Assert.True(left > 20, $"the texture camera shows {left} label pixels");
        // The main camera's mask leaves the label's layer out, so even one magenta sample on its
        // side is a failure.
        Assert.Equal(0, right);
    }

    // Magenta plate and yellow digit pixels within a label's square on screen.
    private static (int Plate, int Digits) LabelPixels(PngImage image, Camera camera, Vector3 world)
    {
        Vector3 centre = camera.WorldToScreenPoint(world);
        // A plate is 0.8 units wide, so 0.4 along world x reaches its edge, and the factor 1.2
        // adds a margin. This measures the true width because the main camera looks straight along
        // z; a turned camera would see the offset foreshortened.
        float half = (camera.WorldToScreenPoint(world + new Vector3(0.4f, 0f, 0f)).X - centre.X) * 1.2f;
        int plate = 0, digits = 0;
        // Screen y grows upward while image rows grow downward, hence the flipped row in the
        // lookup. The square is not clipped to the image, so a label must project well inside the
        // window.
        for (int y = (int)(centre.Y - half); y <= (int)(centre.Y + half); y++)
        {
            for (int x = (int)(centre.X - half); x <= (int)(centre.X + half); x++)
            {
                (byte r, byte g, byte b) = image[x, image.Height - 1 - y];
                // Pixels blended at the edges of plate and digits may match neither colour and are
                // then left out of both counts.
                if (r > 200 && g < 60 && b > 200)
                    plate++;
                else if (r > 200 && g > 150 && b < 120)
                    digits++;
            }
        }
        return (plate, digits);
    }

    private static void BuildStreet()
    {
        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().ClearFlags = CameraClearFlags.SolidColor;
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 2f, 0f));
        new GameObject("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.Euler(50f, 30f, 0f);
        MeshRenderer wall = new GameObject("Wall").AddComponent<MeshRenderer>();
        // Centred at (-1.5, 2, 0), the wall covers x from -3 to 0 and y from 0 to 4, leaving the
        // right side open.
        wall.Mesh = PrimitiveMeshes.Box(new Vector3(3f, 4f, 0.5f));
        wall.Material = new Material(new Color(0.5f, 0.5f, 0.45f));
        wall.Transform.Position = new Vector3(-1.5f, 2f, 0f);
        Label("Behind", new Vector3(-1.5f, 2f, 5f));
        Label("Open", new Vector3(1.5f, 2f, 5f));
        Label("Before", new Vector3(-1.5f, 1f, -3f));
    }

    private static void BuildMinimap()
    {
        const int labelLayer = 7;
        var main = new GameObject("Camera") { Tag = "MainCamera" };
        Camera camera = main.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        // Clears bit 7 alone, so this camera still draws the other layers, the HUD picture's among
        // them.
        camera.CullingMask = LayerMask.Everything & ~(1 << labelLayer);
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 2f, 0f));
        var map = new RenderTexture(256, 256);
        Camera minimap = new GameObject("Minimap").AddComponent<Camera>();
        minimap.TargetTexture = map;
        minimap.ClearFlags = CameraClearFlags.SolidColor;
        minimap.BackgroundColor = new Color(0.1f, 0.4f, 0.1f);
        minimap.Transform.Position = new Vector3(3f, 3f, -6f);
        minimap.Transform.LookAt(new Vector3(0f, 2f, 0f));
        // The layer is set on the label's canvas object; its plate and number are given none here.
        Label("Stop", new Vector3(0f, 2f, 0f)).GameObject.Layer = labelLayer;
        Canvas hud = UiObjects.CreateCanvas("Hud", 0);
        RectTransform picture = UiObjects.Create("Map", hud.Transform, Vector2.Zero);
        // Anchors from (0, 0) to (0.5, 1) with no extra size stretch the picture over exactly the
        // left half, where the test splits its count.
        picture.AnchorMin = Vector2.Zero;
        picture.AnchorMax = new Vector2(0.5f, 1f);
        picture.GameObject.AddComponent<RawImage>().Texture = map;
    }

    private static Canvas Label(string name, Vector3 position)
    {
        Canvas canvas = UiObjects.CreateCanvas(name, 0);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.Transform.Position = position;
        // At this scale the 80-unit plate becomes 0.8 world units wide, the size LabelPixels
        // assumes.
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        UiObjects.Create("Plate", canvas.Transform, new Vector2(80f, 80f)).GameObject.AddComponent<Image>().Color = LabelColor;
        UiObjects.CreateLabel("Number", canvas.Transform, new Vector2(80f, 80f), "88", 60).Color = new Color(1f, 1f, 0f);
        return canvas;
    }
}
