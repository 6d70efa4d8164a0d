/*
 * Runs the driving HUD on a test bus and checks its control schemes, readouts, pause, indicators
 * and volume sliders. HudFixture builds the HUD on the running app: hud.ui reaches the panels and
 * hud.world the bus, the vehicle and the game's sounds. Tests act by pressing named widgets or by
 * sending OnControlsChange, then look at both the HUD and the bus. Stored preferences that decide
 * how the HUD opens are set before the fixture is built.
 */
using KelDataManagement;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Ui;

/// <summary>The driving HUD as a player uses it: its schemes, readouts, pause and top-speed button.</summary>
public sealed class DrivingHudTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    private static bool Shown(string name)
    {
        foreach (RectTransform rect in EngineObject.FindObjectsByType<RectTransform>())
        {
            // Goes on past an inactive object of the same name, so one active match is enough. An
            // object under a hidden parent does not count as shown.
            if (rect.GameObject.Name == name && rect.GameObject.ActiveInHierarchy)
                return true;
        }
        return false;
    }

    [Fact]
    public void The_first_frame_starts_the_engine_and_opens_the_hud_with_the_arrows()
    {
        var hud = new HudFixture(app);

        Assert.True(hud.world.bus.isEngineStarted);
        Assert.True(hud.Shows(ControlSwitcherUIPanel.PanelName));
        Assert.True(Shown("Steer Left"));
        Assert.False(Shown("Start Hint"));
        Assert.Equal("GameplayPanel", hud.ui.Hud.GameObject.Name);
    }

    /// <summary>
    /// Schemes 0 and 1 differ in arrows or wheel but share the "Brake" button, while scheme 2 shows
    /// "Tilt Brake" in its place.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, true, false)]
    [InlineData(1, false, true, true, false)]
    [InlineData(2, false, false, false, true)]
    public void Each_scheme_shows_its_own_controls_and_only_the_tilt_scheme_tilts(int scheme, bool arrows, bool wheel, bool brake, bool tiltBrake)
    {
        var hud = new HudFixture(app);

        EventHandler.OnControlsChange.Send(scheme);
        app.Step();

        Assert.Equal((arrows, wheel, brake, tiltBrake), (Shown("Arrows"), Shown("Steering Wheel"), Shown("Brake"), Shown("Tilt Brake")));
        Assert.True(Shown("Accelerator"));
        // Tilt is kept in three places that must agree: the bus's input, the rig's switch and the
        // TiltInput component. The component is searched for among inactive objects too, as it may
        // be hidden in the other schemes.
        Assert.Equal(scheme == 2, hud.world.bus.vehicleInput.tiltOn);
        Assert.Equal(scheme == 2, hud.ui.Hud.rig!.GetSwitch(ControlSwitcherUIPanel.TiltSwitch));
        Assert.Equal(scheme == 2, hud.ui.Hud.GetComponentInChildren<TiltInput>(includeInactive: true)!.Enabled);

        EventHandler.OnControlsChange.Send(0);
        // Checked without a step: the event's listeners must turn tilt off before Send returns.
        Assert.False(hud.world.bus.vehicleInput.tiltOn);
        Assert.False(hud.ui.Hud.rig!.GetSwitch(ControlSwitcherUIPanel.TiltSwitch));
    }

    [Fact]
    public void In_the_tilt_scheme_the_keys_still_steer_the_bus()
    {
        var hud = new HudFixture(app);
        EventHandler.OnControlsChange.Send(2);

        app.HoldAxis("Horizontal", 0.8f);
        app.Step(3);

        Assert.Equal(0.8f, hud.world.vehicle.SteeringInput, 2);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_scheme_outside_the_three_starts_the_arrows_and_says_so(int stored)
    {
        // Stored before the HUD is built, so that it starts from the bad value. It must fall back
        // to scheme 0 and name the rejected number in the log.
        PrefKeys.selectedControls.Set(stored);
        var hud = new HudFixture(app);

        Assert.Equal(0, hud.ui.Hud.scheme);
        Assert.True(Shown("Arrows"));
        Assert.Contains(app.Log, line => line.Contains($"control scheme {stored}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_destroyed_hud_leaves_no_listener_for_the_menu_to_reach()
    {
        // The counts are taken before the HUD exists and compared as differences, so listeners
        // added elsewhere do not upset the test.
        int schemes = EventHandler.OnControlsChange.ListenerCount;
        int controls = EventHandler.SetActiveControllerUI.ListenerCount;
        var hud = new HudFixture(app);
        Assert.Equal(schemes + 1, EventHandler.OnControlsChange.ListenerCount);

        EngineObject.Destroy(hud.ui.Handler.GameObject);
        // The listeners are counted after a frame, once the destruction has been carried out.
        app.Step();

        Assert.Equal(schemes, EventHandler.OnControlsChange.ListenerCount);
        Assert.Equal(controls + 1, EventHandler.SetActiveControllerUI.ListenerCount); // the route fixture's own
        EventHandler.OnControlsChange.Send(1);
        Assert.False(hud.world.bus.vehicleInput.tiltOn);
    }

    /// <summary>
    /// The top speed rises by three times the amount and is then capped: 150 + 3 * 1 = 153, while
    /// 199 + 3 = 202 is held at 200, and 200 + 15 = 215 also stays at 200.
    /// </summary>
    [Theory]
    [InlineData(100f, 199f, 1f, 200f)] // past twice the limit: held at twice the limit
    [InlineData(100f, 150f, 1f, 153f)]
    [InlineData(100f, 200f, 5f, 200f)]
    public void IncreaseSpeed_never_sets_more_than_twice_the_road_limit(float limit, float maxSpeed, float amount, float expected)
    {
        var hud = new HudFixture(app);
        hud.world.vehicle.MaxSpeed = limit;
        hud.world.bus.maxSpeed = maxSpeed;

        hud.ui.Hud.IncreaseSpeed(amount);

        Assert.Equal(expected, hud.world.bus.maxSpeed, 3);
    }

    [Fact]
    public void The_top_speed_button_raises_the_readout_by_fifteen_up_to_twice_the_limit()
    {
        var hud = new HudFixture(app);
        float limit = hud.world.vehicle.MaxSpeed;
        hud.world.bus.maxSpeed = limit;

        app.Press("Speed Up");
        Assert.Equal(HudNumbers.TwoDigits(limit + 15f), hud.ui.Hud.maxSpeed!.Value);

        // With the first press this makes 21 steps of 15, or 315 in all, enough to reach the cap
        // for any limit up to 315.
        for (int i = 0; i < 20; i++)
            app.Press("Speed Up");
        Assert.Equal(2f * limit, hud.world.bus.maxSpeed);
    }

    [Fact]
    public void Pause_stops_game_time_and_resume_starts_it_again()
    {
        var hud = new HudFixture(app);

        app.Press("Pause");
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(hud.Shows(PausePanel.PanelName));
        Assert.False(Shown("Pause"));
        // Taken while paused; a second of further frames must leave the game time exactly equal to
        // it.
        float gameTime = Time.GameTime;
        app.StepSeconds(1f);
        Assert.Equal(gameTime, Time.GameTime);

        app.Press("Resume");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(hud.Shows(ControlSwitcherUIPanel.PanelName));
        Assert.False(hud.Shows(PausePanel.PanelName));
    }

    [Fact]
    public void Reversing_at_3_2_shows_06_on_the_speedometer()
    {
        var hud = new HudFixture(app);
        hud.world.bus.busRigidBody!.Velocity = -3.2f * hud.world.bus.Transform.Forward;

        app.Step();

        // The range allows for the little speed the bus may lose during the step. The readout
        // drops the sign and shows about twice the speed: 2 * 3.2 = 6.4, displayed as "06".
        Assert.InRange(hud.world.bus.Speed, -3.25f, -3.0f);
        Assert.Equal("06", hud.ui.Hud.currentSpeedText!.Value);
        Assert.Equal(HudNumbers.TwoDigits(hud.world.bus.maxSpeed), hud.ui.Hud.maxSpeed!.Value);
    }

    /// <summary>
    /// The 2.5 row settles how halves are rounded: up to 3, where rounding to even would give 2.
    /// Short numbers are padded with a zero, and longer ones are not cut.
    /// </summary>
    [Theory]
    [InlineData(0f, "00")]
    [InlineData(7.6f, "08")]
    [InlineData(6.4f, "06")]
    [InlineData(2.5f, "03")]
    [InlineData(140f, "140")]
    [InlineData(1234.4f, "1234")]
    public void Readouts_are_whole_numbers_with_at_least_two_digits(float value, string shown) =>
        Assert.Equal(shown, HudNumbers.TwoDigits(value));

    [Fact]
    public void A_lit_indicator_blinks_on_the_hud_with_the_bus_and_goes_dark_when_switched_off()
    {
        var hud = new HudFixture(app);
        // The indicator's state lives in the bus's lights, so the bus is given a BusLights if it
        // has none.
        hud.world.bus.lightsSystem ??= new BusLights();
        Image lamp = hud.ui.Hud.leftIndicatorBar!;

        app.Press("Left Indicator");
        var seen = new HashSet<bool>();
        // The lamp follows the sign of sin(6t), whose period is 2π / 6, about 1.05 s. Ninety
        // frames are 1.5 s at 60 frames a second, so both the lit and the dark state must turn up.
        for (int i = 0; i < 90; i++)
        {
            app.Step();
            seen.Add(lamp.Enabled);
            Assert.Equal(MathF.Sin(6f * Time.GameTime) > 0f, lamp.Enabled);
        }
        Assert.Equal(2, seen.Count);

        app.Press("Left Indicator");
        Assert.False(hud.world.bus.lightsSystem.leftIndicator);
        // No step comes in between, so the lamp must go dark with the press itself, whatever the
        // blink's phase.
        Assert.False(lamp.Enabled);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Cruise_and_top_speed_are_offered_except_in_a_race(int mode, bool offered)
    {
        // The mode is stored before the HUD is built, because the test only looks at which buttons
        // the HUD opens with.
        PrefKeys.SelectedMode.Set(mode);
        _ = new HudFixture(app);

        Assert.Equal((offered, offered), (Shown("Cruise"), Shown("Speed Up")));
    }

    [Fact]
    public void The_pause_panels_sliders_set_the_music_and_sound_volumes_and_keep_them()
    {
        var hud = new HudFixture(app);
        app.Press("Pause");
        PausePanel pause = (PausePanel)hud.ui.Handler.GetPanel(PausePanel.PanelName)!;

        pause.musicSlider!.Value = 0.25f;
        pause.soundSlider!.Value = 0.6f;

        // The volumes are stored as whole percentages, 0.25 as 25, while the audio sources get the
        // fraction. The music slider has to reach both background sources.
        Assert.Equal((25, 60), (SoundVolumes.MusicVolume.Get(), SoundVolumes.SoundVolume.Get()));
        Assert.Equal(0.25f, hud.world.game.back1!.Volume, 3);
        Assert.Equal(0.25f, hud.world.game.back2!.Volume, 3);
        Assert.Equal(0.6f, hud.world.game.click!.Volume, 3);
    }
}
