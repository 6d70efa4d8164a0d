/*
 * Follows one session in the loaded drive: ownership of the steering wheel is checked first, then
 * the camera button is pressed until the camera is attached, then a held steering axis must show
 * up both in the view and on the wheel. The steps depend on each other, because the sway is
 * measured from the straight-ahead view taken just before steering.
 */
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Scenes;

/// <summary>The driver and the cameras in the shipped drive, seen through the HUD's camera button.</summary>
public sealed class DriverCabDriveTests : IDisposable
{
    private readonly CityDrive drive = new();

    private TestApp app => drive.App;

    public void Dispose() => drive.Dispose();

    [Fact]
    public void The_camera_button_reaches_the_driver_s_eyes_which_sway_into_a_turn_while_the_driver_turns_the_wheel()
    {
        app.Load(GameplayScene.Name);
        app.StepSeconds(1f);
        GameController game = GameController.Existing!;
        BusController bus = game.controller!;
        VehicleCameraController chase = game.cameraController!;
        IKDriver driver = GameObject.FindFirstObjectByType<IKDriver>()!;
        Assert.Equal(10f, chase.Distance);
        Assert.Same(driver, bus.GetComponent<GearSystem>()!.driver);
        // One owner for the wheel model: the driver, whose hands hold it.
        Assert.Null(bus.steeringWheel);
        Assert.NotNull(driver.steeringWheel);

        Transform eyes = bus.cameras[bus.fpsCameraIndex].Transform;
        // Bounded to three presses, so a camera that never reaches the attached mode fails the
        // assertion below instead of looping forever.
        for (int press = 0; press < 3 && chase.Mode != VehicleCameraController.AttachedMode; press++)
            app.Press("Camera");
        Assert.Equal(VehicleCameraController.AttachedMode, chase.Mode);
        app.Step(1);
        Camera main = Camera.Main!;
        Assert.True(Vector3.Distance(eyes.Position, main.Transform.Position) < 1e-3f);
        // Measured in the bus's own space, where X points right, so the bus's own turning does not
        // count as sway.
        float ahead = bus.Transform.InverseTransformDirection(main.Transform.Forward).X;

        app.HoldAxis("Horizontal", 1f);
        app.StepSeconds(3f);
        float swayed = bus.Transform.InverseTransformDirection(main.Transform.Forward).X;
        Assert.True(swayed > ahead + 0.05f, $"looked {ahead} then {swayed} to the right");
        // Euler angles may read 0 to 360; DeltaAngle brings them to -180 to 180. A wheel at 330
        // degrees reads as -30 and matches a steeringWheelRotation of 30.
        Assert.Equal(-driver.steeringWheelRotation, Mathf.DeltaAngle(0f, driver.steeringWheel!.LocalEulerAngles.Z), 1);
        Assert.Equal("steeringNW", driver.rightHandObj!.GameObject.Name);
    }
}
