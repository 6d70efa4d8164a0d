/*
 * Checks two parts of the main menu: where the remote value places the stunt button among the mode
 * buttons, and whether the loose crates can be dragged with the middle mouse button. Both tests
 * work through MenuFixture, whose app steps the frames, finds widgets and presses buttons.
 * Anything the menu should find on loading is set before LoadMenu. The drag test feeds the pointer
 * through the static Input.Device, and that state is cleared again in Dispose.
 */
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Menu;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Stunt;

/// <summary>The main menu's share of the stunt props: the stunt entry's place among the modes, the crates to drag.</summary>
public sealed class PropsMenuTests : IDisposable
{
    private readonly MenuFixture menu = new();

    private TestApp app => menu.App;

    public void Dispose()
    {
        // Releases the button here as well, because a failed assertion in the middle of the drag
        // would skip the test's own release and leave the static input device holding it.
        Input.Device.SetMouseButton(DragObject.MiddleButton, false);
        menu.Dispose();
    }

    /// <summary>The mode buttons as the player reads them, top to bottom.</summary>
    private string[] ModesTopDown()
    {
        string[] names = ["Route Mode", "Race Mode", "Stunt Mode"];
        // Comparing b with a sorts by falling Y, and a larger screen Y is higher up. Centres at
        // 300, 500 and 400 come out as 500, 400, 300.
        Array.Sort(names, (a, b) => app.Widget(b).ScreenCenter.Y.CompareTo(app.Widget(a).ScreenCenter.Y));
        return names;
    }

    /// <summary>
    /// The value acts as an index for the stunt button in the list Route, Race. Its fraction is
    /// dropped, so 1.9 gives index 1, between the two. Values out of range go to the nearer end (-4
    /// to the top, 9 to the bottom), and NaN counts as 0.
    /// </summary>
    [Theory]
    // No value set: the remote values' in-app default, 0, which they answer once the consent scene started them.
    [InlineData(null, "Stunt Mode,Route Mode,Race Mode")]
    [InlineData(0d, "Stunt Mode,Route Mode,Race Mode")]
    [InlineData(1.9d, "Route Mode,Stunt Mode,Race Mode")]
    [InlineData(2d, "Route Mode,Race Mode,Stunt Mode")]
    [InlineData(-4d, "Stunt Mode,Route Mode,Race Mode")]
    [InlineData(double.NaN, "Stunt Mode,Route Mode,Race Mode")]
    [InlineData(9d, "Route Mode,Race Mode,Stunt Mode")]
    public void The_stunt_mode_sits_where_the_remote_value_puts_it_among_the_modes(double? remote, string order)
    {
        // A null row leaves ModeHierarchy untouched, so the in-app default is tested. Otherwise
        // the delegate is replaced before the menu loads, so the value is in place whenever the
        // menu reads it.
        if (remote is { } value)
            SetModesHierarchy.ModeHierarchy = () => value;
        menu.LoadMenu();
        app.Press("Play");
        app.Step();

        Assert.Equal(order, string.Join(",", ModesTopDown()));
        // Evenly stacked, none over another, all clear of the "Back" button below.
        float back = app.Widget("Back").ScreenCenter.Y;
        string[] shown = ModesTopDown();
        for (int i = 1; i < shown.Length; i++)
            Assert.True(app.Widget(shown[i - 1]).ScreenCenter.Y - app.Widget(shown[i]).ScreenCenter.Y > 60f, string.Join(",", shown));
        // The last name is the lowest button, so its distance from "Back" covers the two above it
        // as well.
        Assert.True(app.Widget(shown[^1]).ScreenCenter.Y - back > 60f);

        // Still a working choice: the race mode's button leads to its level list.
        app.Press("Race Mode");
        app.Step(2);
        Assert.False(MenuFixture.IsShown("Route Mode"));
    }

    [Fact]
    public void The_crates_by_the_menu_bus_rest_on_the_road_and_the_middle_button_drags_one()
    {
        menu.LoadMenu();
        GameObject crates = GameObject.Find(MenuPropsBuilder.CratesName)!;
        Assert.InRange(crates.Transform.ChildCount, 3, 8);
        // The crates get three seconds to fall and settle before their positions are recorded. The
        // next two seconds then show whether they really rest, with 5 cm of drift allowed.
        app.StepSeconds(3f);
        var rest = new Vector3[crates.Transform.ChildCount];
        for (int i = 0; i < rest.Length; i++)
            rest[i] = crates.Transform.GetChild(i).Position;
        app.StepSeconds(2f);
        for (int i = 0; i < rest.Length; i++)
            Assert.True(Vector3.Distance(rest[i], crates.Transform.GetChild(i).Position) < 0.05f, $"crate {i} settled");
        Assert.True(GameObject.Find(MenuBackdrop.BusName)!.GetComponent<Rigidbody>()!.IsKinematic);

        Camera camera = Camera.Main!;
        DragObject drag = camera.GameObject.GetComponent<DragObject>()!;
        Transform crate = crates.Transform.GetChild(0);
        Vector3 grab = camera.WorldToScreenPoint(crate.Position);
        // Z is the depth in front of the camera. A point behind the camera would still yield an X
        // and Y, so the pointer position means something only when Z is positive.
        Assert.True(grab.Z > 0f, "the crate is in front of the camera");
        Input.Device.MousePosition = new Vector2(grab.X, grab.Y);
        Input.Device.SetMouseButton(DragObject.MiddleButton, true);
        app.Step();
        Assert.True(drag.dragging, "the middle button grabbed a crate");
        // The test follows the body that was actually grabbed, which need not be child 0 if
        // another crate covers it on screen.
        Rigidbody grabbed = drag.rb!;

        // The pointer moves while the button is still down, and the second of frames after it
        // gives the crate time to follow.
        Input.Device.MousePosition = new Vector2(grab.X + 300f, grab.Y + 200f);
        Vector3 before = grabbed.Transform.Position;
        app.StepSeconds(1f);
        Input.Device.SetMouseButton(DragObject.MiddleButton, false);
        app.Step();
        Assert.False(drag.dragging);
        Assert.True(Vector3.Distance(before, grabbed.Transform.Position) > 0.3f, "the crate moved with the pointer");
        Assert.Empty(app.Log);
    }
}
