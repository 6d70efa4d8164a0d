/*
 * Wires two event relays to one panel and checks the order in which their lists run as it is
 * enabled, stepped and disabled.
 */
using Kelcore;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Framework;

public sealed class LifecycleRelayTests
{
    [Fact]
    public void Relays_call_their_lists_on_first_frame_enable_and_disable_and_the_flag_gates_enabling()
    {
        using var app = TestApp.Start();
        var calls = new List<string>();
        var panel = new GameObject("panel");
        // Starting inactive lets the lists be filled before the first enable fires.
        panel.SetActive(false);
        var relay = panel.AddComponent<OnEvent>();
        relay.start.AddCall(calls.Add, "start");
        relay.onEnable.AddCall(calls.Add, "enable");
        relay.onDisable.AddCall(calls.Add, "disable");
        var gated = panel.AddComponent<InvokeEventsOnEnable>();
        gated.invokeOnEnable = false;
        gated.eventsOnEnable.AddCall(calls.Add, "gated enable");
        gated.eventsOnDisable.AddCall(calls.Add, "gated disable");

        panel.SetActive(true);
        app.Step();
        panel.SetActive(false);
        // The manual call runs the enable list although the flag is off.
        gated.InvokeEventsManually();

        Assert.Equal(["enable", "start", "disable", "gated disable", "gated enable"], calls);
    }
}
