/*
 * Lets the computer driver take a bus round a closed circuit and checks that it keeps to the route
 * and releases the controls when switched off. The bus is first placed on the route and turned
 * along it, so the measured error is the driver's own and not a bad start.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

public sealed class WaypointDriverTests
{
    [Fact]
    public void Computer_bus_drives_a_closed_circuit_and_stops_steering_when_switched_off()
    {
        using var app = TestApp.Start();
        // Two 100 m straights joined by half circles of 35 m, waypoints every 20°.
        var waypoints = new List<Vector3>();
        for (int degrees = 0; degrees <= 360; degrees += 20)
        {
            float a = degrees * MathF.PI / 180f, sin = MathF.Sin(a);
            waypoints.Add(new Vector3(-35f * MathF.Cos(a), 0.4f, sin >= 0 ? 100f + 35f * sin : 35f * sin));
        }
        var circuit = new WaypointCircuit(waypoints.ToArray());
        RoutePoint start = circuit.GetRoutePoint(0f);
        VehicleController bus = BusFixture.OnRoad(app, start.Position, speedLimit: 60f);
        bus.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(start.Direction.X, start.Direction.Z));
        var driver = bus.GameObject.AddComponent<WaypointDriver>();
        driver.Circuit = circuit;
        driver.Driver!.MaxSpeed = 12f;

        float worst = 0f;
        app.StepUntil(() =>
        {
            Vector3 at = bus.Transform.Position;
            float nearest = circuit.FindNearestDistance(at, 0f, 0f, circuit.Length);
            Vector3 onRoute = circuit.GetRoutePosition(nearest);
            // The wait condition also does the measuring: it keeps the largest sideways distance
            // from the route, ignoring height.
            worst = MathF.Max(worst, new Vector2(at.X - onRoute.X, at.Z - onRoute.Z).Length());
            // Going 20 m past a full lap includes the join between the circuit's end and its
            // start.
            return driver.Driver.Tracker.Laps >= 1 && driver.Driver.Tracker.ProgressDistance > circuit.Length + 20f;
        }, 120f, "a lap of the circuit");

        Assert.InRange(worst, 0f, 4f);
        driver.Enabled = false;
        // Read without a step, so switching off must clear the inputs at once.
        Assert.Equal(0f, bus.SteeringInput);
        Assert.Equal(0f, bus.ThrottleInput);
    }
}
