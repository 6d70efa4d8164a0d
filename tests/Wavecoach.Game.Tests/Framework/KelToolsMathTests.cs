/*
 * Checks the numeric helpers of KelTools, and one angle clamp in Kelcore.UExtensions, against
 * values worked out by hand. xUnit builds a new instance of the class for each test case, so the
 * app field starts a fresh TestApp before the test body runs and Dispose shuts it down afterwards.
 * Random helpers are drawn many times and judged by a count, a range or the set of results. Most
 * float comparisons name a number of decimals, so rounding noise does not fail them.
 */
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Framework;

public sealed class KelToolsMathTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The remainder takes the sign of the angle, as % does in C#, so -725 leaves -5. A remainder
    /// above 180 then drops one turn, 190 becoming -170, while 180 and -270 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(540f, 180f)]
    [InlineData(190f, -170f)]
    [InlineData(-270f, -270f)]
    [InlineData(180f, 180f)]
    [InlineData(-725f, -5f)]
    public void ClampAngle_folds_by_the_remainder_that_keeps_the_sign(float angle, float expected) =>
        Assert.Equal(expected, KelTools.ClampAngle(angle), 3);

    /// <summary>
    /// The upper end is excluded: 360 comes back as 0.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    public void ClampAngle360_lands_in_a_whole_turn(float angle, float expected) =>
        Assert.Equal(expected, KelTools.ClampAngle360(angle), 3);

    /// <summary>
    /// Turns come off before the limits apply, so 400 becomes 40 and passes, while 170 is cut to
    /// 60. Exactly -360 is not reduced, which the wide limits of the last row make visible.
    /// </summary>
    [Theory]
    [InlineData(400f, -90f, 90f, 40f)]
    [InlineData(-370f, -90f, 90f, -10f)]
    [InlineData(170f, -60f, 60f, 60f)]
    [InlineData(-360f, -400f, 400f, -360f)]
    public void Clamping_an_angle_to_limits_first_takes_off_whole_turns(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, Kelcore.UExtensions.ClampAngle(angle, min, max), 3);

    /// <summary>
    /// A short form scales each digit by 15, so the alpha digit 8 is 8/15, the same as 88 in the
    /// long form. Names are case-sensitive: "Red" falls back to black. The alpha of 0 is what tells
    /// "clear" from that fallback.
    /// </summary>
    [Theory]
    [InlineData("#F00", 1f, 0f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 128f / 255f)]
    [InlineData("#0f08", 0f, 1f, 0f, 8f / 15f)]
    [InlineData("#ff8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("#GG0000", 0f, 0f, 0f, 1f)]
    [InlineData("yellow", 1f, 235f / 255f, 4f / 255f, 1f)]
    [InlineData("clear", 0f, 0f, 0f, 0f)]
    [InlineData("Red", 0f, 0f, 0f, 1f)]
    [InlineData("orange", 0f, 0f, 0f, 1f)]
    [InlineData("#12345", 0f, 0f, 0f, 1f)]
    [InlineData("", 0f, 0f, 0f, 1f)]
    public void ParseColor_reads_names_and_hex_forms_and_anything_else_is_opaque_black(string text, float r, float g, float b, float a)
    {
        Color c = KelTools.ParseColor(text);
        Assert.True(c.ApproximatelyEquals(new Color(r, g, b, a), 1e-4f), $"{text} gave {c}");
    }

    /// <summary>
    /// The curve is a power of x whose exponent makes 0.5 map to the bias: 0.25 needs exponent 2,
    /// and 0.5 leaves x unchanged. An x above 1 is held at 1, and the biases 0 and 1 give flat
    /// results.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f, 0.25f)]
    [InlineData(0.5f, 0.25f, 0.25f)]
    [InlineData(0f, 0.9f, 0f)]
    [InlineData(1.2f, 0.1f, 1f)]
    [InlineData(0.3f, 0f, 0f)]
    [InlineData(0.3f, 1f, 1f)]
    public void BiasRaw_bends_the_middle_and_pins_the_ends(float x, float bias, float expected) =>
        Assert.Equal(expected, KelTools.BiasRaw(x, bias), 3);

    /// <summary>
    /// The bias bends the magnitude and the sign is put back, so -0.5 with bias 0.25 gives -(0.5
    /// squared), or -0.25.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0.25f, -0.25f)]
    [InlineData(0.5f, 0.75f, 0.75f)]
    [InlineData(-0.5f, 0.75f, -0.75f)]
    [InlineData(0.4f, 0.5f, 0.4f)]
    public void BiasedLerp_is_symmetric_about_the_middle_and_keeps_the_sign(float x, float bias, float expected)
    {
        Assert.Equal(expected, KelTools.BiasedLerp(x, bias), 3);
        Assert.Equal(expected, KelTools.BiasedLerp(x, bias, new KelTools.BiasLerpContext()), 3);
    }

    [Fact]
    public void A_bias_context_keeps_the_last_exponent_and_recomputes_for_a_new_bias()
    {
        var context = new KelTools.BiasLerpContext();
        // The starting value lies outside the 0 to 1 range of biases, so the first call cannot
        // mistake it for a cached one.
        Assert.Equal(-1f, context.lastBias);
        Assert.Equal(0.25f, KelTools.BiasWithContext(0.5f, 0.25f, context), 3);
        Assert.Equal((0.25f, 2f), (context.lastBias, MathF.Round(context.lastExponent, 3)));
        Assert.Equal(KelTools.BiasRaw(0.8f, 0.25f), KelTools.BiasWithContext(0.8f, 0.25f, context), 5);
        // A stale exponent of 2 would give 0.64 here, so this fails if the context is not
        // refreshed when the bias changes.
        Assert.Equal(KelTools.BiasRaw(0.8f, 0.9f), KelTools.BiasWithContext(0.8f, 0.9f, context), 5);
        Assert.Equal(0.9f, context.lastBias);
    }

    [Fact]
    public void Interpolations_meet_both_end_points_and_differ_in_between()
    {
        var from = new Vector2(2f, 10f);
        var to = new Vector2(4f, 20f);
        Assert.Equal(12.5f, KelTools.FastLerp(10f, 20f, 0.25f), 4);
        // The third argument is a position on the x axis, not a fraction: 3 lies halfway between 2
        // and 4.
        Assert.Equal(15f, KelTools.LinearLerp(from, to, 3f), 4);
        Assert.Equal((10f, 20f), (KelTools.CubicLerp(from, to, 2f), KelTools.CubicLerp(from, to, 4f)));
        // s = 0.25: smoothstep weight 0.15625 on the far end.
        Assert.Equal(11.5625f, KelTools.CubicLerp(from, to, 2.5f), 4);
        // Tangent 1 at both ends is the straight slope: the curve is the line.
        Assert.Equal(12.5f, KelTools.TangentLerp(from, to, 1f / 3f, 1f / 3f, 2.5f), 3);
        // These tangents are measured over the whole span, not per unit of x, so the straight line
        // from 10 to 20 has tangent 10. With both at 0 the curve becomes the smoothstep of
        // CubicLerp.
        Assert.Equal(12.5f, KelTools.HermiteLerp(2f, 10f, 4f, 20f, 10f, 10f, 2.5f), 3);
        Assert.Equal(11.5625f, KelTools.HermiteLerp(2f, 10f, 4f, 20f, 0f, 0f, 2.5f), 4);
    }

    [Fact]
    public void Lin2Log_squashes_with_the_sign_kept_and_shortens_vectors_only()
    {
        // The result is ln(1 + |x|) with the sign of x, which keeps 0 at 0.
        Assert.Equal(MathF.Log(4f), KelTools.Lin2Log(3f), 5);
        Assert.Equal(-MathF.Log(4f), KelTools.Lin2Log(-3f), 5);
        Assert.Equal(0f, KelTools.Lin2Log(0f));
        // The vector has length 5, so its new length is ln 6, and Y keeps its share of 3/5.
        Vector3 v = KelTools.Lin2Log(new Vector3(0f, 3f, 4f));
        Assert.Equal(MathF.Log(6f), v.Length(), 4);
        Assert.Equal(0.6f, v.Y / v.Length(), 4);
    }

    [Fact]
    public void Probability_is_one_in_hundred_div_percent_and_certain_over_a_hundred()
    {
        Rand.Seed(7);
        int hits = 0;
        for (int i = 0; i < 3000; i++)
        {
            // Whole-number division turns 30 into 100 / 30 = 3, hence one chance in three and
            // about 1000 hits.
            if (KelTools.Probability(30))
                hits++;
        }
        // One in three, with room for the seeded draw; 30 % read literally would sit near 900.
        Assert.InRange(hits, 940, 1060);
        for (int i = 0; i < 100; i++)
            Assert.True(KelTools.Probability(150));
        Assert.Throws<ArgumentOutOfRangeException>(() => KelTools.Probability(0));
    }

    [Fact]
    public void RandomWithExclusiveValue_avoids_the_value_and_answers_zero_without_choice()
    {
        // Zero is the answer for a range of one value, for an empty range, and here for an
        // excluded value at the lower bound. It can also be a genuine draw, as the set below
        // shows.
        Assert.Equal(0, KelTools.RandomWithExclusiveValue(3, 4, 7));
        Assert.Equal(0, KelTools.RandomWithExclusiveValue(5, 5, 1));
        Assert.Equal(0, KelTools.RandomWithExclusiveValue(2, 9, 2));
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++)
            seen.Add(KelTools.RandomWithExclusiveValue(0, 5, 2));
        Assert.Equal(new[] { 0, 1, 3, 4 }, seen.Order().ToArray());
    }

    [Fact]
    public void Unit_conversions_and_rounding()
    {
        Assert.Equal(25f, KelTools.ConvertToUnit(200f, 100f, 50f), 4);
        Assert.Equal(50f, KelTools.ConvertToValue(200f, 100f, 25f), 4);
        Assert.Equal(0.25f, KelTools.Rateof(4f));
        // Halves go to the even neighbour, so 2.5 goes down and 3.5 goes up.
        Assert.Equal((2, 4, -2), (KelTools.ToInt(2.5f), KelTools.ToInt(3.5f), KelTools.ToInt(-2.5f)));
    }

    [Fact]
    public void Directions_lines_and_boundaries()
    {
        // Angles are in degrees and turn from +Z towards +X.
        Vector3 east = KelTools.DirFromAngle(90f);
        Assert.Equal(1f, east.X, 5);
        Assert.Equal(0f, east.Z, 5);
        // The line z = 2x + 1 through (0, 1) and (2, 5): at z = 7, x = 3.
        Assert.Equal(new Vector3(3f, 4f, 7f), KelTools.LinePoint(new Vector2(0f, 1f), new Vector2(2f, 5f), 4f, 7f));
        // A flat line counts as slope 1 (z = x + 1 through (2, 3)).
        Assert.Equal(new Vector3(6f, 0f, 7f), KelTools.LinePoint(new Vector2(0f, 3f), new Vector2(2f, 3f), 0f, 7f));

        var center = new Vector3(10f, 0f, 10f);
        // Width and depth are full sizes around the centre, giving x from 8 to 12 and z from 9 to
        // 11. Height is ignored, and a point on the edge at x = 12 is outside.
        Assert.True(KelTools.IsExistInBoundary(center, 4f, 2f, new Vector3(11.9f, 50f, 10.9f)));
        Assert.False(KelTools.IsExistInBoundary(center, 4f, 2f, new Vector3(12f, 0f, 10f)));
        Assert.False(KelTools.IsExistInBoundary(center, 4f, 2f, new Vector3(10f, 0f, 11.5f)));

        var node = new GameObject("eye").Transform;
        // The two points lie about 26.6 and 63.4 degrees away from the Z axis.
        Assert.True(KelTools.IsExistAngle(node, new Vector3(1f, 0f, 2f), 60f));
        Assert.False(KelTools.IsExistAngle(node, new Vector3(2f, 0f, 1f), 60f));
    }

    [Theory]
    [InlineData(Axis.x)]
    [InlineData(Axis.y)]
    [InlineData(Axis.z)]
    public void RandomPointInCircle_leaves_the_axis_alone_and_stays_within_the_radius(Axis axis)
    {
        var origin = new Vector3(1f, 2f, 3f);
        for (int i = 0; i < 50; i++)
        {
            Vector3 offset = KelTools.RandomPointInCircle(origin, 5f, axis) - origin;
            float[] parts = [offset.X, offset.Y, offset.Z];
            for (int a = 0; a < 3; a++)
            {
                // The enum value doubles as the index into parts, so Axis must keep x, y and z at
                // 0, 1 and 2. The other two offsets must not be negative.
                if (a == (int)axis)
                    Assert.Equal(0f, parts[a]);
                else
                    Assert.InRange(parts[a], 0f, 5f);
            }
        }
    }
}
