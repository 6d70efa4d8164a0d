/*
 * Follows the river gate through one full cycle: closed by an event, then opened by a falling
 * crate. At each end it compares the gate's flag, its blocker object, the boom angle and the river
 * route between stops 5 and 15, which must all agree. The constructor loads the drive and waits
 * for the city, since the gate belongs to it.
 */
using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Content;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Scenes;

public sealed class CityRiverGateTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly CityFixture fixture = new();

    public CityRiverGateTests()
    {
        EnvironmentScene.ContentFolder = fixture.Folder;
        GameplayScene.Register();
        EnvironmentScene.Register();
        app.Load(GameplayScene.Name);
        app.StepUntil(() => GameObject.Find(EnvironmentScene.RootName) is not null, 1f, "the city loaded beside the drive");
    }

    public void Dispose()
    {
        EnvironmentScene.ContentFolder = null;
        fixture.Dispose();
        app.Dispose();
    }

    [Fact]
    public void Something_of_the_bus_layer_in_the_zone_opens_the_gate_and_closing_it_lowers_the_booms_and_shuts_the_river()
    {
        OpenRiverDoors gate = OpenRiverDoors.ins!;
        Assert.Equal("OpenRiverDoors", gate.GameObject.Name);
        Transform zone = gate.Transform.Find("BridgeOpen")!;
        Transform arm = gate.Transform.Find("Barrier Arm 0")!;
        Vector3 west = GameObject.Find("BusStop 5")!.Transform.Position, east = GameObject.Find("BusStop 15")!.Transform.Position;
        var path = new NavMeshPath();

        // Closes the gate first, so that the opening below is a real change of state.
        EventHandler.SetOpenGates.Send(false);
        // The booms take time to swing, so their angle is read only after 2.5 s.
        app.StepSeconds(2.5f);
        Assert.False(gate.isGates);
        Assert.True(gate.abc!.ActiveSelf);
        // DeltaAngle brings a reading such as 359.5 to -0.5, so a boom resting just under zero
        // still passes.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, arm.LocalEulerAngles.Z), 1f);
        Assert.False(NavMesh.CalculatePath(west, east, CityAreas.RiverMask, path), "the closed gate's blockers shut the river under the bridge");

        // The crate carries the bus layer but no tag and no bus components, so the layer alone
        // must be enough to open the gate.
        var crate = new GameObject("Crate") { Layer = BridgeOpen.BusLayer };
        crate.Transform.Position = zone.Position + new Vector3(0f, 3f, 0f);
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        crate.AddComponent<Rigidbody>().Mass = 50f;
        app.StepUntil(() => gate.isGates, 3f, "the crate to fall into the zone and open the gate");
        app.StepSeconds(2.5f);
        Assert.False(gate.abc.ActiveSelf);
        Assert.Equal(90f, Mathf.DeltaAngle(0f, arm.LocalEulerAngles.Z), 1f);
        Assert.True(EventHandler.IsOpenGates.Send());
        Assert.True(NavMesh.CalculatePath(west, east, CityAreas.RiverMask, path), "the open gate clears the river");
    }
}
