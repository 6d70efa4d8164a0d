/*
 * Drives the input layer through simulated keys, gamepad, mouse, fingers, on-screen controls and
 * tilt, and reads the result back from Input. A change on the device is followed by a step before
 * key, button and touch state is read, since that state is worked out per frame. Where an axis
 * ramps, the frame length is given so that the expected value can be calculated. The on-screen
 * tests build a canvas and press it at pixel positions.
 */
using Wavecoach.Engine.Tests.UI;
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.InputLayer;

public sealed class InputAxisTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    /// <summary>
    /// A fixed resolution keeps the pixel positions used by the pointer and finger tests over the
    /// same controls.
    /// </summary>
    public InputAxisTests() => Screen.SetResolution(1920, 1080, false);

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_held_key_ramps_the_axis_up_and_it_falls_back_when_released()
    {
        app.HoldKey(KeyCode.UpArrow);
        // Six frames of 0.05 seconds make 0.3 seconds, and at 3 units per second the axis reaches
        // 0.9. The raw axis has no ramp and is already 1.
        app.Step(6, 0.05f);
        Assert.Equal(0.9f, Input.GetAxis("Vertical"), 3);
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
        Assert.Equal(0.9f, Input.GetAxis("Fire2"), 3);

        // Two more frames would bring the ramp to 1.2, so this shows the cap at 1.
        app.Step(2, 0.05f);
        Assert.Equal(1f, Input.GetAxis("Vertical"));

        app.ReleaseKey(KeyCode.UpArrow);
        // The axis falls at the same rate: 0.1 seconds takes off 0.3.
        app.Step(2, 0.05f);
        Assert.Equal(0.7f, Input.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void Reversing_the_keys_snaps_through_zero()
    {
        app.HoldKey(KeyCode.D);
        app.Step(10, 0.05f);
        app.ReleaseKey(KeyCode.D);
        app.HoldKey(KeyCode.A);
        // One frame moves the axis by 0.15. Starting from 1 without the snap it would read 0.85;
        // the expected -0.15 shows that it restarted from zero.
        app.Step(1, 0.05f);

        Assert.Equal(-0.15f, Input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void Gamepad_triggers_give_the_pedal_axis_directly_outside_the_dead_zone()
    {
        // The same trigger feeds two axes with opposite signs, and its value arrives in one frame
        // without a ramp.
        Input.Device.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.6f);
        app.Step();
        Assert.Equal(-0.6f, Input.GetAxis("Vertical"), 3);
        Assert.Equal(0.6f, Input.GetAxis("Fire3"), 3);

        // 0.1 falls inside the dead zone and must read as exactly 0, not as a small leftover.
        Input.Device.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.1f);
        app.Step();
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Key_and_button_edges_last_exactly_one_frame()
    {
        Input.Device.SetKey(KeyCode.Escape, true);
        Input.Device.SetKey(KeyCode.Space, true);
        app.Step();
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.GetButtonDown("Jump"));
        Assert.Equal(1f, Input.GetAxis("Jump"));

        // Nothing changes on the device here, so the down edge has to go away by itself while the
        // held state stays.
        app.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.GetKey(KeyCode.Escape));
        Assert.True(Input.GetButton("Jump"));

        Input.Device.SetKey(KeyCode.Escape, false);
        Input.Device.SetKey(KeyCode.Space, false);
        app.Step();
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
        Assert.True(Input.GetButtonUp("Jump"));
        Assert.False(Input.GetButton("Jump"));
    }

    [Fact]
    public void An_unknown_axis_name_is_an_error_that_names_it()
    {
        // The misspelt name must come back in the message, so that a typing error in a script can
        // be found.
        var e = Assert.Throws<ArgumentException>(() => Input.GetAxis("Vertcal"));
        Assert.Contains("Vertcal", e.Message);
    }

    [Fact]
    public void The_mouse_is_touch_zero_through_its_whole_life()
    {
        var phases = new List<TouchPhase>();
        // Runs one frame and notes its phase, also requiring that the mouse counts as exactly one
        // touch in each recorded frame, the Ended one included.
        void Record()
        {
            app.Step();
            Assert.Equal(1, Input.TouchCount);
            phases.Add(Input.GetTouch(0).Phase);
        }

        Input.Device.MousePosition = new Vector2(10, 10);
        Input.Device.SetMouseButton(0, true);
        Record();
        Input.Device.MousePosition = new Vector2(40, 50);
        Record();
        // No movement since the previous frame, which is what turns Moved into Stationary.
        Record();
        Input.Device.SetMouseButton(0, false);
        Record();
        app.Step();

        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended], phases);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Fingers_report_their_own_phases_and_a_cancelled_one_ends_without_ending()
    {
        Input.Device.SetFinger(3, new Vector2(5, 5));
        app.Step();
        Input.Device.SetFinger(3, new Vector2(5, 5), canceled: true);
        app.Step();
        // Touches are looked up by position in the current list, so finger 3 is touch 0.
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).Phase);
        // Lifting a finger that was already cancelled must not bring the touch back with an Ended
        // phase.
        Input.Device.LiftFinger(3);
        app.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    /// <summary>
    /// Makes a 150 by 150 button whose lower edge is at y 100. With x at 100 its middle is (175,
    /// 175), the point the two-finger test presses.
    /// </summary>
    private AxisButton OnScreenButton(Canvas canvas, string name, float x, string axis, float value)
    {
        var box = UiScene.Box(canvas.Transform, name, x, 100, 150, 150);
        box.GameObject.AddComponent<Image>();
        var button = box.GameObject.AddComponent<AxisButton>();
        button.AxisName = axis;
        button.AxisValue = value;
        return button;
    }

    [Fact]
    public void Held_on_screen_arrows_feed_the_steering_axis_and_release_it()
    {
        var canvas = UiScene.Canvas();
        OnScreenButton(canvas, "Left", 100, "Horizontal", -1f);
        var right = OnScreenButton(canvas, "Right", 400, "Horizontal", 1f);

        app.PointerDown("Right");
        app.Step(9, 0.05f);
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        Assert.True(Input.GetButton("Horizontal"));
        app.PointerUp();
        // After 0.1 seconds the value is still on its way down, so only a range is checked.
        app.Step(2, 0.05f);
        Assert.True(Input.GetAxis("Horizontal") is > 0f and < 1f);

        app.PointerDown("Left");
        app.Step(40);
        Assert.Equal(-1f, Input.GetAxis("Horizontal"));
        // The right button must have run down to 0, or it would still pull against the left one.
        Assert.Equal(0f, right.Value);
    }

    [Fact]
    public void Hiding_the_controls_while_a_pedal_is_held_lets_the_axis_go()
    {
        var canvas = UiScene.Canvas();
        var pedal = OnScreenButton(canvas, "Brake", 100, "Vertical", -1f);
        // With a response speed of 0 the pedal takes its full value at once, so a single frame is
        // enough.
        pedal.ResponseSpeed = 0f;

        app.PointerDown("Brake");
        app.Step();
        Assert.Equal(-1f, Input.GetAxis("Vertical"));

        // The pointer is never lifted, so the axis can only be let go by the control being
        // switched off.
        canvas.GameObject.SetActive(false);
        app.Step();
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Turning_the_wheel_a_quarter_clockwise_steers_right_and_it_springs_back()
    {
        var canvas = UiScene.Canvas();
        var box = UiScene.Box(canvas.Transform, "Wheel", 650, 350, 300, 300);
        // A centred pivot puts the middle of the wheel at (650, 350), the point the pointer then
        // circles.
        box.Pivot = new Vector2(0.5f, 0.5f);
        box.GameObject.AddComponent<Image>();
        var wheel = box.GameObject.AddComponent<SteeringWheel>();
        wheel.MaximumAngle = 180f;

        app.PointerDown(new Vector2(650, 450));
        // The pointer goes from straight above the middle, through about 45 degrees, to straight
        // right of it: 90 degrees clockwise in all. Against a maximum of 180 that gives 0.5 on the
        // axis.
        app.PointerMove(new Vector2(756, 456));
        app.PointerMove(new Vector2(800, 350));
        Assert.Equal(90f, wheel.Angle, 1);
        Assert.Equal(0.5f, Input.GetAxis("Horizontal"), 2);

        app.PointerUp();
        app.Step(30);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void The_rig_turns_tilt_steering_on_and_off_by_its_switch()
    {
        var rig = new GameObject("Rig").AddComponent<ControlRig>();
        var tilt = new GameObject("Tilt", rig.Transform).AddComponent<TiltInput>();
        // Gravity as a device rolled by 25 degrees would report it; the test expects this tilt to
        // steer by half.
        Input.Device.Acceleration = new Vector3(MathF.Sin(25f * Mathf.Deg2Rad), -MathF.Cos(25f * Mathf.Deg2Rad), 0f);
        app.Step();
        // The switch has not been set yet, so the rig must have disabled the tilt component and
        // the tilted device steers nothing.
        Assert.False(tilt.Enabled);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));

        rig.SetSwitch("Tilt", true);
        // Refresh follows each change of the switch, so that the rig applies the new setting
        // before the next frame.
        rig.Refresh();
        app.Step();
        Assert.Equal(0.5f, Input.GetAxis("Horizontal"), 3);

        rig.SetSwitch("Tilt", false);
        rig.Refresh();
        app.Step();
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void A_test_script_holds_an_axis_until_it_lets_go()
    {
        app.HoldAxis("Vertical", 1f);
        app.Step();
        Assert.Equal(1f, Input.GetAxis("Vertical"));
        app.ReleaseAxis("Vertical");
        // No frame is run after the release, so letting go has to act at once.
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Fact]
    public void Two_fingers_hold_the_brake_pedal_and_a_steering_arrow_at_once()
    {
        var canvas = UiScene.Canvas();
        OnScreenButton(canvas, "Brake", 100, "Vertical", -1f).ResponseSpeed = 0f;
        OnScreenButton(canvas, "Right", 400, "Horizontal", 1f).ResponseSpeed = 0f;

        Input.Device.SetFinger(1, new Vector2(175, 175));
        Input.Device.SetFinger(2, new Vector2(475, 175));
        app.Step(2);
        Assert.Equal(-1f, Input.GetAxis("Vertical"));
        Assert.Equal(1f, Input.GetAxis("Horizontal"));

        // Only the steering finger is lifted; the pedal must stay down, which shows that each
        // control follows its own finger.
        Input.Device.LiftFinger(2);
        app.Step(2);
        Assert.Equal(-1f, Input.GetAxis("Vertical"));
        Assert.True(Input.GetAxis("Horizontal") < 1f);
        Assert.True(UiSystem.Instance.Raycast(new Vector2(175, 175)) is not null);
    }
}
