/*
 * Checks which top speed a bus has after its first frame, given the stored game mode. The limit is
 * applied once, so a later write must stand, and a bus that carries a WaypointDriver must keep its
 * own.
 */
using KelDataManagement;
using Wavecoach.Game.Vehicle;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Vehicle;

public sealed class ModeSpeedLimitTests
{
    [Theory]
    [InlineData(null, 30f)]
    [InlineData(1, 140f)]
    [InlineData(2, 30f)]
    [InlineData(3, 150f)]
    [InlineData(7, 30f)]
    public void The_first_frame_sets_the_speed_limit_by_the_chosen_game_mode(int? mode, float expected)
    {
        using var app = TestApp.Start();
        // A null mode leaves the preference unset, which must give 30, the same as mode 2 and the
        // unlisted mode 7.
        if (mode is { } m)
            PrefKeys.SelectedMode.Set(m);
        var road = new GameObject("Road");
        road.Transform.Position = new Vector3(0f, -0.5f, 0f);
        road.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        VehicleController bus = VehiclePresets.CityBus(new GameObject("Bus"));
        // Matches none of the expected limits, so a pass proves that the first frame overwrote it.
        bus.MaxSpeed = 5f;

        app.Step();
        Assert.Equal(expected, bus.MaxSpeed);

        // Only the first frame: the bus's own later write from its customization stands.
        bus.MaxSpeed = 90f;
        app.StepSeconds(0.5f);
        Assert.Equal(90f, bus.MaxSpeed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_bus_with_a_computer_drivers_pace_keeps_its_own_limit_in_every_mode(int mode)
    {
        using var app = TestApp.Start();
        PrefKeys.SelectedMode.Set(mode);
        VehicleController bus = VehiclePresets.CityBus(new GameObject("Rival"));
        bus.GameObject.AddComponent<WaypointDriver>().SpeedLimit = 55f;
        // Differs from the mode limits 30, 140 and 150, so an overwrite in any of the three modes
        // would show.
        bus.MaxSpeed = 55f;

        app.Step();

        Assert.Equal(55f, bus.MaxSpeed);
    }
}
