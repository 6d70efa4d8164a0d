/*
 * Pins down the rules of the event channels: what a send does with no listeners, with duplicates,
 * with a listener added midway and with one that throws. The channels are static and shared by the
 * whole program, so each test runs inside its own application, whose start empties them.
 */
using Kelcore;
using Wavecoach.Testing;
using Hub = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Framework;

public sealed class EventHubTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly List<string> calls = new();

    public void Dispose() => app.Dispose();

    private void Paused() => calls.Add("paused");

    [Fact]
    public void Sending_without_listeners_is_silent_and_queries_answer_the_default()
    {
        Hub.OnGamePaused.Send();
        // With nobody to answer, a query returns the default of its result type, false for a bool.
        Assert.False(Hub.IsRewaredAvailable.Send(6));
        Assert.False(Hub.IsOpenGates.Send());
    }

    [Fact]
    public void Duplicates_are_called_twice_and_removing_an_equal_callback_removes_one()
    {
        Hub.OnGamePaused.AddListener(Paused);
        // Adding through the event and through AddListener fills the same list, so one send now
        // makes two calls.
        Hub.OnGamePaused.OnActionListener += Paused;
        Hub.OnGamePaused.Send();
        Assert.Equal(2, calls.Count);

        // A new delegate for the same method and target equals the stored one, so no reference has
        // to be kept for removal. One copy stays: 2 + 1 = 3 calls.
        Hub.OnGamePaused.RemoveListener(new Action(Paused));
        Hub.OnGamePaused.Send();
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_listener_added_during_a_send_hears_only_the_next_one()
    {
        Hub.AnalyticsEvent.AddListener(name =>
        {
            calls.Add("first " + name);
            Hub.AnalyticsEvent.AddListener(late => calls.Add("late " + late));
        });
        Hub.AnalyticsEvent.Send("a");
        Assert.Equal(["first a"], calls);
        Hub.AnalyticsEvent.Send("b");
        // The second send adds another late listener, which again is not heard, so only one late
        // entry appears.
        Assert.Equal(["first a", "first b", "late b"], calls);
    }

    [Fact]
    public void A_query_answers_with_the_last_listener_and_a_failing_listener_stops_the_send()
    {
        Hub.IsRewaredAvailable.AddListener(_ => true);
        Hub.IsRewaredAvailable.AddListener(_ => false);
        // Both listeners answer, and the later false replaces the earlier true.
        Assert.False(Hub.IsRewaredAvailable.Send(6));

        Hub.OnRestart.AddListener(() => throw new InvalidOperationException("listener failed"));
        Hub.OnRestart.AddListener(() => calls.Add("after"));
        Assert.Throws<InvalidOperationException>(Hub.OnRestart.Send);
        // The exception reaches the sender and the listeners after the failing one are not called.
        Assert.Empty(calls);
    }

    [Fact]
    public void A_fresh_application_starts_with_empty_channels()
    {
        Hub.OnGamePaused.AddListener(Paused);
        using TestApp fresh = TestApp.Start();
        // The listener added above belonged to the earlier application and must not carry over.
        Assert.Equal(0, Hub.OnGamePaused.ListenerCount);
    }
}
