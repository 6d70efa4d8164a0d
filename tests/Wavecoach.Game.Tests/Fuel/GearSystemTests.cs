using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Fuel;

public sealed class GearSystemTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Each row: gears, the vehicle's limit, automatic or not, the speeds of successive frames, the gear after each
    /// frame, and how many shift cues were given. A row's "+" and "-" are manual shifts up and down in place of a speed.
    /// </summary>
    [Theory]
    [InlineData(4, 30f, true, "0 7 7.5 15 15.5 22 22.5 30 60", "0 0 1 1 2 2 3 3 3", 3)]
    [InlineData(4, 30f, true, "23 23 23 20 20 20 20", "1 2 3 0 1 2 2", 6)]
    [InlineData(4, 30f, true, "23 23 23 -5 -40", "1 2 3 3 3", 3)]
    [InlineData(4, 30f, false, "40 + + + + 40 -", "0 1 2 3 3 3 0", 4)]
    [InlineData(1, 30f, true, "10 50 0 -", "0 0 0 0", 0)]
    public void Gears_split_the_limit_and_shift_one_a_frame_down_to_first_never_past_the_top_or_in_reverse(
        int totalGears, float limit, bool automatic, string frames, string expectedGears, int cues)
    {
        (GearSystem gearbox, VehicleController _) = Gearbox(totalGears, limit, automatic);
        int shifts = 0;
        gearbox.OnShift += () => shifts++;
        var seen = new List<int>();

        foreach (string frame in frames.Split(' '))
        {
            if (frame == "+")
                gearbox.ChangeGearUp();
            else if (frame == "-")
                gearbox.ChangeGearDown();
            else
                gearbox.GearBox(float.Parse(frame, System.Globalization.CultureInfo.InvariantCulture));
            seen.Add(gearbox.currentGear);
        }

        Assert.Equal(expectedGears, string.Join(' ', seen));
        Assert.Equal(cues, shifts);
        if (totalGears == 4)
            Assert.Equal([7, 15, 22, 30], gearbox.gears.Select(g => g.maxSpeed));
    }

    [Fact]
    public void The_table_follows_the_limit_the_bus_finally_drives_with()
    {
        PrefKeys.SelectedMode.Set(1);
        (GearSystem gearbox, VehicleController vehicle) = Gearbox(4, 5f, automatic: true);
        app.Step();
        // The mode's route limit of 140 lands on the vehicle's first frame, after the gearbox was added.
        Assert.Equal(140f, vehicle.MaxSpeed);
        Assert.Equal([35, 70, 105, 140], gearbox.gears.Select(g => g.maxSpeed));

        // A later write (the bus's engine upgrade) moves the table with it; standing still, the gear drops to first.
        gearbox.ChangeGear(3);
        vehicle.MaxSpeed = 90f;
        app.Step();
        Assert.Equal([22, 45, 67, 90], gearbox.gears.Select(g => g.maxSpeed));
        Assert.Equal(0, gearbox.currentGear);
    }

    [Fact]
    public void The_players_bus_carries_an_automatic_gearbox_that_climbs_as_it_speeds_up()
    {
        PrefKeys.SelectedMode.Set(1);
        var road = new GameObject("Road");
        road.Transform.Position = new Vector3(0f, -0.5f, 0f);
        road.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 400f);
        BusController bus = PlayerBusBuilder.Build(new GameObject("Camera").AddComponent<VehicleCameraController>(), new Vector3(0f, 0.45f, -150f), Quaternion.Identity);
        app.StepSeconds(0.5f);
        GearSystem gearbox = bus.GetComponent<GearSystem>()!;
        Assert.Equal((int)bus.vehicleEngine!.MaxSpeed, gearbox.gears[^1].maxSpeed);

        // Rolling forward at 60 km/h: the automatic climbs a gear a frame to the gear that covers it.
        Rigidbody body = bus.busRigidBody!;
        body.Velocity = new Vector3(0f, 0f, 60f / 3.6f);
        app.Step(3);
        Assert.True(gearbox.currentGear >= 1, $"gear {gearbox.currentGear} at {bus.vehicleEngine.ForwardSpeed:0} km/h");
        Assert.True(bus.vehicleEngine.ForwardSpeed <= gearbox.gears[gearbox.currentGear].maxSpeed || gearbox.currentGear == gearbox.gears.Length - 1);
    }

    private static (GearSystem, VehicleController) Gearbox(int totalGears, float limit, bool automatic)
    {
        var busObject = new GameObject("Bus");
        busObject.SetActive(false);
        VehicleController vehicle = Wavecoach.Game.Vehicle.VehiclePresets.CityBus(busObject);
        vehicle.MaxSpeed = limit;
        GearSystem gearbox = busObject.AddComponent<GearSystem>();
        gearbox.totalGears = totalGears;
        gearbox.automaticGear = automatic;
        gearbox.controller = vehicle;
        gearbox.CreateGears();
        busObject.SetActive(true);
        return (gearbox, vehicle);
    }
}
