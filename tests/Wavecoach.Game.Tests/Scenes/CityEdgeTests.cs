/*
 * Starts the drive with the city beside it, puts the bus near an edge or a bridge, holds full
 * throttle for 15 seconds and looks at where it ended up. The constructor does the loading, so
 * each case begins with a fresh city, and PlaceBus sets the start. Height tells whether the bus
 * went over or climbed, and X and Z tell how far it got.
 */
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Content;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Scenes;

/// <summary>The city's edges hold the bus in: the quays along the river and the wall round the map.</summary>
public sealed class CityEdgeTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public CityEdgeTests()
    {
        // Reads the shipped city directly, as these tests edit nothing. The folder is static, so
        // Dispose clears it for the tests that follow.
        EnvironmentScene.ContentFolder = CityFixture.ShippedFolder;
        GameplayScene.Register();
        EnvironmentScene.Register();
        app.Load(GameplayScene.Name);
        // The city arrives some frames after the drive, and without this wait the bus could be
        // driven before there is ground or a wall.
        app.StepUntil(() => GameObject.Find(EnvironmentScene.RootName) is not null, 1f, "the city loaded beside the drive");
    }

    public void Dispose()
    {
        EnvironmentScene.ContentFolder = null;
        app.Dispose();
    }

    /// <summary>
    /// Heading 0 faces positive Z. The first three cases start on the banks, and the last two start
    /// on the bridges at X 0 and 525, angled into the parapet.
    /// </summary>
    [Theory]
    [InlineData(-400f, -60f, 0f)]
    [InlineData(350f, 60f, 180f)]
    [InlineData(-150f, -50f, 30f)]
    [InlineData(0f, -25f, 60f)]
    [InlineData(525f, -25f, -60f)]
    public void Flat_out_at_the_river_the_bus_stops_at_the_quay_or_the_bridge_parapet(float x, float z, float heading)
    {
        VehicleController bus = PlaceBus(new Vector3(x, 0.4f, z), heading);

        app.HoldAxis("Vertical", 1f);
        app.StepSeconds(15f);

        // The river runs 4 m below the bank and the bridge decks: anything lower is in the water.
        Vector3 p = bus.Transform.Position;
        Assert.True(p.Y > -0.5f, $"the bus went over the edge to {p}");
        // An upward component over 0.9 allows a tilt of about 25 degrees, so a bus leaning on the
        // parapet passes but one riding up it doesn't.
        Assert.True(p.Y < 1f && bus.Transform.Up.Y > 0.9f, $"the bus climbed the parapet to {p}");
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(-8f)]
    [InlineData(528f)]
    [InlineData(522f)]
    public void In_any_lane_a_bridge_takes_the_bus_across_the_river_from_bank_to_bank(float x)
    {
        VehicleController bus = PlaceBus(new Vector3(x, 0.4f, -60f), 0f);

        app.HoldAxis("Vertical", 1f);
        app.StepSeconds(15f);

        Vector3 p = bus.Transform.Position;
        // From Z -60 the bus must cover over 100 m, and the height check rules out a crossing
        // along the river bed.
        Assert.True(p.Z > 40f && p.Y > -0.5f, $"the bus stopped at {p}");
    }

    [Theory]
    [InlineData(720f, -300f, 90f)]
    [InlineData(-720f, 250f, -90f)]
    [InlineData(-300f, -490f, 180f)]
    [InlineData(300f, 490f, 0f)]
    public void Flat_out_at_the_map_edge_the_bus_stops_at_the_city_wall(float x, float z, float heading)
    {
        VehicleController bus = PlaceBus(new Vector3(x, 0.4f, z), heading);

        app.HoldAxis("Vertical", 1f);
        app.StepSeconds(15f);

        Vector3 p = bus.Transform.Position;
        Assert.True(MathF.Abs(p.X) < CityBuilder.GroundHalfWidth && MathF.Abs(p.Z) < CityBuilder.GroundHalfDepth, $"the bus left the city to {p}");
        Assert.True(p.Y > -0.5f, $"the bus fell to {p}");
    }

    /// <summary>
    /// Moves the physics body and clears both velocities, so the bus starts each run from rest.
    /// </summary>
    private static VehicleController PlaceBus(Vector3 position, float heading)
    {
        VehicleController bus = GameObject.FindWithTag("Player")!.GetComponent<VehicleController>()!;
        Rigidbody body = bus.Body!;
        body.Position = position;
        body.Rotation = Quaternion.Euler(0f, heading, 0f);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        return bus;
    }
}
