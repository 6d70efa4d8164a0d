/*
 * Checks the triangles that UiGeometry produces for partly filled images and rounded panels. The
 * tests call it directly with a TriangleBuffer, without a running app or canvas, and judge the
 * result by signed area and by the extremes of position and texture coordinates. Box is 200 by
 * 100, deliberately not square, so the full area is 20000 and mistakes in proportion show.
 */
namespace Wavecoach.Engine.Tests.UI;

public sealed class FillGeometryTests
{
    private static readonly Rect Box = new(0f, 0f, 200f, 100f);
    private static readonly Rect FullUv = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// The sign is kept, so a fill whose triangles wind clockwise gives a negative area and fails
    /// the comparison.
    /// </summary>
    private static float FilledArea(FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var buffer = new TriangleBuffer();
        UiGeometry.AddFilled(buffer, Matrix4x4.Identity, Box, FullUv, Color.White, method, origin, amount, clockwise);
        return DoubleArea(buffer) * 0.5f;
    }

    /// <summary>Twice the signed area of the triangles, counter-clockwise positive.</summary>
    private static float DoubleArea(TriangleBuffer buffer)
    {
        var v = buffer.Vertices;
        float sum = 0f;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            Vector2 a = v[i].Position, b = v[i + 1].Position, c = v[i + 2].Position;
            sum += (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
        }
        return sum;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.7f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f)]
    [InlineData(FillMethod.Radial360, 3, 0.125f)]
    [InlineData(FillMethod.Radial360, 1, 1f)]
    [InlineData(FillMethod.Radial360, 1, 0f)]
    public void Filled_part_covers_its_share_of_the_image(FillMethod method, int origin, float amount)
    {
        // A radial share is a share of area, not of true angle. An eighth is 2500, exactly the
        // triangle from the centre to an edge midpoint and the next corner, 100 * 50 / 2; a true
        // 45 degrees would give 1250 or 3750 in this box.
        Assert.Equal(amount * Box.Width * Box.Height, FilledArea(method, origin, amount), 1);
        // Sweeping the other way must cover the same area with the same sign: the fill direction
        // may not flip the winding of the triangles.
        Assert.Equal(amount * Box.Width * Box.Height, FilledArea(method, origin, amount, clockwise: false), 1);
    }

    [Fact]
    public void Horizontal_fill_from_the_right_keeps_the_right_edge()
    {
        var buffer = new TriangleBuffer();
        UiGeometry.AddFilled(buffer, Matrix4x4.Identity, Box, FullUv, Color.White, FillMethod.Horizontal, 1, 0.3f, true);
        float minX = float.MaxValue, maxX = float.MinValue, minU = float.MaxValue;
        foreach (var v in buffer.Vertices)
        {
            minX = MathF.Min(minX, v.Position.X);
            maxX = MathF.Max(maxX, v.Position.X);
            minU = MathF.Min(minU, v.Uv.X);
        }
        // The left edge is 200 - 0.3 * 200 = 140. The texture is cut at the same place, U = 0.7,
        // so the image is cropped and not squeezed.
        Assert.Equal(140f, minX, 3);
        Assert.Equal(200f, maxX, 3);
        Assert.Equal(0.7f, minU, 3);
    }

    [Fact]
    public void Radial_fill_sweeps_clockwise_from_the_top_into_the_right_half()
    {
        var buffer = new TriangleBuffer();
        UiGeometry.AddFilled(buffer, Matrix4x4.Identity, Box, FullUv, Color.White, FillMethod.Radial360, 2, 0.25f, true);
        foreach (var v in buffer.Vertices)
            Assert.True(v.Position.X >= 100f - 1e-3f, "a quarter from the top, clockwise, stays right of centre");
        Assert.True(DoubleArea(buffer) > 0f, "triangles wind counter-clockwise");
    }

    [Fact]
    public void Rounded_panel_loses_only_its_corners()
    {
        var buffer = new TriangleBuffer();
        UiGeometry.AddRoundedRect(buffer, Matrix4x4.CreateScale(2f), Box, 10f, Color.White);
        // Each corner loses a 10 by 10 square less a quarter disc, about 85.8 for all four.
        // Scaling by 2 multiplies the area by 4, giving about 79657.
        float expected = 4f * (200f * 100f - (4f - MathF.PI) * 10f * 10f);
        // Straight segments only approximate the arcs, hence a tolerance of about 159. A panel
        // with square corners would be off by about 343 and still fail.
        Assert.Equal(expected, DoubleArea(buffer) * 0.5f, expected * 0.002f);
    }
}
