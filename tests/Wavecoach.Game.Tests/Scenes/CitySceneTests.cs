/*
 * Checks the finished city as a whole: its stops, ground heights, draw cost, map layers, river
 * gate and the way it refuses broken content. The constructor only registers the scenes and points
 * them at a scratch copy of the content. Each test then loads the drive through LoadGameplay,
 * loads the city alone, or edits the copy first. Queries on the navigation mesh and on physics
 * stand in for driving where only the layout matters.
 */
using System.Text.Json.Nodes;
using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Content;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Scenes;

public sealed class CitySceneTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly CityFixture fixture = new();

    public CitySceneTests()
    {
        // Nothing is loaded here, because one test has to change the files first and another wants
        // the city without the drive.
        EnvironmentScene.ContentFolder = fixture.Folder;
        GameplayScene.Register();
        EnvironmentScene.Register();
    }

    public void Dispose()
    {
        EnvironmentScene.ContentFolder = null;
        fixture.Dispose();
        app.Dispose();
    }

    /// <summary>
    /// Loads the drive and waits until the city's root exists. Tests that look up city objects by
    /// name depend on that wait, as the city comes later than the drive.
    /// </summary>
    private void LoadGameplay()
    {
        app.Load(GameplayScene.Name);
        app.StepUntil(() => GameObject.Find(EnvironmentScene.RootName) is not null, 1f, "the city loaded beside the drive");
    }

    [Fact]
    public void Gameplay_brings_the_city_with_every_stop_and_the_bus_near_stop_22()
    {
        LoadGameplay();

        Assert.NotNull(SceneManager.GetSceneByName(EnvironmentScene.Name));
        Assert.NotNull(NavMesh.Active);
        // Each stop is made of two objects, "BusStop n" with the sensor and spawn point and "Stop
        // n" with the parking spot, and both must exist for ids 1 to 24.
        for (int id = 1; id <= 24; id++)
        {
            GameObject stop = GameObject.Find($"BusStop {id}") ?? throw new Xunit.Sdk.XunitException($"no stop {id}");
            Collider sensor = stop.Transform.Find("Sensor")!.GameObject.GetComponent<Collider>()!;
            Assert.True(sensor.IsTrigger, $"stop {id} has a sensor volume");
            Assert.NotNull(stop.Transform.Find("PassengerSpawnPoint 1"));
            Assert.Equal(id, stop.GetComponent<BusStop>()!.stopId);
            Assert.NotNull(GameObject.Find($"Stop {id}")!.GetComponentInChildren<ParkingSpotOffset>());
        }
        GameObject bus = GameObject.FindWithTag("Player")!;
        float toStop = Vector3.Distance(bus.Transform.Position, GameObject.Find("BusStop 22")!.Transform.Position);
        Assert.True(toStop < 200f, $"the bus starts {toStop} m from stop 22");
        // The main camera must follow the bus once the city is in, and not be the overview camera
        // that the city uses when it is alone.
        Assert.Same(bus.Transform, Camera.Main!.GetComponent<VehicleCameraController>()!.Target);
    }

    [Fact]
    public void The_city_alone_is_watched_from_an_overview_camera()
    {
        app.Load(EnvironmentScene.Name);

        Assert.NotNull(GameObject.Find(EnvironmentScene.RootName));
        Assert.Equal("Overview Camera", Camera.Main!.GameObject.Name);
        // The bus belongs to the drive, so the city loaded by itself must not bring one.
        Assert.Null(GameObject.FindWithTag("Player"));
    }

    [Fact]
    public void The_bus_drives_along_its_street_on_the_road_surface()
    {
        LoadGameplay();
        var bus = GameObject.FindWithTag("Player")!.GetComponent<VehicleController>()!;
        // The bus settles on its wheels for a second, so the start point is that of a bus at rest
        // on the road.
        app.StepSeconds(1f);
        Vector3 start = bus.Transform.Position;

        app.HoldAxis("Vertical", 1f);
        app.StepSeconds(6f);

        Vector3 end = bus.Transform.Position;
        // The bus isn't turned first, so this also holds its starting direction to be along
        // positive X.
        Assert.True(end.X - start.X > 20f, $"the bus went from {start} to {end}");
        Assert.InRange(end.Y, -0.5f, 1.5f);
        // Looks for road within 2 m of the bus, which fails if it has left the street, even at the
        // right height.
        Assert.True(NavMesh.SamplePosition(end, out NavMeshHit hit, 2f, CityAreas.RoadMask), "still on the road");
        Assert.True(hit.Distance < 2f);
    }

    [Theory]
    [InlineData("a street", -250f, -330f, 0.02f)]
    [InlineData("the boulevard bridge over the river", 3f, 4f, 0.02f)]
    [InlineData("the iron bridge over the river", 525f, 10f, 0.02f)]
    [InlineData("a raised pavement", -200f, -338f, 0.15f)]
    [InlineData("open water down to the bed", 300f, 0f, -6.5f)]
    [InlineData("halfway down a slipway", -262f, -46f, -2.25f)]
    [InlineData("a pontoon deck", -450f, 25f, -2.9f)]
    public void The_ground_holds_where_the_city_is_built(string where, float x, float z, float height)
    {
        LoadGameplay();
        app.Step();

        // The ray starts 40 m up and reaches down to -60, well below the river bed at -6.5.
        // Triggers are ignored, so a stop's sensor or the gate's zone isn't taken for ground.
        bool hit = Physics.Raycast(new Vector3(x, 40f, z), -Vector3.UnitY, out RaycastHit ground, 100f, triggers: QueryTriggerInteraction.Ignore);

        Assert.True(hit, $"nothing under {where}");
        Assert.True(MathF.Abs(ground.Point.Y - height) < 0.1f, $"{where}: ground at {ground.Point.Y}, expected {height} ({ground.Collider.GameObject.Name})");
    }

    [Fact]
    public void The_city_draws_as_one_mesh_per_block_and_material_and_culls_small_things_first()
    {
        LoadGameplay();
        Transform buildings = GameObject.Find("Buildings")!.Transform;
        int blocks = 0;
        for (int i = 0; i < buildings.ChildCount; i++)
        {
            Transform block = buildings.GetChild(i);
            MeshRenderer[] renderers = block.GameObject.GetComponentsInChildren<MeshRenderer>();
            // As many renderers as different materials means that no two meshes in a block share a
            // material and could have been merged.
            Assert.Equal(renderers.Length, renderers.Select(r => r.Material).Distinct().Count());
            blocks++;
        }
        Assert.True(blocks >= 40, $"{blocks} blocks");
        int meshes = GameObject.Find(EnvironmentScene.RootName)!.GetComponentsInChildren<MeshRenderer>().Length;
        // The lower bound catches a city that was hardly built, the upper one a city whose meshes
        // were left unmerged.
        Assert.InRange(meshes, 100, 1500);

        Camera camera = Camera.Main!;
        Assert.Equal(CityLayers.PropsDistance, camera.CullDistanceFor(CityLayers.Props));
        Assert.True(camera.CullDistanceFor(CityLayers.Trees) > camera.CullDistanceFor(CityLayers.Props));
        // The map's geometry sits in the same world as the city, so the main camera must leave its
        // layer out.
        Assert.False(LayerMask.Contains(camera.CullingMask, CityLayers.Minimap));
        GameObject mapRoads = GameObject.Find("Map Roads")!;
        Assert.Equal(CityLayers.Minimap, mapRoads.Layer);
        // The map's picture lies under the route's path for the map, which the map camera draws over it.
        Assert.True(mapRoads.GetComponent<MeshRenderer>()!.Bounds.Max.Y < CityLayers.MapPathHeight);
        Assert.Equal("Water", GameObject.Find("River Water")!.Tag);
    }

    [Fact]
    public void The_river_gate_waits_open_and_its_blockers_close_the_channel_under_the_bridge()
    {
        LoadGameplay();
        Transform gate = GameObject.Find("OpenRiverDoors")!.Transform;
        Assert.True(gate.Find("BridgeOpen")!.GameObject.GetComponent<Collider>()!.IsTrigger, "the zone before the slipway is a trigger");
        Vector3 west = GameObject.Find("BusStop 5")!.Transform.Position, east = GameObject.Find("BusStop 15")!.Transform.Position;
        var path = new NavMeshPath();
        // The route must exist before the blockers go on, or the failure below could have another
        // cause.
        Assert.True(NavMesh.CalculatePath(west, east, CityAreas.RiverMask, path), "the river runs from stop 5 to stop 15");

        // Switches the blockers on directly, without the gate's event, so only their effect on the
        // river is tested. They share one name, hence the loop over the children.
        for (int i = 0; i < gate.ChildCount; i++)
        {
            if (gate.GetChild(i).GameObject.Name == "Blocker")
                gate.GetChild(i).GameObject.SetActive(true);
        }
        // The navigation mesh takes up the new obstacles as the application steps, so the route is
        // asked for afterwards.
        app.Step();

        Assert.False(NavMesh.CalculatePath(west, east, CityAreas.RiverMask, path), "the blockers close the river under the bridge");
        // The same two stops can still be joined when all areas are allowed, which shows that only
        // the river was cut.
        Assert.True(NavMesh.CalculatePath(west, east, NavMesh.AllAreas, path), "the roads still join the stops");
    }

    [Fact]
    public void Broken_content_names_the_item_builds_nothing_and_writes_no_save()
    {
        // Points stop 7 at stop 31, which doesn't exist. The edit goes to the scratch copy and has
        // to come before the load that reads it.
        fixture.Edit(CityContentLoader.StopsFile, root =>
        {
            foreach (JsonNode? stop in root["stops"]!.AsArray())
            {
                if (stop!["stopId"]!.GetValue<int>() == 7)
                    stop["FixedNextStopID"] = 31;
            }
        });

        app.Load(GameplayScene.Name);
        // Gives the failed load several frames in which a partly built city or a bus could still
        // turn up.
        app.Step(5);

        Assert.Contains("stops.json: stop 7: FixedNextStopID 31 names no stop", app.Log);
        Assert.Null(GameObject.Find(EnvironmentScene.RootName));
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Null(NavMesh.Active);
        // Shut down before looking for the file, so that a save written on the way out would be
        // caught too.
        EngineLoop.Shutdown();
        Assert.False(File.Exists(Path.Combine(app.DataFolder, "TavsavedData.data")));
    }
}
