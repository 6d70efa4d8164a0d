/*
 * Checks the point storage of line renderers and the life of particle systems: burst, emission,
 * stopping, replaying and pausing. ParticleFixtures supplies the systems, and the tests drive them
 * by stepping the app, since particles move and die only as its time advances. Play and Stop take
 * effect at once, so some counts are read before any step.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Rendering;

public sealed class EffectsTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_line_keeps_its_points_when_it_grows_and_refuses_points_past_its_count()
    {
        LineRenderer line = new GameObject("Guide").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(1f, 1.5f, 0f));
        line.SetPosition(1, new Vector3(2f, 1.5f, 0f));
        // Growing from 2 to 3 keeps the stored points and adds one at zero. Valid indices are then
        // 0 to 2, which is why index 3 throws below.
        line.PositionCount = 3;
        line.Width = 2f;

        Assert.Equal(new Vector3(2f, 1.5f, 0f), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Equal(2f, line.StartWidth);
        Assert.Equal(2f, line.EndWidth);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));

        line.PositionCount = 0;
        Assert.Equal(0, line.Positions.Length);
    }

    [Fact]
    public void A_splash_bursts_once_falls_back_and_stops_playing_when_its_drops_are_gone()
    {
        ParticleSystem splash = ParticleFixtures.Burst("Splash");
        // Pitching by -90 degrees turns the system's forward axis from +Z to +Y, so the drops fly
        // up.
        splash.Transform.Rotation = Quaternion.Euler(-90f, 0f, 0f);

        splash.Play();
        Assert.True(splash.IsPlaying);
        Assert.Equal(80, splash.ParticleCount);

        app.StepSeconds(0.3f);
        float highest = 0f;
        foreach (Particle p in splash.Particles)
            highest = MathF.Max(highest, p.Position.Y);
        Assert.True(highest > 0.5f, "drops are thrown upwards");
        Assert.Equal(80, splash.ParticleCount);

        // A burst system ends by itself: IsPlaying turns false only once no drop is left. The wait
        // is limited to 3 seconds.
        app.StepUntil(() => !splash.IsPlaying, 3f, "the splash to finish");
        Assert.Equal(0, splash.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_at_once_and_lets_the_spray_fade_out()
    {
        ParticleSystem spray = ParticleFixtures.Jet("Spray");
        spray.Play();
        app.StepSeconds(0.5f);
        int running = spray.ParticleCount;
        Assert.InRange(running, 30, 60);

        spray.Stop();
        // IsPlaying is already false while particles are still alive, so it reports emission here
        // and not whether anything remains to be drawn.
        Assert.False(spray.IsPlaying);
        app.Step();
        Assert.True(spray.ParticleCount <= running);
        app.StepSeconds(1.5f);
        Assert.Equal(0, spray.ParticleCount);
    }

    [Theory]
    [InlineData("burst")]
    [InlineData("jet")]
    [InlineData("sparks")]
    public void Playing_a_system_already_playing_every_frame_changes_nothing(string kind)
    {
        // Twin systems on one seed: one played once, the other asked again every frame, as the spray in a ford is.
        ParticleSystem once = Make(kind, "Once"), everyFrame = Make(kind, "Every Frame");
        // Both seeds must be set before Play, because the burst draws its random values at once.
        // With equal seeds, any difference can only come from the repeated Play calls.
        once.Seed(7);
        everyFrame.Seed(7);
        once.Play();
        everyFrame.Play();
        for (int i = 0; i < 60; i++)
        {
            everyFrame.Play();
            app.Step();
            Assert.Equal(once.ParticleCount, everyFrame.ParticleCount);
        }
        Assert.True(once.ParticleCount > 0);
        Assert.Equal(once.Particles[0].Position, everyFrame.Particles[0].Position);

        // Stopped, it plays again from the start: the burst comes out anew.
        everyFrame.Stop();
        int fading = everyFrame.ParticleCount;
        everyFrame.Play();
        // Replaying adds a new burst to the particles still fading and stops at MaxParticles. With
        // 30 fading and a burst of 80, for example, the count is 110 unless the maximum is lower.
        Assert.Equal(Math.Min(everyFrame.MaxParticles, fading + everyFrame.BurstCount), everyFrame.ParticleCount);
    }

    private static ParticleSystem Make(string kind, string name) => kind switch
    {
        "burst" => ParticleFixtures.Burst(name),
        "jet" => ParticleFixtures.Jet(name),
        _ => ParticleFixtures.Sparks(name),
    };

    [Fact]
    public void Paused_time_freezes_particles()
    {
        ParticleSystem fireworks = ParticleFixtures.Sparks("Fireworks");
        fireworks.Play();
        // Time is stopped after Play, so the burst is already out. Two seconds of steps must then
        // leave the count unchanged and the first particle at the emitter's origin.
        Time.TimeScale = 0f;
        app.StepSeconds(2f);
        Assert.Equal(fireworks.BurstCount, fireworks.ParticleCount);
        Assert.Equal(Vector3.Zero, fireworks.Particles[0].Position);
    }
}
