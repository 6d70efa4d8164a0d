/*
 * Drives coroutines and delayed calls on a Host behaviour while the test advances the frames. Most
 * tests start Then, which yields one wait and afterwards adds its label to done, so the contents
 * and order of that list show which waits have ended and when. TestApp supplies the clock, the
 * frame passes and the log in which a failing routine must show up.
 */
using System.Collections;
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly Host host;
    private readonly List<string> done = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the app has already started when the
    /// host object is created.
    /// </summary>
    public RoutineTests() => host = new GameObject("host").AddComponent<Host>();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The wait may be null, which means one frame; the tests write it as null! to satisfy the
    /// compiler.
    /// </summary>
    private IEnumerator Then(object wait, string label)
    {
        yield return wait;
        done.Add(label);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_go_on()
    {
        host.StartCoroutine(Then(new WaitForSeconds(1f), "game"));
        host.StartCoroutine(Then(new WaitForSecondsRealtime(1f), "real"));
        Time.TimeScale = 0f;

        // 1.5 s of real time is enough for the real wait, while the game wait has not used up any
        // of its second and needs all of it afterwards.
        app.StepSeconds(1.5f);
        Assert.Equal(["real"], done);

        Time.TimeScale = 1f;
        app.StepSeconds(1.1f);
        Assert.Equal(["real", "game"], done);
    }

    [Fact]
    public void A_condition_that_already_holds_continues_in_the_same_frame()
    {
        int frame = Time.FrameCount;
        // StartCoroutine runs the routine at once up to its first wait. The condition holds, so
        // the label is already there without a Step.
        host.StartCoroutine(Then(new WaitUntil(() => true), "now"));
        Assert.Equal(["now"], done);
        Assert.Equal(frame, Time.FrameCount);
    }

    [Fact]
    public void Waits_resume_in_their_own_passes()
    {
        bool flag = false;
        host.StartCoroutine(Then(null!, "next frame"));
        host.StartCoroutine(Then(WaitForFixedUpdate.Instance, "physics step"));
        host.StartCoroutine(Then(new WaitUntil(() => flag), "condition"));
        Assert.Empty(done);

        // One 0.02 s frame includes a physics step, and waits for it resume ahead of waits for the
        // next frame, although they were started in the opposite order.
        app.Step(1, 0.02f);
        Assert.Equal(["physics step", "next frame"], done);

        flag = true;
        // A tiny frame will do, since a condition is checked by frame and not by elapsed time.
        app.Step(1, 0.001f);
        Assert.Equal(["physics step", "next frame", "condition"], done);
    }

    [Fact]
    public void A_routine_can_wait_for_a_nested_routine_and_for_another_handle()
    {
        Coroutine inner = host.StartCoroutine(Then(new WaitForSeconds(0.5f), "inner"))!;
        host.StartCoroutine(Outer());
        app.StepSeconds(1f);
        Assert.Equal(["inner", "nested", "outer"], done);

        IEnumerator Outer()
        {
            // Waits on a routine that is already running by itself; the next line instead yields a
            // bare enumerator, which is run to its end before this one goes on.
            yield return inner;
            yield return Then(null!, "nested");
            done.Add("outer");
        }
    }

    [Fact]
    public void Stopping_disposes_the_routine_and_a_failing_routine_ends_alone()
    {
        bool cleaned = false;
        Coroutine longOne = host.StartCoroutine(Guarded())!;
        host.StartCoroutine(Failing());
        host.StartCoroutine(Then(new WaitForSeconds(0.2f), "other"));
        app.StepSeconds(0.5f);
        // No frame follows, so the routine must be disposed, and its finally block run, inside
        // this call.
        host.StopCoroutine(longOne);

        Assert.True(cleaned);
        Assert.True(longOne.IsFinished);
        Assert.Equal(["other"], done);
        Assert.Contains(app.Log, m => m.Contains("routine broke"));

        IEnumerator Guarded()
        {
            try
            {
                // Far longer than the test, so the routine is still suspended inside the try block
                // when it is stopped.
                yield return new WaitForSeconds(100f);
            }
            finally
            {
                cleaned = true;
            }
        }

        IEnumerator Failing()
        {
            // Puts the throw into a later frame, where the engine resumes the routine, and not
            // into the StartCoroutine call.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    [Fact]
    public void Starting_on_an_inactive_host_gives_an_empty_handle()
    {
        host.GameObject.SetActive(false);
        // Callers must expect null here; the other tests use ! because their host is active.
        Assert.Null(host.StartCoroutine(Then(null!, "never")));
    }

    [Fact]
    public void Named_delayed_calls_run_once_after_their_delay_and_can_be_cancelled_by_name()
    {
        host.Invoke(host.Ring, 0.5f);
        host.Invoke(host.Other, 0.5f);
        // The method is passed as a delegate above but looked up by name here, so only Other is
        // dropped and Ring stays pending.
        host.CancelInvoke(nameof(Host.Other));
        Assert.True(host.IsInvoking(nameof(Host.Ring)));
        // Just short of the 0.5 s delay; the next step passes it at 0.55 s.
        app.StepSeconds(0.45f);
        Assert.Equal(0, host.Rings);
        app.StepSeconds(0.1f);
        Assert.Equal((1, 0), (host.Rings, host.Others));
        // Twice the delay again, to show that the call does not repeat.
        app.StepSeconds(1f);
        Assert.Equal(1, host.Rings);
    }

    /// <summary>
    /// Counts its calls, so a test can tell a single run from a repeated or cancelled one.
    /// </summary>
    public sealed class Host : Behaviour
    {
        public int Rings;
        public int Others;

        public void Ring() => Rings++;

        public void Other() => Others++;
    }
}
