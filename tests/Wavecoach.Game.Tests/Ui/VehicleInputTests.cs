using Wavecoach.Game.Vehicle;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Ui;

/// <summary>The pedal and wheel as the bus's road vehicle receives them, at the speeds where their meaning changes.</summary>
public sealed class VehicleInputTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly VehicleController vehicle;
    private readonly VehicleInput input = new();

    public VehicleInputTests()
    {
        var bus = new GameObject("Bus");
        vehicle = VehiclePresets.CityBus(bus);
        input.Initialize(vehicle);
    }

    public void Dispose() => app.Dispose();

    private void Roll(float kmh) => vehicle.Body!.Velocity = Vector3.UnitZ * (kmh / 3.6f);

    [Theory]
    [InlineData(-1f, 0f, false, -1f, 0f)] // pulled back at rest: reverse
    [InlineData(-0.6f, 20f, false, 0f, 0.6f)] // pulled back rolling forward: brake
    [InlineData(0.5f, -5f, false, 0f, 0.5f)] // pushed forward rolling back: brake first
    [InlineData(0.05f, 0f, false, 0f, 0f)] // inside the dead band at rest
    [InlineData(-0.05f, 0f, false, 0f, 0f)]
    [InlineData(0.8f, 0f, false, 0.8f, 0f)] // pushed forward at rest
    [InlineData(0.7f, 30f, false, 0.7f, 0f)]
    [InlineData(0f, 0f, true, 1f, 0f)] // cruise without a touch
    [InlineData(-0.5f, 0f, true, -0.5f, 0f)] // cruise still reverses when pulled back at rest
    [InlineData(-0.5f, 40f, true, 1f, 0.5f)] // cruise at speed: pulling back still brakes
    public void The_single_pedal_drives_brakes_and_reverses_by_speed(float pedal, float kmh, bool cruise, float throttle, float brake)
    {
        Roll(kmh);
        input.autoSpeed = cruise;
        app.HoldAxis("Vertical", pedal);

        input.DoFixedUpdate();

        Assert.Equal(throttle, vehicle.ThrottleInput, 3);
        Assert.Equal(brake, vehicle.BrakeInput, 3);
    }

    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(-3f, -2f)]
    [InlineData(0.25f, 0.25f)]
    public void Steering_reaches_the_vehicle_up_to_twice_the_axis(float axis, float steering)
    {
        app.HoldAxis("Horizontal", axis);
        input.DoFixedUpdate();
        Assert.Equal(steering, vehicle.SteeringInput, 3);
    }

    [Fact]
    public void With_tilt_on_the_steering_is_left_alone_and_the_pedals_still_written()
    {
        vehicle.SteeringInput = 0.3f;
        input.tiltOn = true;
        app.HoldAxis("Horizontal", -1f);
        app.HoldAxis("Vertical", 1f);
        app.HoldAxis("Jump", 2f);

        input.DoFixedUpdate();

        Assert.Equal(0.3f, vehicle.SteeringInput, 3);
        Assert.Equal(1f, vehicle.ThrottleInput, 3);
        Assert.Equal(1f, vehicle.HandbrakeInput, 3);
    }

    [Fact]
    public void Separate_pedals_without_continuous_reverse_reverse_only_while_control_is_held()
    {
        input.throttleAndBrakeInput = ThrottleAndBrakeInput.SeparateAxes;
        input.continuousForwardAndReverse = false;
        app.HoldAxis("Fire2", 0f);
        app.HoldAxis("Fire3", 0.6f);

        input.DoFixedUpdate();
        Assert.Equal((0f, 0.6f), (vehicle.ThrottleInput, vehicle.BrakeInput));

        app.HoldKey(KeyCode.LeftControl);
        app.Step();
        input.DoFixedUpdate();
        Assert.Equal(-0.6f, vehicle.ThrottleInput, 3);
        Assert.Equal(0f, vehicle.BrakeInput, 3);
    }
}
