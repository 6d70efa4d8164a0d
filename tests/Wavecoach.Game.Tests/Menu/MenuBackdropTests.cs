/*
 * Checks the city behind the main menu in two ways. The first test cuts the loaded content down to
 * the surroundings of the picked stop, working on data alone; the second loads the menu and
 * follows the waiting bus on screen through one camera drift.
 */
using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Content;

namespace Wavecoach.Game.Tests.Menu;

public sealed class MenuBackdropTests : IDisposable
{
    private readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    [Fact]
    public void Only_the_city_round_the_stop_is_kept()
    {
        var problems = new List<ContentProblem>();
        CityContent city = ContentCheck.LoadCity(CityFixture.ShippedFolder, problems)!;
        StopInfo stop = MenuBackdrop.PickStop(city)!;
        // The ground plan is X and Z, so this vector's Y holds the world Z.
        var centre = new Vector2(stop.Bay.Position.X, stop.Bay.Position.Z);

        CityContent near = MenuBackdrop.Around(city, centre);

        Assert.False(stop.River);
        Assert.Contains(stop, near.Stops.Stops);
        Assert.NotEmpty(near.Blocks.Blocks);
        Assert.NotEmpty(near.Roads.Roads);
        Assert.True(near.Blocks.Blocks.Length < city.Blocks.Blocks.Length);
        Assert.True(near.Parks.Trees.Length < city.Parks.Trees.Length);
        // Clamping the centre to the block gives its nearest point, so a block only partly within
        // the radius may stay.
        Assert.All(near.Blocks.Blocks, b =>
            Assert.True(Vector2.Distance(Vector2.Clamp(centre, b.Min, b.Max), centre) <= MenuBackdrop.Radius, b.Id));
        Assert.All(near.Parks.Trees, t => Assert.True(Vector2.Distance(new Vector2(t.Position.X, t.Position.Z), centre) <= MenuBackdrop.Radius));
        Assert.Empty(near.Coins.Coins);
    }

    [Fact]
    public void The_waiting_bus_stays_in_view_right_of_the_buttons_while_the_camera_drifts()
    {
        menu.LoadMenu();
        Transform bus = GameObject.Find(MenuBackdrop.BusName)!.Transform;
        Camera camera = Camera.Main!;
        Vector3 first = camera.Transform.Position;
        var seen = new List<Vector3>();
        // Eight eighths of the period sample one whole drift.
        for (int i = 0; i < 8; i++)
        {
            menu.App.StepSeconds(MenuCameraDrift.Period / 8f, 0.1f);
            seen.Add(camera.Transform.Position);
            Vector3 onScreen = camera.WorldToViewportPoint(bus.Position);
            // Viewport coordinates run from 0 to 1, and a positive Z is in front of the camera.
            Assert.True(onScreen.Z > 0f && onScreen.X is > 0.4f and < 1f && onScreen.Y is > 0f and < 1f, $"the bus is at {onScreen} in view");
        }
        // Without this, a camera that never moved would pass too.
        Assert.Contains(seen, p => Vector3.Distance(p, first) > 5f);
        Assert.Empty(menu.App.Log);
    }
}
