/*
 * Checks nine-part sprite drawing at two levels. The first class calls the geometry builder
 * directly with an identity matrix and studies the raw triangles through small helpers that gather
 * distinct edges, sum area and read texture coordinates at a point. The second class puts real
 * images on a canvas and reads the draw list the interface system builds. Both rely on six
 * vertices per quad and on sorted, rounded edge values, which let a test index the cuts from
 * either end.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.UI;

public sealed class SlicedGeometryTests
{
    private static readonly Vector2 SpriteSize = new(64f, 64f);
    private static readonly Vector4 Corners24 = new(24f);
    private static readonly Rect FullUv = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// The identity matrix keeps vertex positions in the same coordinates as the rectangle, so
    /// tests can compare them directly.
    /// </summary>
    private static TriangleBuffer Slice(Rect rect, Vector4 border, float scale, bool fillCenter = true, Rect? uv = null)
    {
        var buffer = new TriangleBuffer();
        UiGeometry.AddSliced(buffer, Matrix4x4.Identity, rect, uv ?? FullUv, SpriteSize, border, scale, Color.White, fillCenter);
        return buffer;
    }

    /// <summary>
    /// Rounding to four places merges edges shared by neighbouring quads that differ only by float
    /// error. The sorted result has the outer edges at both ends and the border cuts just inside
    /// them.
    /// </summary>
    private static float[] Distinct(TriangleBuffer buffer, Func<UiVertex, float> pick)
    {
        var values = new SortedSet<float>();
        foreach (var v in buffer.Vertices)
            values.Add(MathF.Round(pick(v), 4));
        return [.. values];
    }

    /// <summary>
    /// The area is signed: a triangle wound clockwise, with y up, subtracts from the sum. A total
    /// equal to the expected area therefore also checks the winding.
    /// </summary>
    private static float Area(ReadOnlySpan<UiVertex> v)
    {
        float sum = 0f;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            Vector2 a = v[i].Position, b = v[i + 1].Position, c = v[i + 2].Position;
            sum += ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }

    /// <summary>Texture coordinates at a local point, read off the quad that holds it.</summary>
    private static Vector2? UvAt(TriangleBuffer buffer, Vector2 point)
    {
        // Relies on a quad's first and third vertices being its lower-left and upper-right
        // corners. The first quad holding the point wins, edges included, and null means that
        // nothing is drawn there.
        var v = buffer.Vertices;
        for (int i = 0; i + 5 < v.Length; i += 6)
        {
            Vector2 min = v[i].Position, max = v[i + 2].Position;
            if (point.X < min.X || point.X > max.X || point.Y < min.Y || point.Y > max.Y)
                continue;
            var t = (point - min) / (max - min);
            return v[i].Uv + t * (v[i + 2].Uv - v[i].Uv);
        }
        return null;
    }

    [Fact]
    public void Corners_keep_their_scaled_size_while_edges_and_centre_stretch()
    {
        // A 64-pixel sprite's 24-pixel corners drawn 40 units wide on a 400 × 200 panel.
        var buffer = Slice(new Rect(10f, 20f, 400f, 200f), Corners24, 40f / 24f);

        // Nine quads of two triangles each, with no vertices shared between triangles.
        Assert.Equal(9 * 6, buffer.Count);
        // The border is 24 × 40 / 24 = 40 units, so the cuts fall at 10 + 40 = 50 and 410 - 40 =
        // 370. In the texture they stay at 24 / 64 = 0.375 and 40 / 64 = 0.625.
        Assert.Equal([10f, 50f, 370f, 410f], Distinct(buffer, v => v.Position.X));
        Assert.Equal([20f, 60f, 180f, 220f], Distinct(buffer, v => v.Position.Y));
        Assert.Equal([0f, 0.375f, 0.625f, 1f], Distinct(buffer, v => v.Uv.X));
        Assert.Equal([0f, 0.375f, 0.625f, 1f], Distinct(buffer, v => v.Uv.Y));
        // A corner maps point for point onto the sprite's corner; the middle of the top edge samples the sprite's.
        Assert.Equal(new Vector2(12f / 64f, 1f - 12f / 64f), UvAt(buffer, new Vector2(30f, 200f))!.Value);
        // x = 210 is halfway between the cuts at 50 and 370, so u is halfway between 0.375 and
        // 0.625.
        Assert.Equal(new Vector2(0.5f, 1f - 12f / 64f), UvAt(buffer, new Vector2(210f, 200f))!.Value);
        Assert.Equal(400f * 200f, Area(buffer.Vertices), 1);
    }

    [Theory]
    [InlineData(60f, 200f, 30f, 30f)]     // too narrow: every border shrinks by 60 / 80
    [InlineData(300f, 50f, 25f, 25f)]     // too low: by 50 / 80
    [InlineData(40f, 20f, 10f, 10f)]      // both: the tighter axis decides
    [InlineData(80f, 80f, 40f, 40f)]      // exactly fits: no centre left, corners whole
    public void Borders_too_big_for_the_rectangle_shrink_by_one_factor(float width, float height, float cornerWidth, float cornerHeight)
    {
        // Unshrunk borders are 40 units, so a pair needs 80. At 40 × 20 the axes allow 0.5 and
        // 0.25; the smaller applies to both, giving 10 × 10 corners.
        var buffer = Slice(new Rect(0f, 0f, width, height), Corners24, 40f / 24f);

        float[] xs = Distinct(buffer, v => v.Position.X), ys = Distinct(buffer, v => v.Position.Y);
        // When the centre column has no width, as at 60 wide, the edges are only 0, 30 and 60, and
        // both indexes name the same middle value.
        Assert.Equal(cornerWidth, xs[1], 3);
        Assert.Equal(width - cornerWidth, xs[^2], 3);
        Assert.Equal(cornerHeight, ys[1], 3);
        Assert.Equal(height - cornerHeight, ys[^2], 3);
        // The corners still show the whole of the sprite's corners, and nothing spills out of the rectangle.
        Assert.Equal(0.375f, Distinct(buffer, v => v.Uv.X)[1], 4);
        Assert.Equal(width * height, Area(buffer.Vertices), 1);
        Assert.Equal(0f, xs[0]);
        Assert.Equal(width, xs[^1], 3);
    }

    [Fact]
    public void Without_the_centre_only_the_frame_is_drawn()
    {
        var buffer = Slice(new Rect(0f, 0f, 200f, 100f), Corners24, 1f, fillCenter: false);

        Assert.Equal(8 * 6, buffer.Count);
        // The hole is the rectangle less a 24-unit border on both sides: 152 × 52.
        Assert.Equal(200f * 100f - (200f - 48f) * (100f - 48f), Area(buffer.Vertices), 1);
        Assert.Null(UvAt(buffer, new Vector2(100f, 50f)));
        // y = 10 lies within the 24-unit bottom band, which is still drawn.
        Assert.NotNull(UvAt(buffer, new Vector2(100f, 10f)));
    }

    [Fact]
    public void A_sprite_cut_from_an_atlas_slices_within_its_own_region()
    {
        // A 64 × 32 pill at the right half of a 128 × 32 texture, with 16-pixel ends and no top or bottom band.
        var uv = new Rect(0.5f, 0f, 0.5f, 1f);
        var buffer = new TriangleBuffer();
        UiGeometry.AddSliced(buffer, Matrix4x4.Identity, new Rect(0f, 0f, 300f, 32f), uv, new Vector2(64f, 32f),
            new Vector4(16f, 0f, 16f, 0f), 1f, Color.White, true);

        // The top and bottom borders are zero, so those rows have no height and must add no quads;
        // only left end, middle and right end remain.
        Assert.Equal(3 * 6, buffer.Count);
        Assert.Equal([0f, 16f, 284f, 300f], Distinct(buffer, v => v.Position.X));
        // The sprite's region covers half the texture's width, so a 16-pixel end takes 16 / 64 ×
        // 0.5 = 0.125 of u, measured inwards from 0.5 and from 1.
        Assert.Equal([0.5f, 0.625f, 0.875f, 1f], Distinct(buffer, v => v.Uv.X));
        Assert.Equal([0f, 1f], Distinct(buffer, v => v.Uv.Y));
    }

    [Theory]
    [InlineData(-1f, 0f, 0f, 0f)]
    [InlineData(40f, 0f, 30f, 0f)]
    [InlineData(0f, 33f, 0f, 32f)]
    [InlineData(float.NaN, 0f, 0f, 0f)]
    public void A_border_that_does_not_fit_the_sprite_is_refused(float left, float bottom, float right, float top)
    {
        var texture = new Texture2D(64, 64);

        // The rows try a negative side, a width of 40 + 30 = 70 and a height of 33 + 32 = 65
        // against 64 pixels, and NaN, which slips past a plain comparison because comparing it
        // with any number is false.
        Assert.Throws<ArgumentException>(() => Sprite.Create(texture, new Rect(0f, 0f, 64f, 64f), new Vector4(left, bottom, right, top)));
    }
}

/// <summary>
/// Covers the image widget's choice of geometry. The 1920 × 1080 screen makes canvas units match
/// the pixel positions expected in the draw list.
/// </summary>
public sealed class SlicedImageTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public SlicedImageTests() => Screen.SetResolution(1920, 1080, false);

    public void Dispose() => app.Dispose();

    private static Sprite Frame(Vector4 border)
    {
        var texture = new Texture2D(64, 64) { Name = "Frame" };
        return Sprite.Create(texture, new Rect(0f, 0f, 64f, 64f), border);
    }

    /// <summary>
    /// Collects the vertical edges of the whole draw list, so a test using it should have just one
    /// image on the canvas.
    /// </summary>
    private static float[] Xs(UiDrawList list)
    {
        var values = new SortedSet<float>();
        foreach (var v in list.Triangles.Vertices)
            values.Add(MathF.Round(v.Position.X, 3));
        return [.. values];
    }

    [Fact]
    public void A_sliced_panel_draws_its_sprite_in_nine_parts_in_its_colour_and_is_hit_over_its_rectangle()
    {
        var canvas = UiScene.Canvas();
        var panel = UiScene.Panel(canvas.Transform, "Panel", 100, 100, 400, 200);
        panel.Sprite = Frame(new Vector4(24f));
        panel.Type = ImageType.Sliced;
        panel.BorderScale = 40f / 24f;
        panel.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);

        var list = UiSystem.Instance.BuildDrawList();

        // The nine parts share one texture and must stay in a single draw command.
        var command = Assert.Single(list.Commands.ToArray());
        Assert.Same(panel.Sprite.Texture, command.Texture);
        Assert.Equal(9 * 6, command.VertexCount);
        Assert.Equal([100f, 140f, 460f, 500f], Xs(list));
        Assert.All(list.Triangles.Vertices.ToArray(), v => Assert.Equal(panel.Color, v.Color));
        // Hit testing uses the panel's rectangle, which starts at x = 100: 102 is inside and 98
        // outside.
        Assert.True(panel.Contains(new Vector2(102f, 102f)));
        Assert.False(panel.Contains(new Vector2(98f, 102f)));
    }

    [Fact]
    public void A_sliced_image_without_a_border_draws_its_sprite_stretched_whole()
    {
        var canvas = UiScene.Canvas();
        var panel = UiScene.Panel(canvas.Transform, "Panel", 100, 100, 400, 200);
        panel.Sprite = Frame(Vector4.Zero);
        panel.Type = ImageType.Sliced;

        var list = UiSystem.Instance.BuildDrawList();

        // With no border there is nothing to keep unstretched, so one quad spans the full 400
        // units.
        Assert.Equal(6, list.Triangles.Count);
        Assert.Equal([100f, 500f], Xs(list));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.5f, 100f, 300f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 400f, 500f)]
    [InlineData(FillMethod.Horizontal, 0, 0.05f, 100f, 120f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 100f, 300f)]
    [InlineData(FillMethod.Vertical, 1, 0.25f, 400f, 500f)]
    public void A_filled_bar_with_a_bordered_sprite_keeps_its_rounded_ends_over_the_filled_share(FillMethod method, int origin,
        float amount, float from, float to)
    {
        // A 400-unit bar, lying down or standing up.
        bool horizontal = method == FillMethod.Horizontal;
        var canvas = UiScene.Canvas();
        var bar = horizontal ? UiScene.Panel(canvas.Transform, "Fuel", 100, 100, 400, 40) : UiScene.Panel(canvas.Transform, "Fuel", 100, 100, 40, 400);
        bar.Sprite = Frame(new Vector4(20f, 20f, 20f, 20f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        // Origin 0 fills from the left or bottom and 1 from the right or top: a quarter of 400
        // from origin 1 covers 400 to 500.
        bar.FillOrigin = origin;
        bar.FillAmount = amount;

        float[] along = Along(UiSystem.Instance.BuildDrawList(), horizontal);

        Assert.Equal(from, along[0], 3);
        Assert.Equal(to, along[^1], 3);
        // Each end keeps a 20-unit cap, or shares the length when the filled part is shorter than two caps.
        float cap = MathF.Min(20f, (to - from) * 0.5f);
        Assert.Equal(from + cap, along[1], 3);
        Assert.Equal(to - cap, along[^2], 3);
    }

    /// <summary>
    /// Reads edges along the bar's length, so the same checks serve lying and standing bars.
    /// </summary>
    private static float[] Along(UiDrawList list, bool horizontal)
    {
        var values = new SortedSet<float>();
        foreach (var v in list.Triangles.Vertices)
            values.Add(MathF.Round(horizontal ? v.Position.X : v.Position.Y, 3));
        return [.. values];
    }
}
