/*
 * Checks the draw commands that UiSystem builds from a scene of canvases, images, texts and masks.
 * Each test builds a small scene with UiScene, calls BuildDrawList and inspects the commands,
 * triangles and clips in the result. The screen is 960 by 540, at which a canvas has scale 0.5, so
 * expected positions are half the layout numbers and expected areas a quarter. xUnit makes a new
 * instance for each test, so every test starts its own TestApp and disposes it afterwards.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public DrawListTests() => Screen.SetResolution(960, 540, false);

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Sums the signed areas of all triangle commands by the cross product of two edges, halved.
    /// Text commands are skipped, overlapping triangles count twice, and a triangle wound clockwise
    /// subtracts, so a wrong winding also shows up as a wrong area.
    /// </summary>
    private static float Area(UiDrawList list)
    {
        float sum = 0f;
        foreach (var command in list.Commands)
        {
            if (command.Kind != UiDrawKind.Triangles)
                continue;
            var v = list.Triangles.Vertices.Slice(command.VertexStart, command.VertexCount);
            for (int i = 0; i + 2 < v.Length; i += 3)
                sum += ((v[i + 1].Position.X - v[i].Position.X) * (v[i + 2].Position.Y - v[i].Position.Y)
                    - (v[i + 2].Position.X - v[i].Position.X) * (v[i + 1].Position.Y - v[i].Position.Y)) * 0.5f;
        }
        return sum;
    }

    [Fact]
    public void A_fuel_gauge_draws_the_filled_share_of_its_scaled_rectangle()
    {
        var canvas = UiScene.Canvas();
        var gauge = UiScene.Panel(canvas.Transform, "Fuel", 100, 100, 400, 60);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Horizontal;
        gauge.FillAmount = 0.35f;

        var list = UiSystem.Instance.BuildDrawList();

        // The 400 by 60 gauge becomes 200 by 30 pixels, an area of 6000, and 35 percent of that is
        // 2100. The factor 0.25 is the canvas scale squared.
        Assert.Equal(0.35f * 400f * 60f * 0.25f, Area(list), 1);
        gauge.FillAmount = 2f;
        Assert.Equal(1f, gauge.FillAmount);
        // NaN passes through ordinary range comparisons as false, so it is tried apart from the
        // too-large value above; the gauge must then draw no area at all.
        gauge.FillAmount = float.NaN;
        Assert.Equal(0f, Area(UiSystem.Instance.BuildDrawList()));
    }

    [Fact]
    public void Hidden_canvases_and_transparent_images_draw_nothing()
    {
        var hud = UiScene.Canvas("Hud");
        UiScene.Panel(hud.Transform, "Lamp", 0, 0, 50, 50).Color = Color.Clear;
        var minimap = UiScene.Canvas("MinimapCanvas");
        UiScene.Panel(minimap.Transform, "Map", 0, 0, 50, 50);
        // The panel on this canvas is opaque to the test's first condition: it keeps its own
        // colour, so its absence from the list can come only from the inactive canvas.
        minimap.GameObject.SetActive(false);

        Assert.True(UiSystem.Instance.BuildDrawList().Commands.IsEmpty);
    }

    [Fact]
    public void Text_is_placed_at_its_rectangle_with_the_canvas_scale()
    {
        var canvas = UiScene.Canvas();
        var label = UiScene.Box(canvas.Transform, "Speed", 200, 100, 300, 80).GameObject.AddComponent<Text>();
        label.Value = "08";
        label.FontSize = 40;

        var list = UiSystem.Instance.BuildDrawList();

        var text = Assert.Single(list.Commands.ToArray(), c => c.Kind == UiDrawKind.Text);
        // The box at (200, 100) lands at half that, (100, 50). The origin is in screen pixels,
        // while the glyphs are scaled separately through Scale.
        Assert.Equal(new Vector2(100, 50), text.Origin);
        Assert.Equal(0.5f, text.Scale.Y, 4);
        Assert.Equal(2, text.Text!.Glyphs.Length);
    }

    [Fact]
    public void A_shadowed_label_draws_its_shadow_first_offset_and_in_one_colour()
    {
        var canvas = UiScene.Canvas();
        var label = UiScene.Box(canvas.Transform, "Speed", 200, 100, 300, 80).GameObject.AddComponent<Text>();
        label.Value = "<color=red>08</color>";
        label.ShadowColor = Color.Black.WithAlpha(0.5f);
        label.ShadowOffset = new Vector2(4, -4);

        var texts = UiSystem.Instance.BuildDrawList().Commands.ToArray().Where(c => c.Kind == UiDrawKind.Text).ToArray();

        Assert.Equal(2, texts.Length);
        // Recolor makes the shadow ignore the red tag in the label and use the command's own
        // colour. The text itself leaves it off so that its tags still show.
        Assert.True(texts[0].Recolor);
        // The offset (4, -4) is in canvas units and shrinks with the scale to (2, -2) pixels. The
        // shadow has to come first in the list, or it would cover the text.
        Assert.Equal(texts[1].Origin + new Vector2(2, -2), texts[0].Origin);
        Assert.Equal(0.5f, texts[0].Color.A, 4);
        Assert.False(texts[1].Recolor);
    }

    [Fact]
    public void A_round_mask_gives_its_children_an_elliptical_clip()
    {
        var canvas = UiScene.Canvas();
        var map = UiScene.Panel(canvas.Transform, "Map", 100, 100, 200, 200);
        map.GameObject.AddComponent<Mask>().Shape = MaskShape.Ellipse;
        UiObjects.CreateStretched("View", map.Transform).GameObject.AddComponent<RawImage>().Texture = new RenderTexture(64, 64);

        var list = UiSystem.Instance.BuildDrawList();

        var clip = Assert.Single(list.Clips.ToArray());
        Assert.True(clip.Ellipse);
        Assert.Equal(new Rect(50, 50, 100, 100), clip.Rect);
        // Clip is an index into Clips, so 0 means that the mask's own image and its child share
        // the one ellipse.
        Assert.All(list.Commands.ToArray(), c => Assert.Equal(0, c.Clip));
        Assert.IsType<RenderTexture>(list.Commands[^1].Texture);
    }
}
