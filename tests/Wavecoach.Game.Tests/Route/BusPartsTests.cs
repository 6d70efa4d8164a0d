/*
 * Checks smaller parts of the bus and its route: the lamps and indicator, the tool that lays out
 * seats, and the zone that stops the bus at the end of the road. The lamp test sets the pedals on
 * a vehicle and updates the lamps by hand after each step. The seat test calls its tool directly,
 * while the end-of-road test needs a whole route world, because physics has to report the bus
 * entering the zone.
 */
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Route;

public sealed class BusPartsTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// In order: braking lights red, negative throttle lights white, and steering to the right
    /// blinks the right indicator with neither of the other lamps lit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f, true, false, false)]
    [InlineData(-1f, 0f, 0f, false, true, false)]
    [InlineData(0.5f, 0f, 1f, false, false, true)]
    public void The_lamps_follow_the_pedals_and_the_indicator_blinks_on_the_steering_side(
        float throttle, float brake, float steer, bool red, bool white, bool rightBlinks)
    {
        var go = new GameObject("Bus");
        var vehicle = go.AddComponent<VehicleController>();
        vehicle.Paused = true;
        var lamps = new BusLights
        {
            redLights = new GameObject("Red"),
            whiteLights = new GameObject("White"),
            yellowLightLeft = new GameObject("Left"),
            yellowLightRight = new GameObject("Right"),
            indicatorSound = new GameObject("Tick"),
        };
        vehicle.ThrottleInput = throttle;
        vehicle.BrakeInput = brake;
        vehicle.SteeringInput = steer;
        // Holds the distinct states seen: a blinking lamp leaves both true and false, a count of
        // 2, and a steady one leaves a count of 1.
        var seen = new HashSet<bool>();

        // Over one blink period (2π/6 s) the indicator is seen both on and off.
        for (int frame = 0; frame < 66; frame++)
        {
            app.Step();
            lamps.DoUpdate(vehicle);
            seen.Add(lamps.yellowLightRight.ActiveSelf);
            Assert.Equal(lamps.yellowLightRight.ActiveSelf, lamps.indicatorSound.ActiveSelf);
        }

        Assert.Equal((red, white), (lamps.redLights.ActiveSelf, lamps.whiteLights.ActiveSelf));
        Assert.Equal(rightBlinks ? 2 : 1, seen.Count);
        Assert.False(lamps.yellowLightLeft.ActiveSelf);
    }

    [Fact]
    public void The_seat_tool_lays_out_the_seats_rounded_up_spaced_down_the_axis()
    {
        var row = new GameObject("Row").AddComponent<CreateBusSeats>();
        row.axis = Axis.z;
        row.differance = 1.5f;
        // 2.2 seats round up to 3. The seats run towards lower Z from the first one, so the third
        // stands at 3 - 2 × 1.5 = 0, with X and Y unchanged.
        row.noOfSeats = 2.2f;
        row.firstSeat = new GameObject("First").Transform;
        row.firstSeat.Position = new Vector3(1f, 2f, 3f);
        row.seatTransform = new GameObject("Seat");

        row.CreatSeat();

        Assert.Equal(3, row.Transform.ChildCount);
        Assert.Equal(new Vector3(1f, 2f, 0f), row.Transform.GetChild(2).Position);
    }

    [Fact]
    public void The_end_of_the_road_brakes_the_bus_hard_and_sets_off_the_fireworks()
    {
        var world = new RouteFixture();
        var end = new GameObject("End");
        end.Transform.Position = new Vector3(0f, 1.5f, 30f);
        var zone = end.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // Centred at Z 30 and 2 m deep, the zone reaches from 29 to 31.
        zone.Size = new Vector3(10f, 3f, 2f);
        var stopper = end.AddComponent<StopBusAtEnd>();
        stopper.fireWork = new GameObject("Fireworks");
        stopper.fireWork.SetActive(false);
        var nose = new GameObject("Nose", world.bus.Transform) { Tag = "Wavecoach" };
        // The nose sticks out past the body shell, so it is the bus's first collider in the zone.
        nose.Transform.LocalPosition = new Vector3(0f, 1.2f, 7f);
        nose.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 0.5f);
        app.Step();
        // Switched on first, so that finding it off at the end shows the zone did it.
        world.bus.SetAutoSpeed(true);

        // With the bus at 22.5 the nose, 7 m ahead and half a metre deep, spans 29.25 to 29.75 and
        // so lies inside the zone.
        world.Place(new Vector3(0f, RouteFixture.BusStart.Y, 22.5f));
        app.StepSeconds(0.2f);

        Assert.True(stopper.fireWork.ActiveSelf);
        Assert.Equal(2000f, world.vehicle.MaxBrakeForce);
        Assert.False(world.bus.vehicleInput.autoSpeed);
    }
}
