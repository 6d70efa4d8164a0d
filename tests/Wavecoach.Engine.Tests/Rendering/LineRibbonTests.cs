/*
 * Checks the vertices a line renderer builds for its ribbon: where the two edges lie, how the
 * texture runs along the line, and how width and colour blend. Line makes a renderer from a list
 * of points, a test sets its properties, and BuildRibbon fills the shared corners array for a
 * given camera position. Each point yields two corners, left at index 2i and right at 2i + 1, and
 * the assertions rely on that order.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Rendering;

/// <summary>The ribbon a line renderer draws: which way its width spreads and how its texture runs along it.</summary>
public sealed class LineRibbonTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    /// <summary>
    /// Sixteen corners are enough for lines of up to 8 points. Each BuildRibbon call overwrites the
    /// array from the start, so results must be read before the next call.
    /// </summary>
    private readonly LineVertex[] corners = new LineVertex[16];

    public void Dispose() => app.Dispose();

    private static LineRenderer Line(params Vector3[] points)
    {
        LineRenderer line = new GameObject("Guide").AddComponent<LineRenderer>();
        // The count is set first because it fixes how many positions the line can store.
        line.PositionCount = points.Length;
        line.SetPositions(points);
        return line;
    }

    [Theory]
    [InlineData(0f, 40f, 0f)]
    [InlineData(-30f, 2f, 5f)]
    [InlineData(12f, 0.5f, 20f)]
    public void A_ground_aligned_ribbon_lies_flat_in_the_ground_plane_whatever_the_camera(float eyeX, float eyeY, float eyeZ)
    {
        // A road climbing at 10° along +Z, a guidance line bending across it, 3 m wide.
        Vector3 up = Vector3.Normalize(new Vector3(0f, 1f, -MathF.Tan(10f * MathF.PI / 180f)));
        Vector3 OnRoad(float x, float z) => new(x, z * MathF.Tan(10f * MathF.PI / 180f), z);
        LineRenderer line = Line(OnRoad(0f, 0f), OnRoad(0f, 10f), OnRoad(6f, 18f), OnRoad(6f, 30f));
        line.Alignment = LineAlignment.Ground;
        // The up vector is given at twice unit length, so a width that still measures 3 m shows
        // that its length does not scale the ribbon.
        line.Up = up * 2f;
        line.Width = 3f;

        int count = line.BuildRibbon(line.Positions, new Vector3(eyeX, eyeY, eyeZ), corners);

        Assert.Equal(8, count);
        for (int i = 0; i < line.PositionCount; i++)
        {
            Vector3 left = corners[2 * i].Position, right = corners[2 * i + 1].Position;
            Assert.Equal(0f, Vector3.Dot(left, up), 3);
            Assert.Equal(0f, Vector3.Dot(right, up), 3);
            // The width must be exactly 3 m at the bends too, and the line's own point must stay
            // midway between the two corners.
            Assert.Equal(3f, Vector3.Distance(left, right), 3);
            Assert.Equal(line.GetPosition(i), (left + right) * 0.5f);
        }
        // Heading up the road (+Z), the left corner comes first: on -X, as a transform's right is +X.
        Assert.True(corners[0].Position.X < corners[1].Position.X);
    }

    [Fact]
    public void A_view_aligned_ribbon_turns_its_face_to_the_camera()
    {
        LineRenderer line = Line(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f));
        line.Width = 2f;

        // Seen from the side at its own height, the ribbon stands upright; seen from above it lies flat.
        line.BuildRibbon(line.Positions, new Vector3(20f, 0f, 5f), corners);
        Assert.Equal(2f, MathF.Abs(corners[0].Position.Y - corners[1].Position.Y), 3);
        line.BuildRibbon(line.Positions, new Vector3(0f, 20f, 5f), corners);
        Assert.Equal(0f, corners[0].Position.Y, 3);

        // Lying on the ground it stays flat even seen from the side.
        line.Alignment = LineAlignment.Ground;
        line.BuildRibbon(line.Positions, new Vector3(20f, 0f, 5f), corners);
        Assert.Equal(0f, corners[0].Position.Y, 3);
        Assert.Equal(2f, Vector3.Distance(corners[0].Position, corners[1].Position), 3);
    }

    /// <summary>
    /// In Tile mode the span is length over tile length, 26 / 2.5 = 10.4 or 26 / 4 = 6.5; in
    /// Stretch mode it is 1 whatever the tile length.
    /// </summary>
    [Theory]
    [InlineData(LineTextureMode.Tile, 2.5f, 0f, 10.4f)]
    [InlineData(LineTextureMode.Tile, 2.5f, 0.25f, 10.4f)]
    [InlineData(LineTextureMode.Tile, 4f, 0f, 6.5f)]
    [InlineData(LineTextureMode.Stretch, 4f, 0f, 1f)]
    [InlineData(LineTextureMode.Stretch, 4f, 0.5f, 1f)]
    public void Texture_coordinates_run_along_the_line_in_tiles_or_once_shifted_by_the_offset(
        LineTextureMode mode, float tile, float offset, float span)
    {
        // 26 m in three unequal legs: 5, 13 and 8 m.
        LineRenderer line = Line(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 5f), new Vector3(12f, 0f, 10f), new Vector3(12f, 0f, 18f));
        line.Alignment = LineAlignment.Ground;
        line.TextureMode = mode;
        line.TileLength = tile;
        line.TextureOffset = offset;
        line.Texture = ProceduralTextures.Chevron(Color.White, Color.Clear);

        line.BuildRibbon(line.Positions, new Vector3(0f, 30f, 0f), corners);

        float[] along = [0f, 5f, 18f, 26f];
        for (int i = 0; i < along.Length; i++)
        {
            // The coordinate follows distance, not point index, and the offset is subtracted after
            // scaling. With a 2.5 m tile and offset 0.25, the point at 5 m gets 10.4 * 5 / 26 -
            // 0.25 = 1.75.
            float u = span * along[i] / 26f - offset;
            Assert.Equal(u, corners[2 * i].Uv.X, 4);
            Assert.Equal(u, corners[2 * i + 1].Uv.X, 4);
            Assert.Equal(0f, corners[2 * i].Uv.Y);
            Assert.Equal(1f, corners[2 * i + 1].Uv.Y);
        }
    }

    [Fact]
    public void Colours_and_widths_blend_from_start_to_end_and_bad_settings_are_refused()
    {
        LineRenderer line = Line(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 40f));
        line.Alignment = LineAlignment.Ground;
        line.StartWidth = 1f;
        line.EndWidth = 5f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;

        line.BuildRibbon(line.Positions, Vector3.UnitY * 10f, corners);

        // The middle point lies 30 m along a 40 m line, so the blend is 0.75: width 1 + 0.75 * 4 =
        // 4, red 0.25, blue 0.75. Blending by index would give a width of 3.
        Assert.Equal(4f, Vector3.Distance(corners[2].Position, corners[3].Position), 3);
        Assert.Equal(0.25f, corners[2].Color.R, 3);
        Assert.Equal(0.75f, corners[3].Color.B, 3);
        // Three points need six corners, so an array of five is refused.
        Assert.Throws<ArgumentException>(() => line.BuildRibbon(line.Positions, Vector3.Zero, new LineVertex[5]));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.Up = Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.TileLength = 0f);
        // NaN needs its own case, because comparing it with zero is false and a plain "not above
        // zero" test written as <= 0 would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.TileLength = float.NaN);
    }
}
