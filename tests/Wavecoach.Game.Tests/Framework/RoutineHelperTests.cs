/*
 * Checks delayed calls, loops, sequences, interval callbacks and the time counter by stepping a
 * TestApp by hand and counting what ran. Most tests pass Count, which raises the shared field
 * calls, then step just short of or just past the expected moment and compare the number. The test
 * framework builds a new instance for each test, so calls starts at zero, and Dispose shuts the
 * app down before the next one. Waits take a flag choosing real time over game time, which matters
 * once Time.TimeScale is zero.
 */
using Kelcore;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Framework;

public sealed class RoutineHelperTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private int calls;

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Passed as a method group, so a later RemoveUpdate(Count, ...) can match the earlier
    /// registration: delegates with the same target and method are equal.
    /// </summary>
    private void Count() => calls++;

    [Fact]
    public void AfterWait_in_game_time_holds_at_time_scale_zero_and_real_time_does_not()
    {
        int real = 0;
        CoroutineHandler.AfterWait(Count, 2f, false);
        CoroutineHandler.AfterWait(() => real++, 2f, true);
        Time.TimeScale = 0f;
        // Three seconds cover the 2 s wait, but only the real-time one counts down at scale zero.
        app.StepSeconds(3f);
        Assert.Equal((0, 1), (calls, real));
        Time.TimeScale = 1f;
        app.StepSeconds(2.1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_shared_host_survives_scene_loads()
    {
        SceneManager.Register("Next", _ => { });
        CoroutineHandler.AfterWait(Count, 1f, false);
        app.Load("Next");
        app.StepSeconds(1.2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void WaitLoop_with_no_delay_acts_once_per_physics_step_until_the_condition_holds()
    {
        int steps = 0;
        var host = new GameObject("host").AddComponent<StepCounter>();
        host.OnStep = () => steps++;
        CoroutineHandler.WaitLoop(Count, () => steps >= 3, 0f, false);
        app.Step(10, 0.02f);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Sequences_run_in_order_and_an_empty_one_ends_at_once()
    {
        var order = new List<string>();
        CoroutineHandler.AfterWait(false,
        [
            new CoroutineDelay(() => order.Add("delay"), 0.5f, false),
            new CoroutineCondition(() => order.Add("condition"), () => true),
        ]);
        // The empty sequence is asserted before any step, so it has to finish inside the call
        // itself.
        Coroutine? empty = CoroutineHandler.AfterWait(false, []);
        Assert.True(empty!.IsFinished);
        app.StepSeconds(0.6f);
        Assert.Equal(["delay", "condition"], order);
    }

    [Fact]
    public void Interval_callbacks_run_per_registration_and_stop_with_time_scale_zero()
    {
        var host = new GameObject("bus").AddComponent<StepCounter>();
        var updater = new KelUpdate(host);
        updater.DoUpdate(Count, 4f);
        updater.DoUpdate(Count, 4f);
        updater.DoUpdate(Count, 4.5f);
        // Both 4 s registrations fire at 4.3 s and the 4.5 s one has not yet, hence 2.
        app.StepSeconds(4.3f);
        Assert.Equal(2, calls);

        updater.RemoveUpdate(Count, 4f);
        // No callback is registered at 9 s; the removal must leave the others alone.
        updater.RemoveUpdate(Count, 9f);
        updater.StopUpdate(4.5f);
        // Total time is now 8.4 s: the one remaining 4 s registration fires for the second time,
        // giving 3.
        app.StepSeconds(4.1f);
        Assert.Equal(3, calls);

        Time.TimeScale = 0f;
        app.StepSeconds(10f);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_time_counter_completes_after_its_seconds_and_formats_its_count()
    {
        var counter = new TimeCounter(Count, 5f, 0, false);
        counter.Start(true);
        app.StepSeconds(2.5f);
        counter.Pause(); // holds before the next tick; the tick under way still completes
        app.StepSeconds(3f);
        Assert.Equal((0, 3), (calls, counter.incr));
        counter.Play();
        // Three of five ticks are done, so 2 s remain: 1.8 s is too short and 0.4 s more completes
        // the count.
        app.StepSeconds(1.8f);
        Assert.Equal(0, calls);
        app.StepSeconds(0.4f);
        Assert.Equal(1, calls);

        counter.incr = 64;
        Assert.Equal("01 : 05", counter.Output(TimeCounter.Format.minsecs));
        counter.incr = 7;
        Assert.Equal("07", counter.Output(TimeCounter.Format.secs));
    }

    [Fact]
    public void A_duplicate_routine_host_does_not_take_over_the_interval_loops()
    {
        CoroutineHandler.DoUpdate(Count, 1f);
        new GameObject("late duplicate").AddComponent<CoroutineHandler>();
        app.StepSeconds(2.2f);
        Assert.Equal(2, calls);
    }

    public sealed class StepCounter : Behaviour
    {
        public Action? OnStep;

        protected override void FixedUpdate() => OnStep?.Invoke();
    }
}
