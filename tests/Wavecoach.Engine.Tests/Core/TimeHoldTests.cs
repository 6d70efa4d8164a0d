/*
 * Checks that Time.Hold stops game time while real time runs on, and that the clock moves again
 * only when each holder has released it. Coroutines record their labels in a list when their wait
 * ends, which shows which kind of wait passed during the hold.
 */
using System.Collections;
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Core;

public sealed class TimeHoldTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly List<string> done = [];

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Waits once on whatever it is given and then notes the label, so the order of the list is the
    /// order in which waits ended.
    /// </summary>
    private IEnumerator Then(object wait, string label)
    {
        yield return wait;
        done.Add(label);
    }

    [Fact]
    public void A_hold_stands_game_time_physics_and_game_waits_still_while_real_time_goes_on()
    {
        var host = new GameObject("host").AddComponent<RoutineHost>();
        var falling = new GameObject("falling");
        falling.AddComponent<BoxCollider>();
        var body = falling.AddComponent<Rigidbody>();
        host.StartCoroutine(Then(new WaitForSeconds(1f), "game"));
        host.StartCoroutine(Then(new WaitForSecondsRealtime(1f), "real"));
        app.Step();
        // Baselines are taken after one frame, once both routines have begun waiting.
        float gameTime = Time.GameTime, fixedTime = Time.FixedTime, real = Time.UnscaledTime;
        Vector3 position = body.Transform.Position;

        var advert = new object();
        Time.Hold(advert);
        // Two seconds outlast the one-second real wait, yet the game wait gains nothing.
        app.StepSeconds(2f);

        Assert.True(Time.IsHeld);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(fixedTime, Time.FixedTime);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(position, body.Transform.Position);
        Assert.Equal(real + 2f, Time.UnscaledTime, 3);
        Assert.Equal(["real"], done);
        // The scale still reads 1 during the hold; only DeltaTime shows the stop.
        Assert.Equal(1f, Time.TimeScale);

        Time.Release(advert);
        app.StepSeconds(1.1f);
        Assert.False(Time.IsHeld);
        Assert.Equal(["real", "game"], done);
        Assert.True(body.Transform.Position.Y < position.Y);
    }

    [Fact]
    public void The_scale_written_during_a_hold_applies_at_release_and_every_holder_must_let_go()
    {
        object first = new(), second = new();
        Time.Hold(first);
        // A second hold by the same object does not stack: one release of it is enough later on.
        Time.Hold(first);
        Time.Hold(second);
        Time.TimeScale = 0.5f;
        app.Step(10, 0.1f);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(0f, Time.GameTime);

        Time.Release(first);
        app.Step(1, 0.1f);
        Assert.Equal(0f, Time.GameTime);

        Time.Release(second);
        app.Step(1, 0.1f);
        // One frame of 0.1 seconds at scale 0.5 gives 0.05, and none of the held second is made
        // up.
        Assert.Equal(0.05f, Time.GameTime, 4);
    }

    private sealed class RoutineHost : Behaviour;
}
