/*
 * Measures the stock audio clips by their samples instead of by ear: length, peak level, the seam
 * of the loops, the dominant pitch and the swing in loudness. Clip finds a sound by name and
 * Loudest finds the strongest frequency of a loop. Nothing is played, so no test application is
 * started.
 */
using Wavecoach.Game.Effects;

namespace Wavecoach.Game.Tests.Effects;

public sealed class SoundLibraryTests
{
    [Fact]
    public void The_stock_sounds_are_made_and_not_silent()
    {
        Assert.Equal(10, SoundLibrary.All.Count);
        foreach (var clip in SoundLibrary.All)
        {
            Assert.True(clip.Length > 0.02f, clip.Name);
            float peak = 0f;
            foreach (float s in clip.Data)
                peak = MathF.Max(peak, MathF.Abs(s));
            // The lower bound catches a clip that is nearly silent, the upper one samples beyond
            // full scale.
            Assert.InRange(peak, 0.3f, 1f);
        }
        Assert.InRange(SoundLibrary.MusicA.Length, 15f, 25f);
    }

    [Theory]
    [InlineData("engine")]
    [InlineData("propeller")]
    public void A_running_loop_joins_its_end_to_its_start_without_a_click(string name)
    {
        ReadOnlySpan<float> s = Clip(name).Data;
        // The steepest move between neighbouring samples is the yardstick: a jump from the last
        // sample to the first that is no larger blends in with the rest of the wave.
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++)
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.InRange(MathF.Abs(s[0] - s[^1]), 0f, largestStep);
    }

    [Fact]
    public void The_propeller_churns_lower_than_the_road_engine()
    {
        float propeller = Loudest(SoundLibrary.PropellerLoop), engine = Loudest(SoundLibrary.EngineLoop);
        Assert.Equal(49f, engine);
        // With the engine at 49 Hz the upper limit is 39.2 Hz.
        Assert.InRange(propeller, 20f, engine * 0.8f);
        // Not a steady tone: the blades beat through it, so its loudness swings within the second.
        ReadOnlySpan<float> s = SoundLibrary.PropellerLoop.Data;
        // Cuts the loop into 28 equal windows, about 36 ms each for one second of sound, and
        // compares their summed squares. A steady tone would give nearly equal sums.
        int window = s.Length / 28;
        float quietest = float.MaxValue, loudest = 0f;
        for (int w = 0; w + window <= s.Length; w += window)
        {
            float energy = 0f;
            for (int i = w; i < w + window; i++)
                energy += s[i] * s[i];
            quietest = MathF.Min(quietest, energy);
            loudest = MathF.Max(loudest, energy);
        }
        Assert.True(loudest > quietest * 1.3f, $"loudness {quietest:0.00} to {loudest:0.00}");
    }

    private static AudioClip Clip(string name)
    {
        foreach (AudioClip clip in SoundLibrary.All)
        {
            if (clip.Name == name)
                return clip;
        }
        throw new InvalidOperationException($"no stock sound {name}");
    }

    /// <summary>The frequency, in whole hertz up to 400, that carries most of a one-second loop's sound.</summary>
    private static float Loudest(AudioClip clip)
    {
        ReadOnlySpan<float> s = clip.Data;
        int loudest = 0;
        double most = 0;
        for (int hz = 10; hz <= 400; hz++)
        {
            double re = 0, im = 0;
            for (int i = 0; i < s.Length; i++)
            {
                // Correlates the clip with hz whole cycles over its full length, which equals
                // hertz only when the clip lasts one second.
                double angle = 2.0 * Math.PI * hz * i / s.Length;
                re += s[i] * Math.Cos(angle);
                im += s[i] * Math.Sin(angle);
            }
            double power = re * re + im * im;
            // The strict comparison keeps the lowest frequency on a tie, and a silent clip yields
            // 0.
            if (power > most)
            {
                most = power;
                loudest = hz;
            }
        }
        return loudest;
    }
}
