/*
 * Checks that ParkingSpotOffset scrolls its material's texture offset with the frames and the time
 * scale.
 */
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Route;

public sealed class ParkingSpotOffsetTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose()
    {
        // The time scale is static and could carry over into later tests.
        Time.TimeScale = 1f;
        app.Dispose();
    }

    /// <summary>
    /// U is expected at 2 + 0.02 * frames * timeScale, so ten frames at half speed give 2.1.
    /// </summary>
    [Theory]
    [InlineData(1f, 10, 2.2f)]
    [InlineData(0.5f, 10, 2.1f)]
    [InlineData(0f, 10, 2f)]
    public void The_bay_marking_scrolls_per_frame_while_the_game_runs_and_stands_still_when_paused(float timeScale, int frames, float expectedU)
    {
        var marking = new Material(Color.White, name: "Bay Marking");
        var bay = new GameObject("Bay");
        bay.AddComponent<ParkingSpotOffset>().parkingMaterial = marking;
        Time.TimeScale = timeScale;

        app.Step(frames);

        Assert.Equal(expectedU, marking.MainTextureOffset.X, 3);
        Assert.Equal(1f, marking.MainTextureOffset.Y);
    }
}
