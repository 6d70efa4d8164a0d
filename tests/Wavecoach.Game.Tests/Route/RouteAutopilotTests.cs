/*
 * Checks that RouteAutopilot, driving the fixture's bus towards stop 1, reverses when a wall holds
 * it up. The log message marks the moment it gives up pushing, and the bus's position afterwards
 * shows that it really moved back.
 */
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Route;

public sealed class RouteAutopilotTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void Held_up_short_of_the_bay_on_the_last_leg_the_autopilot_backs_off_and_tries_again()
    {
        var world = new RouteFixture();
        // Across the road before stop 1's bay, where the way there is its last, straight leg.
        var wall = new GameObject("Wall");
        // The bay's sensor begins at z = 53, so a wall at 50 stops the bus before it can park.
        wall.Transform.Position = new Vector3(0f, 1.5f, 50f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 3f, 1f);
        var log = new List<string>();
        Debug.MessageLogged += (_, message) => log.Add(message);
        RouteAutopilot autopilot = world.bus.GameObject.AddComponent<RouteAutopilot>();
        app.Step();
        Assert.Same(world.stops[0], world.bus.busStop);

        app.StepUntil(() => log.Exists(m => m.Contains("backing off", StringComparison.Ordinal)), 40f, "the autopilot to back off the wall");
        float pressedAt = world.bus.Transform.Position.Z;
        app.StepSeconds(1.5f);
        Assert.True(world.bus.Transform.Position.Z < pressedAt - 0.5f, $"the bus stayed at {world.bus.Transform.Position.Z}, pressed at {pressedAt}");
        // Being held up short of the bay must not count as a parking.
        Assert.Equal(0, autopilot.Parkings);
    }
}
