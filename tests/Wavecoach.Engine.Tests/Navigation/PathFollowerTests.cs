using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Navigation;

public sealed class PathFollowerTests
{
    private const float KmhPerMs = 3.6f;

    [Theory]
    // A bay beside the lane of a straight road, 90 m ahead.
    [InlineData("straight")]
    // Up one street, round a right-angle corner, and into a bay on the cross street.
    [InlineData("L-shaped")]
    // The bay is behind the bus, facing back the way it came: it turns round on a 40 m wide road first.
    [InlineData("behind")]
    public void Bus_driven_by_the_axes_stops_in_the_bay_lined_up(string layout)
    {
        using var app = TestApp.Start();
        (NavMeshData mesh, Vector3 goal, Vector3 heading) = Layout(layout);
        VehicleController bus = BusFixture.OnRoad(app, speedLimit: 50f);
        Autopilot autopilot = Drive(bus, mesh, goal, heading);
        PathFollower follower = autopilot.Follower;

        float worstOffMesh = 0f;
        app.StepUntil(() =>
        {
            worstOffMesh = MathF.Max(worstOffMesh, OffMesh(mesh, bus.Transform.Position));
            return follower.State == PathFollowState.Arrived;
        }, 150f, $"the bus in the bay ({layout})");
        app.StepSeconds(2f);

        Assert.Equal(PathFollowState.Arrived, follower.State);
        Vector3 at = bus.Transform.Position;
        Assert.InRange(new Vector2(at.X - goal.X, at.Z - goal.Z).Length(), 0f, 1.5f);
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(BusFixture.Heading(bus), MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI)), 0f, 8f);
        Assert.InRange(MathF.Abs(bus.ForwardSpeed), 0f, 1f);
        // It kept to the road on the way: at most the overhang of a cut corner beyond the mesh's edge.
        Assert.InRange(worstOffMesh, 0f, 3f);
    }

    [Fact]
    public void Following_a_route_slows_for_the_corner_and_the_goal()
    {
        using var app = TestApp.Start();
        (NavMeshData mesh, Vector3 goal, Vector3 heading) = Layout("L-shaped");
        VehicleController bus = BusFixture.OnRoad(app, speedLimit: 50f);
        Autopilot autopilot = Drive(bus, mesh, goal, heading);
        PathFollower follower = autopilot.Follower;

        float fastest = 0f, atCorner = float.MaxValue;
        app.StepUntil(() =>
        {
            Vector3 at = bus.Transform.Position;
            float speed = bus.ForwardSpeed / KmhPerMs;
            fastest = MathF.Max(fastest, speed);
            if (at.Z > 90f && at.X < 10f)
                atCorner = MathF.Min(atCorner, speed);
            return follower.State == PathFollowState.Arriving;
        }, 90f, "the approach to the bay");

        Assert.InRange(fastest, follower.MaxSpeed * 0.8f, follower.MaxSpeed * 1.1f);
        Assert.InRange(atCorner, 0.5f, follower.MaxSpeed * 0.5f);
        // On the approach leg the wanted speed falls with the distance left: it stops in the bay, not past it.
        float remaining = follower.RemainingDistance;
        Assert.InRange(follower.WantedSpeed, 0f, MathF.Sqrt(2f * follower.Deceleration * remaining) + 0.01f);
    }

    [Fact]
    public void Pushed_off_the_route_it_plans_again_from_where_it_is()
    {
        using var app = TestApp.Start();
        (NavMeshData mesh, Vector3 goal, Vector3 heading) = Layout("straight");
        VehicleController bus = BusFixture.OnRoad(app, speedLimit: 50f);
        Autopilot autopilot = Drive(bus, mesh, goal, heading);
        PathFollower follower = autopilot.Follower;
        app.StepSeconds(3f);

        // Set down 10 m to the side: further off the planned line than the follower tolerates.
        Rigidbody body = bus.Body!;
        body.Position += new Vector3(10f, 0f, 0f);
        app.Step();

        Assert.Equal(1, follower.ReplanCount);
        Assert.InRange(follower.DistanceOffRoute, 0f, 1f);
        app.StepUntil(() => follower.State == PathFollowState.Arrived, 120f, "the bus in the bay after the push");
    }

    [Fact]
    public void Stopped_just_past_the_bay_it_backs_into_it()
    {
        using var app = TestApp.Start();
        (NavMeshData mesh, Vector3 goal, Vector3 heading) = Layout("straight");
        // 6 m past the bay, half a metre out and turned 3° away from its line.
        VehicleController bus = BusFixture.OnRoad(app, goal + new Vector3(0.5f, 0.4f, 6f), speedLimit: 50f);
        bus.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 3f * MathF.PI / 180f);
        app.StepSeconds(0.5f);
        PathFollower follower = Drive(bus, mesh, goal, heading).Follower;

        float slowest = 0f, furthest = float.MinValue;
        app.StepUntil(() =>
        {
            slowest = MathF.Min(slowest, bus.ForwardSpeed / KmhPerMs);
            furthest = MathF.Max(furthest, bus.Transform.Position.Z);
            return follower.State == PathFollowState.Arrived;
        }, 30f, "the bus backed into the bay");

        Assert.InRange(slowest, -follower.ReverseSpeed - 0.3f, -0.5f);
        Assert.InRange(furthest, 0f, goal.Z + 6.5f);
        Assert.Equal(0, follower.ReplanCount);
        Vector3 at = bus.Transform.Position;
        Assert.InRange(new Vector2(at.X - goal.X, at.Z - goal.Z).Length(), 0f, follower.ArriveDistance);
    }

    [Fact]
    public void Without_a_route_it_leaves_the_controls_at_rest()
    {
        var follower = new PathFollower();

        Assert.Equal(default, follower.Update(Vector3.Zero, Vector3.UnitZ, 5f));
        Assert.Equal(PathFollowState.Idle, follower.State);
        Assert.Throws<ArgumentException>(() => follower.SetRoute([Vector3.Zero], Vector3.UnitZ, Vector3.UnitY));
    }

    /// <summary>A road mesh, a goal on it and the heading the bus must face there; the bus starts at the origin facing +Z.</summary>
    private static (NavMeshData Mesh, Vector3 Goal, Vector3 Heading) Layout(string layout)
    {
        var builder = new NavMeshBuilder();
        switch (layout)
        {
            case "straight":
                builder.AddStrip([new Vector3(0, 0, -20), new Vector3(0, 0, 200)], 14f, NavTestMeshes.Road);
                return (builder.Build(), new Vector3(3.5f, 0, 90), Vector3.UnitZ);
            case "L-shaped":
                builder.AddStrip([new Vector3(0, 0, -20), new Vector3(0, 0, 120)], 10f, NavTestMeshes.Road);
                builder.AddStrip([new Vector3(-10, 0, 110), new Vector3(160, 0, 110)], 10f, NavTestMeshes.Road);
                return (builder.Build(), new Vector3(110, 0, 112), Vector3.UnitX);
            default:
                builder.AddStrip([new Vector3(0, 0, -160), new Vector3(0, 0, 40)], 40f, NavTestMeshes.Road);
                return (builder.Build(), new Vector3(-4f, 0, -90), -Vector3.UnitZ);
        }
    }

    private static Autopilot Drive(VehicleController bus, NavMeshData mesh, Vector3 goal, Vector3 heading)
    {
        var autopilot = bus.GameObject.AddComponent<Autopilot>();
        autopilot.Bus = bus;
        // The fixture's axles: front at +3.8 m, rear at -2.6 m from the bus's origin.
        autopilot.Follower.Wheelbase = 6.4f;
        autopilot.Follower.RearAxleOffset = -2.6f;
        autopilot.Follower.MaxSteerAngle = bus.MaxSteeringAngle;
        Assert.True(autopilot.Follower.Plan(mesh, bus.Transform.Position, goal, heading));
        bus.GameObject.AddComponent<Pedals>().Bus = bus;
        return autopilot;
    }

    private static float OffMesh(NavMeshData mesh, Vector3 position)
    {
        var ground = new Vector3(position.X, 0f, position.Z);
        if (!mesh.SamplePosition(ground, out NavMeshHit hit, 20f, NavMeshData.AllAreas))
            return float.MaxValue;
        return new Vector2(hit.Position.X - ground.X, hit.Position.Z - ground.Z).Length();
    }

    /// <summary>The computer's hands: the follower's axes go in as an on-screen control's would.</summary>
    private sealed class Autopilot : Behaviour
    {
        public readonly PathFollower Follower = new();
        public VehicleController? Bus;

        protected internal override void Update()
        {
            DriveAxes axes = Follower.Update(Transform.Position, Transform.Forward, Bus!.ForwardSpeed / KmhPerMs);
            Input.SetVirtualAxis(this, "Horizontal", axes.Horizontal);
            Input.SetVirtualAxis(this, "Vertical", axes.Vertical);
        }
    }

    /// <summary>The player's pedals and wheel: pulling back brakes, and reverses once nearly stopped.</summary>
    private sealed class Pedals : Behaviour
    {
        private const float ReverseBelowKmh = 3f;

        public VehicleController? Bus;

        protected internal override void Update()
        {
            float pedal = Input.GetAxis("Vertical");
            float speed = Bus!.ForwardSpeed;
            bool braking = (pedal < 0f && speed > ReverseBelowKmh) || (pedal > 0f && speed < -ReverseBelowKmh);
            Bus.ThrottleInput = braking ? 0f : pedal;
            Bus.BrakeInput = braking ? MathF.Abs(pedal) : 0f;
            Bus.SteeringInput = Input.GetAxis("Horizontal");
        }
    }
}
