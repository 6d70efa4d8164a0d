using Wavecoach.Game.Effects;

namespace Wavecoach.Game.Tests.Effects;

public sealed class SoundLibraryTests
{
    [Fact]
    public void The_stock_sounds_are_made_and_not_silent()
    {
        Assert.Equal(9, SoundLibrary.All.Count);
        foreach (var clip in SoundLibrary.All)
        {
            Assert.True(clip.Length > 0.02f, clip.Name);
            float peak = 0f;
            foreach (float s in clip.Data)
                peak = MathF.Max(peak, MathF.Abs(s));
            Assert.InRange(peak, 0.3f, 1f);
        }
        Assert.InRange(SoundLibrary.MusicA.Length, 15f, 25f);
    }
}
