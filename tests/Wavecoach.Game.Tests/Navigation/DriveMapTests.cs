/*
 * Builds the drive's map with the game's own builders but without loading the gameplay scene, and
 * sets it over a bare bus node or the route fixture's bus. A frame has to be stepped after
 * building, because stops register and icons move during frames, while marking a fuel station
 * changes the map's list at once. The tests cover what the map camera can see, which stop is
 * pinned as the target changes, and which station is listed.
 */
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Economy;
using Wavecoach.Game.Tests.Fuel;
using Wavecoach.Game.Tests.Route;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Navigation;

/// <summary>The drive's map as the gameplay scene builds it: its camera, the stops on it and the marked station.</summary>
public sealed class DriveMapTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void The_drives_map_camera_sees_only_the_map_layer_down_to_the_routes_path()
    {
        Screen.SetResolution(1920, 1080, false);
        var bus = new GameObject("Bus");
        bus.Transform.Position = new Vector3(10f, 2f, 5f);
        MiniMap map = MinimapBuilder.Build(UiKit.Canvas("HUD", 0).Transform, bus.Transform);
        var path = new GameObject("Path") { Layer = CityLayers.Minimap };
        // The path lies at -120, far below the bus, and runs from right under it to 75 m farther
        // along Z.
        LineRenderer line = path.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPositions([new Vector3(10f, -120f, 5f), new Vector3(10f, -120f, 80f)]);
        app.Step();

        Camera cam = map.cam!;
        Assert.True(cam.Orthographic);
        Assert.NotNull(cam.TargetTexture);
        // A culling mask has one bit per layer, so equality here means that the map layer is drawn
        // and no other.
        Assert.Equal(1 << CityLayers.Minimap, cam.CullingMask);
        Assert.True(LayerMask.Contains(cam.CullingMask, path.Layer));
        Assert.False(LayerMask.Contains(CityLayers.MainCameraMask, path.Layer));
        for (int i = 0; i < line.PositionCount; i++)
        {
            Vector3 seen = cam.WorldToViewportPoint(line.GetPosition(i));
            // A viewport point's Z is its distance in front of the camera, while X and Y from 0 to
            // 1 lie within the picture. All three must hold for a point to be drawn.
            Assert.InRange(seen.Z, cam.NearClipPlane, cam.FarClipPlane);
            Assert.InRange(seen.X, 0f, 1f);
            Assert.InRange(seen.Y, 0f, 1f);
        }
        // The map's picture of the city is in range too, and farther down than the path, which is drawn over it.
        float picture = cam.WorldToViewportPoint(new Vector3(10f, CityLayers.MapPictureHeight, 5f)).Z;
        Assert.InRange(picture, cam.NearClipPlane, cam.FarClipPlane);
        Assert.True(picture > cam.WorldToViewportPoint(line.GetPosition(0)).Z, "the path lies under the map's picture, which hides it");
    }

    [Fact]
    public void Only_the_current_target_stop_is_pinned_and_the_hud_shows_every_stop()
    {
        // The map is there before the stops' first frame, as in the drive, so they register with it.
        Screen.SetResolution(1920, 1080, false);
        // The currency manager is created ahead of the fixture and the HUD, so it is there when
        // they are built.
        CurrencyFixture.CreateManager();
        var world = new RouteFixture();
        GameplayUiBuilder ui = GameplayUiBuilder.Build(world.game);
        MiniMap map = MinimapBuilder.Build(ui.Hud.Transform, world.bus.Transform);
        app.Step();
        BusStop[] stops = world.stops;
        Assert.Equal(stops.Length, map.items.Count);
        for (int i = 0; i < stops.Length; i++)
        {
            // Comparing by index also requires the stops to have registered in the order of the
            // fixture's array.
            Image icon = map.items[i].relativeUIItem.GameObject.GetComponent<Image>()!;
            Assert.Equal(stops[i].StopColor, icon.Color);
            Assert.NotNull(icon.Sprite);
            Assert.Same(stops[i].Icon, icon.Sprite);
        }

        world.bus.TargetBusStop();
        BusStop routed = world.bus.busStop!;
        Assert.True(routed.isbounded);
        world.bus.FixedTargetBusStop(3);
        // Stops are numbered from one: 3 bounds the last of the three, at index 2. Each call must
        // also release the stop bounded before it, or two would be pinned at once.
        Assert.Equal([false, false, true], stops.Select(s => s.isbounded));
        world.bus.FixedTargetBusStop(2);
        Assert.Equal([false, true, false], stops.Select(s => s.isbounded));

        // Stop 3, 260 m up the road, is off the map: only the target sits on the rim, the stale one goes off it.
        world.bus.FixedTargetBusStop(3);
        app.Step();
        Vector2 target = map.items.Single(e => ReferenceEquals(e.item, stops[2])).relativeUIItem.AnchoredPosition;
        // A pinned icon is pulled in until its distance from the centre equals the radius, here to
        // two decimals. The positive Y below shows that it keeps its direction, ahead of the bus.
        Assert.Equal(map.radius, target.Length(), 2);
        Assert.True(target.Y > 0f);
        world.bus.FixedTargetBusStop(1);
        app.Step();
        target = map.items.Single(e => ReferenceEquals(e.item, stops[2])).relativeUIItem.AnchoredPosition;
        // Once released, the same icon goes back to its true place, which is beyond the radius.
        Assert.True(target.Length() > map.radius);
    }

    [Fact]
    public void Only_the_marked_fuel_station_has_an_icon()
    {
        Screen.SetResolution(1920, 1080, false);
        FuelStation near = FuelStationTests.Station(40f), far = FuelStationTests.Station(300f);
        var bus = new GameObject("Bus");
        MiniMap map = MinimapBuilder.Build(UiKit.Canvas("HUD", 0).Transform, bus.Transform);
        app.Step();
        // Unlike stops, stations do not put themselves on the map; a frame passes and the list is
        // still empty.
        Assert.Empty(map.items);

        FuelStation.ShowNearFuelStation(bus.Transform);
        IMiniMapItem marked = Assert.Single(map.items).item;
        Assert.Same(near, marked);
        Assert.NotNull(near.Icon);
        // Marking the same station again must not add a second entry.
        FuelStation.ShowNearFuelStation(bus.Transform);
        Assert.Single(map.items);

        // At Z 290 the other station is the nearer one, so the mark has to move: the old entry
        // goes and its bounded flag is cleared.
        bus.Transform.Position = new Vector3(0f, 0f, 290f);
        FuelStation.ShowNearFuelStation(bus.Transform);
        Assert.Same(far, Assert.Single(map.items).item);
        Assert.False(near.isBounded);
    }
}
