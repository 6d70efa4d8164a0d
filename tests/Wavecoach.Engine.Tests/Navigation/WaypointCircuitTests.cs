/*
 * Tests routes through waypoints, from plain distance lookups up to a simulated car driven round
 * them. The first tests turn distances into positions on closed, smoothed and open routes, and
 * check how a tracker turns positions back into progress and laps. The driving test closes the
 * loop: CircuitDriver reads the car's state and returns a command, BicycleCar moves by it, and the
 * circuit measures how far the car strayed. The Stadium and SquareWithSides helpers supply a
 * rounded and a sharp-cornered course for it.
 */
namespace Wavecoach.Engine.Tests.Navigation;

public sealed class WaypointCircuitTests
{
    private static readonly Vector3[] Square = [new(0, 0, 0), new(100, 0, 0), new(100, 0, 100), new(0, 0, 100)];

    [Theory]
    [InlineData(50f, 50f, 0f, 1f, 0f)]      // first leg, heading +X
    [InlineData(450f, 50f, 0f, 1f, 0f)]     // a lap later
    [InlineData(-50f, 0f, 50f, 0f, -1f)]    // before the start: the closing leg, heading back to the first waypoint
    [InlineData(250f, 50f, 100f, -1f, 0f)]
    public void RoutePointsWrapAroundTheLoop(float distance, float x, float z, float dx, float dz)
    {
        var circuit = new WaypointCircuit(Square, smooth: false);

        // On this 400 m loop, 450 wraps to 50 on the first leg. -50 wraps to 350, which is 50 m
        // along the closing leg from (0, 0, 100) to the origin, hence z = 50 and a heading of -Z.
        RoutePoint point = circuit.GetRoutePoint(distance);

        Assert.Equal(400f, circuit.Length, 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(x, 0, z), point.Position) < 1e-3f, point.Position.ToString());
        Assert.True(Vector3.Distance(new Vector3(dx, 0, dz), point.Direction) < 1e-3f, point.Direction.ToString());
    }

    [Fact]
    public void SmoothCircuitPassesThroughEveryWaypoint()
    {
        var circuit = new WaypointCircuit(Stadium(), smooth: true);

        // Smoothing may bend the line between waypoints but must not pull it off them, so each
        // waypoint's own distance has to lead back to its position.
        for (int i = 0; i < circuit.Count; i++)
            Assert.True(Vector3.Distance(circuit[i], circuit.GetRoutePosition(circuit.GetDistanceAt(i))) < 1e-3f);
    }

    [Fact]
    public void TrackerResetsToTheNearestPointAfterATeleport()
    {
        var tracker = new WaypointProgressTracker(new WaypointCircuit(Square, smooth: false));

        // The nearest point is (100, 0, 60) on the second leg: 100 m of first leg plus 60 m gives
        // 160. The jump must not count as a lap.
        tracker.ResetTo(new Vector3(103, 0, 60));

        Assert.Equal(160f, tracker.ProgressDistance, 1e-3f);
        Assert.Equal(0, tracker.Laps);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DriverCompletesClosedCircuits(bool squareCorners)
    {
        WaypointCircuit circuit = squareCorners ? new WaypointCircuit(SquareWithSides(), smooth: false) : new WaypointCircuit(Stadium());
        var driver = new CircuitDriver(circuit) { MaxSpeed = 16f };
        var car = new BicycleCar(circuit.GetRoutePoint(0f));
        float worstDeviation = 0f, fastest = 0f;

        float time = 0f;
        // The time limit, 240 simulated seconds, ends the loop for a driver that gets stuck; the
        // lap count below then fails instead of the test hanging.
        for (; time < 240f && driver.Tracker.Laps < 2; time += BicycleCar.Step)
        {
            DriveCommand command = driver.Drive(car.Position, car.Forward, car.Speed);
            Assert.InRange(command.Steering, -1f, 1f);
            car.Advance(command);
            // The deviation comes from the circuit's own search and not from driver.Tracker, so a
            // tracker that has lost its place can't hide a car that has left the line.
            float nearest = circuit.FindNearestDistance(car.Position, 0f, 0f, circuit.Length);
            worstDeviation = MathF.Max(worstDeviation, Vector3.Distance(car.Position, circuit.GetRoutePosition(nearest)));
            fastest = MathF.Max(fastest, car.Speed);
        }

        Assert.Equal(2, driver.Tracker.Laps);
        Assert.InRange(worstDeviation, 0f, 3f);
        // The lower bound rules out a driver that stays on the line just by crawling; the upper
        // one allows 1 m/s above MaxSpeed.
        Assert.InRange(fastest, 12f, 17f);
    }

    [Theory]
    [InlineData(-10f, 0f, 0f, -10f)]   // before the grid: straight back along the first leg
    [InlineData(150f, 50f, 0f, 100f)]  // on the second leg
    [InlineData(230f, 130f, 0f, 100f)] // past the finish: straight on, not back to the grid
    public void An_open_path_runs_from_its_first_waypoint_to_its_last_and_straight_on_beyond(float distance, float x, float y, float z)
    {
        // Two legs of 100 m with no closing leg give 200 m. Distances outside that range extend
        // the end legs: 230 lies 30 m past (100, 0, 100), at x = 130.
        var sprint = new WaypointCircuit([new(0, 0, 0), new(0, 0, 100), new(100, 0, 100)], smooth: false, closed: false);
        var tracker = new WaypointProgressTracker(sprint);

        Assert.Equal(200f, sprint.Length, 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), sprint.GetRoutePosition(distance)) < 1e-3f, sprint.GetRoutePosition(distance).ToString());
        // A bus that overshoots the end keeps its progress at the end, and the target ahead points on the way it went.
        for (int i = 0; i < 20; i++)
            tracker.Update(new Vector3(60f + i * 5f, 0, 100f), 10f);
        Assert.Equal(200f, tracker.ProgressDistance, 1e-3f);
        Assert.Equal(0f, tracker.DistanceLeft, 1e-3f);
        Assert.Equal(0, tracker.Laps);
        Assert.True(tracker.Target.Position.X > 100f && MathF.Abs(tracker.Target.Position.Z - 100f) < 1e-3f, tracker.Target.Position.ToString());
    }

    [Fact]
    public void A_circuit_component_runs_through_its_children_in_their_order()
    {
        using var app = Testing.TestApp.Start();
        var course = new GameObject("Circuit");
        WaypointCircuitComponent component = course.AddComponent<WaypointCircuitComponent>();
        Assert.Null(component.Circuit);
        foreach (Vector3 point in (Vector3[])[new(0, 0, 0), new(0, 0, 50), new(40, 0, 50), new(40, 0, 120)])
            new GameObject("Waypoint", course.Transform).Transform.Position = point;
        component.Smooth = false;

        // The null read earlier must not stick: with children in place the property yields a path
        // without a call to Rebuild.
        WaypointCircuit circuit = component.Circuit!;

        Assert.False(circuit.Closed);
        Assert.Equal(160f, circuit.Length, 1e-3f);
        Assert.Equal(new Vector3(40, 0, 50), circuit[2]);
        // Moving the last waypoint from z = 120 to z = 150 lengthens the last leg from 70 m to 100
        // m, so the total grows from 160 to 190.
        course.Transform.GetChild(3).Position = new Vector3(40, 0, 150);
        component.Rebuild();
        Assert.Equal(190f, component.Circuit!.Length, 1e-3f);
    }

    /// <summary>Two straights joined by half circles of 40 m, waypoints every 15°.</summary>
    private static Vector3[] Stadium()
    {
        var points = new List<Vector3>();
        // The half circle round z = 120 runs from x = -40 over z = 160 to x = 40. The second loop
        // returns round z = 0, so both 180° points are kept: they are the two ends of a 120 m
        // straight.
        for (int degrees = 0; degrees <= 180; degrees += 15)
        {
            float a = degrees * MathF.PI / 180f;
            points.Add(new Vector3(-40f * MathF.Cos(a), 0, 120f + 40f * MathF.Sin(a)));
        }
        for (int degrees = 180; degrees <= 360; degrees += 15)
        {
            float a = degrees * MathF.PI / 180f;
            points.Add(new Vector3(-40f * MathF.Cos(a), 0, 40f * MathF.Sin(a)));
        }
        return points.ToArray();
    }

    /// <summary>A 120 m square with a waypoint every 20 m, so the corners stay sharp.</summary>
    private static Vector3[] SquareWithSides()
    {
        var points = new List<Vector3>();
        Vector3[] corners = [new(0, 0, 0), new(0, 0, 120), new(120, 0, 120), new(120, 0, 0)];
        for (int c = 0; c < 4; c++)
        {
            // s stops at 5, because s = 6 would repeat the next corner, which the next side adds
            // as its own first point.
            for (int s = 0; s < 6; s++)
                points.Add(Vector3.Lerp(corners[c], corners[(c + 1) % 4], s / 6f));
        }
        return points.ToArray();
    }

    /// <summary>A kinematic car on the bicycle model, about the size of a bus.</summary>
    private sealed class BicycleCar(RoutePoint start)
    {
        public const float Step = 0.02f;
        private const float WheelBase = 6f;
        /// <summary>
        /// At full lock the turning radius is 6 / tan 35°, about 8.6 m, so the car can't follow a
        /// sharp corner exactly and has to cut or overshoot it.
        /// </summary>
        private const float MaxSteerRadians = 35f * MathF.PI / 180f;
        /// <summary>
        /// The angle is measured from +Z towards +X, the same convention Forward uses to turn it
        /// back into a vector; a start along +X gives 90°.
        /// </summary>
        private float heading = MathF.Atan2(start.Direction.X, start.Direction.Z);

        public Vector3 Position { get; private set; } = start.Position;
        public float Speed { get; private set; }
        public Vector3 Forward => new(MathF.Sin(heading), 0, MathF.Cos(heading));

        public void Advance(DriveCommand command)
        {
            // Drag at 16 m/s is only about 0.5 m/s², well below the 2.5 of full throttle, so it is
            // the driver that has to hold the speed limit.
            float acceleration = command.Throttle * 2.5f - command.Brake * 7f - 0.002f * Speed * Speed;
            // The clamp at zero keeps hard braking from turning into reverse.
            Speed = MathF.Max(0f, Speed + acceleration * Step);
            // A positive wheel angle turns +Z towards +X, to the right.
            heading += Speed / WheelBase * MathF.Tan(command.Steering * MaxSteerRadians) * Step;
            Position += Forward * Speed * Step;
        }
    }
}
