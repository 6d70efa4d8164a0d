/*
 * Checks when debug lines expire: one drawn without a duration lasts for its frame, and one with a
 * duration is timed by the real clock.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Core;

public sealed class DebugLineTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_line_drawn_every_frame_is_kept_for_its_frame_only()
    {
        var probe = new GameObject("probe").AddComponent<Recorder>();
        probe.OnUpdate = r => Debug.DrawLine(r.Transform.Position, Vector3.Up, Color.Red);

        // After 600 frames that each drew a line, only the latest may remain; a list that kept
        // them would hold 600.
        app.Step(600);
        Assert.Single(DebugLines.Current);

        probe.OnUpdate = null;
        app.Step();
        Assert.Empty(DebugLines.Current);
    }

    [Fact]
    public void A_line_with_a_duration_lasts_that_long_in_real_time()
    {
        Debug.DrawLine(Vector3.Zero, Vector3.Up, Color.Green, duration: 1f);
        // Game time stands still at scale 0, so only real time can expire the line: present at 0.9
        // s, gone at 1.1 s.
        Time.TimeScale = 0f;
        app.StepSeconds(0.9f);
        Assert.Single(DebugLines.Current);

        app.StepSeconds(0.2f);
        Assert.Empty(DebugLines.Current);
    }
}
