/*
 * Loads the gameplay scene with the city fixture's content and compares the finished map with the
 * stops and the HUD found in that scene. The content folder and both scene registrations come
 * before the load, and half a second of frames passes before anything is checked, so that the
 * stops have registered with the map. The second half of the test turns the map's frame and the
 * HUD widgets into screen rectangles and looks for overlaps.
 */
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Content;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Navigation;

/// <summary>The round map in the drive through the shipped city.</summary>
public sealed class CityMapTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly CityFixture fixture = new();

    public void Dispose()
    {
        // The folder is static state that would outlive this test, so it is cleared before the
        // fixture behind it goes.
        EnvironmentScene.ContentFolder = null;
        fixture.Dispose();
        app.Dispose();
    }

    [Fact]
    public void Every_stop_shows_with_its_picture_and_the_map_covers_none_of_the_hud()
    {
        Screen.SetResolution(1920, 1080, false);
        EnvironmentScene.ContentFolder = fixture.Folder;
        GameplayScene.Register();
        EnvironmentScene.Register();
        app.Load(GameplayScene.Name);
        app.StepSeconds(0.5f);

        MiniMap map = MiniMap.instance!;
        BusStop[] stops = EngineObject.FindObjectsByType<BusStop>();
        Assert.Equal(stops.Length, map.items.Count);
        foreach (MiniMap.ItemData entry in map.items)
        {
            Image icon = entry.relativeUIItem.GameObject.GetComponent<Image>()!;
            Assert.NotNull(entry.item.Icon);
            Assert.Same(entry.item.Icon, icon.Sprite);
        }
        BusStop target = GameController.Existing!.controller!.busStop!;
        // Exactly one stop may be bounded, and it must be the one the bus is heading for.
        Assert.Equal([target], stops.Where(s => s.isBounded));
        Vector2 pin = map.items.Single(e => ReferenceEquals(e.item, target)).relativeUIItem.AnchoredPosition;
        // The pin may sit inside the map or on its rim; the 0.01 allows for rounding there.
        Assert.True(pin.Length() <= map.radius + 0.01f);

        // Nothing a driver reads or presses lies under the map.
        Transform frameObject = map.container!.Transform.Parent!;
        // The container's parent is measured, so the frame around the icons counts as covered area
        // too.
        Rect frame = ScreenRect(UiObjects.RectOf(frameObject.GameObject));
        GameObject hud = GameController.Existing.gamePlayUI!.GetPanel(ControlSwitcherUIPanel.PanelName)!.panelObject;
        int checkedWidgets = 0;
        foreach (Graphic widget in hud.GetComponentsInChildren<Graphic>())
        {
            if (!widget.GameObject.ActiveInHierarchy || widget.Transform.IsChildOf(frameObject))
                continue;
            // Pressable widgets count, and so do two readouts picked by name; other graphics may
            // lie under the map.
            if (widget.GetComponent<Selectable>() is null && widget.GameObject.Name is not ("Gauges" or "Speedometer"))
                continue;
            checkedWidgets++;
            Rect overlap = ScreenRect(widget.RectTransform).Intersect(frame);
            Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"The map covers \"{widget.GameObject.Name}\".");
        }
        // Without this floor the test would pass even if the filters above had skipped every
        // widget.
        Assert.True(checkedWidgets > 10);
    }

    private static Rect ScreenRect(RectTransform rect)
    {
        // Corners 0 and 2 are diagonal opposites, the lowest and the highest, which is enough for
        // an upright rectangle.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return Rect.MinMaxRect(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }
}
