/*
 * Works the showroom through key presses, a held stick axis and the autopilot instead of named
 * buttons. The results are read from the bus index, the camera rig's angle or the active scene.
 */
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Showroom;

/// <summary>The showroom without the mouse: keys and the pad's stick, and the autopilot's hands.</summary>
public sealed class ShowroomControlsTests : ShowroomFixture
{
    [Fact]
    public void Enter_steps_to_the_next_bus_as_often_as_it_is_pressed()
    {
        string first = Label("Bus Name");
        app.Submit();
        app.Step();
        Assert.NotEqual(first, Label("Bus Name"));
        Assert.Equal(1, Manager.textureCustomizer.currentIndex);

        // The second press has to advance again, which fails if the first one moved the focus
        // away.
        app.Submit();
        app.Step();
        Assert.Equal(2, Manager.textureCustomizer.currentIndex);
    }

    [Fact]
    public void The_right_stick_swings_the_view_round_the_bus_against_its_drift()
    {
        Transform rig = EngineObject.FindFirstObjectByType<ShowroomCameraRig>()!.Transform;
        float start = rig.LocalEulerAngles.Y;
        app.HoldAxis(ShowroomCameraRig.StickAxis, 1f);
        app.StepSeconds(0.5f);
        app.ReleaseAxis(ShowroomCameraRig.StickAxis);
        // DeltaAngle gives the signed shortest difference, so passing 360 degrees does not disturb
        // it. 30 to 50 degrees in half a second is 60 to 100 a second.
        float turned = Mathf.DeltaAngle(start, rig.LocalEulerAngles.Y);
        Assert.InRange(turned, 30f, 50f);

        // Let go, it drifts on its own the other way.
        app.StepSeconds(4f);
        Assert.True(Mathf.DeltaAngle(start + turned, rig.LocalEulerAngles.Y) < -1f);
    }

    [Fact]
    public void The_autopilot_drives_the_bus_shown()
    {
        GameLaunch.Autopilot = true;
        ScreenAutopilot.Ensure();
        app.StepUntil(() => SceneManager.ActiveScene.Name == EnvironmentScene.Name, 10f, "the city, after \"Select Bus\"");
    }
}
