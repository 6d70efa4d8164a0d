/*
 * Drops a bus off its ground and checks where, how and how often FallRecovery puts it back. Two
 * tests use a small slab, with and without a road in the nav mesh, and drive the bus over its
 * edge; the other two load the gameplay and showcase scenes. In each case the test waits for the
 * Recoveries counter to reach 1, then checks the pose and, after more steps, that the wheels are
 * grounded. The bus must settle before it falls, since the recovery goes by where it last stood.
 */
using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Content;
using Wavecoach.Game.Vehicle;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Vehicle;

public sealed class FallRecoveryTests
{
    /// <summary>
    /// Unit length, about 0.71 in X and Z, so dot products with it are cosines. A bus heading for
    /// -Z scores 0.71 against -RoadDirection and -0.71 against RoadDirection, which decides the way
    /// it should face.
    /// </summary>
    private static readonly Vector3 RoadDirection = Vector3.Normalize(new Vector3(1f, 0f, 1f));

    [Fact]
    public void Driven_off_the_edge_the_bus_is_put_back_stopped_on_the_nearest_road_facing_along_it()
    {
        using var app = TestApp.Start();
        VehicleController bus = BusOnSlab(app, withRoad: true);
        FallRecovery recovery = bus.GetComponent<FallRecovery>()!;

        DriveOffTheEdge(app, bus);
        app.StepUntil(() => recovery.Recoveries == 1, 10f, "the bus put back");

        Vector3 p = bus.Transform.Position;
        Assert.True(bus.Body!.Velocity.Length() < 0.5f, $"still moving at {bus.Body.Velocity}");
        // Height is left out because the bus's origin rides above the road surface. The sample may
        // search 1 m around, but the point found must lie within 0.1 m sideways, so a bus merely
        // near the road fails.
        Assert.True(NavMesh.SamplePosition(p, out NavMeshHit road, 1f, CityAreas.RoadMask) && Horizontal(road.Position - p) < 0.1f, $"not on the road at {p}");
        // The bus headed for -Z when it fell: of the road's two ways, the one nearer that.
        Assert.True(Vector3.Dot(bus.Transform.Forward, -RoadDirection) > 0.98f, $"facing {bus.Transform.Forward}");
        // It last stood on all four wheels about (0, -16); the road's nearest edge to that lies about (-5.6, -10.6).
        Assert.True(Horizontal(p - new Vector3(-5.6f, 0f, -10.6f)) < 1.5f, $"put back at {p}");

        // Time to drop onto the springs. The counter is read again afterwards to show that the bus
        // did not fall and get recovered a second time.
        app.StepSeconds(2f);
        Assert.All(bus.Wheels, w => Assert.True(w.IsGrounded));
        Assert.True(MathF.Abs(bus.ForwardSpeed) < 0.5f);
        Assert.Equal(1, recovery.Recoveries);
    }

    [Fact]
    public void With_no_road_to_find_it_goes_back_where_it_last_stood_facing_the_way_it_came()
    {
        using var app = TestApp.Start();
        VehicleController bus = BusOnSlab(app, withRoad: false);
        FallRecovery recovery = bus.GetComponent<FallRecovery>()!;

        DriveOffTheEdge(app, bus);
        app.StepUntil(() => recovery.Recoveries == 1, 10f, "the bus put back");

        // The bus drove off towards -Z, so facing +Z means it was turned round, away from the edge
        // at z = -20.
        Assert.True(Vector3.Dot(bus.Transform.Forward, Vector3.UnitZ) > 0.98f, $"facing {bus.Transform.Forward}");
        app.StepSeconds(2f);
        Assert.All(bus.Wheels, w => Assert.True(w.IsGrounded));
        Assert.InRange(bus.Transform.Position.Z, -20f, -15f);
    }

    [Fact]
    public void The_gameplay_bus_fallen_through_the_city_is_back_on_its_street()
    {
        using var app = TestApp.Start();
        // Has to be set before the scene loads. It is static, so the finally block clears it even
        // on failure, or it would carry over into later tests.
        EnvironmentScene.ContentFolder = CityFixture.ShippedFolder;
        try
        {
            GameplayScene.Register();
            EnvironmentScene.Register();
            app.Load(GameplayScene.Name);
            // The city arrives some time after the gameplay scene loads, and the bus needs its
            // street before its standing position is worth recording.
            app.StepUntil(() => GameObject.Find(EnvironmentScene.RootName) is not null, 1f, "the city loaded");
            VehicleController bus = GameObject.FindWithTag("Player")!.GetComponent<VehicleController>()!;
            app.StepSeconds(1f);
            Vector3 stood = bus.Transform.Position;

            // Moves the body straight to 30 m below the street, sparing the drive to an edge that
            // the slab tests make.
            bus.Body!.Position = stood - new Vector3(0f, 30f, 0f);
            app.StepUntil(() => bus.GetComponent<FallRecovery>()!.Recoveries == 1, 2f, "the bus put back");

            // The start faces east along its street.
            Assert.True(Horizontal(bus.Transform.Position - stood) < 1f, $"put back at {bus.Transform.Position}, stood at {stood}");
            Assert.True(Vector3.Dot(bus.Transform.Forward, Vector3.UnitX) > 0.98f, $"facing {bus.Transform.Forward}");
            app.StepSeconds(1f);
            Assert.All(bus.Wheels, w => Assert.True(w.IsGrounded));
        }
        finally
        {
            EnvironmentScene.ContentFolder = null;
        }
    }

    [Fact]
    public void The_showcase_bus_driven_off_its_ground_comes_back()
    {
        using var app = TestApp.Start();
        ShowcaseScene.Register();
        app.Load(ShowcaseScene.Name);
        VehicleController bus = GameObject.Find("Bus")!.GetComponent<VehicleController>()!;

        app.HoldAxis("Vertical", 1f);
        app.StepUntil(() => bus.Transform.Position.Y < -2f, 60f, "the bus off the edge");
        app.ReleaseAxis("Vertical");
        app.StepUntil(() => bus.GetComponent<FallRecovery>()!.Recoveries == 1, 10f, "the bus put back");
        app.StepSeconds(2f);

        Assert.All(bus.Wheels, w => Assert.True(w.IsGrounded));
        Assert.True(bus.Transform.Position.Y > -1f);
    }

    /// <summary>A 40 m slab, top at y = 0, optionally with a road running diagonally across it; the bus faces -Z near its middle.</summary>
    private static VehicleController BusOnSlab(TestApp app, bool withRoad)
    {
        var slab = new GameObject("Slab");
        slab.Transform.Position = new Vector3(0f, -0.5f, 0f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        if (withRoad)
        {
            var builder = new NavMeshBuilder();
            // The ends lie near (-14.8, -14.8) and (14.8, 14.8), so the strip stays inside the
            // slab's 20 m half-width and a bus put back on it has ground underneath.
            builder.AddStrip([RoadDirection * -21f, RoadDirection * 21f], 7f, CityAreas.Road);
            NavMesh.SetActive(builder.Build());
        }
        VehicleController bus = DrivingFixture.Bus(new Vector3(0f, 0.35f, -8f), Quaternion.Euler(0f, 180f, 0f));
        // Added before the settling second, so the recovery is already running while the bus
        // stands on its wheels.
        bus.GameObject.AddComponent<FallRecovery>();
        app.StepSeconds(1f);
        return bus;
    }

    private static void DriveOffTheEdge(TestApp app, VehicleController bus)
    {
        app.HoldAxis("Vertical", 1f);
        app.StepUntil(() => bus.Transform.Position.Y < -2f, 20f, "the bus off the edge");
        // With the pedal still held, the bus would drive off again as soon as it was put back.
        app.ReleaseAxis("Vertical");
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
