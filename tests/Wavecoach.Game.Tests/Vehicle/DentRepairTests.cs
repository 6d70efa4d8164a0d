/*
 * Checks that dents from a real collision are mended when a reset is sent. Both tests stand a wall
 * ahead of a bus, give the bus a damageable box body with the repair listener, and let Crash step
 * the app until the damage reports a dent. One test then presses the HUD's Reset button; the other
 * sends the reset event directly with the repair first disabled, then enabled.
 */
using Wavecoach.Game.Tests.Ui;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Vehicle;

public sealed class DentRepairTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>A painted body on <paramref name="vehicle"/> that knocks dent, and the game's listener that mends them.</summary>
    private static (VehicleDamage Damage, DentRepair Repair) Dentable(VehicleController vehicle)
    {
        var body = new GameObject("Body", vehicle.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        body.Transform.LocalScale = new Vector3(2.5f, 2.6f, 12f);
        MeshRenderer paint = body.AddComponent<MeshRenderer>();
        paint.Mesh = PrimitiveMeshes.Box();
        VehicleDamage damage = vehicle.GameObject.AddComponent<VehicleDamage>();
        damage.Renderers.Add(paint);
        return (damage, vehicle.GameObject.AddComponent<DentRepair>());
    }

    private static void Wall(float z)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 2f, z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 4f, 1f);
    }

    /// <summary>Sends the bus up +Z at 10 m/s into the wall ahead until its body is dented.</summary>
    private void Crash(VehicleController vehicle, VehicleDamage damage)
    {
        // Speed is written straight to the rigidbody, so no pedal or run-up is needed. Wall(20)
        // has its near face at z = 19.5, under 2 s away at 10 m/s and well inside the 5 s limit.
        vehicle.GetComponent<Rigidbody>()!.Velocity = vehicle.Transform.Forward * 10f;
        app.StepUntil(() => damage.IsDamaged, 5f, "the bus dented by the wall");
    }

    [Fact]
    public void A_dented_bus_is_whole_again_after_the_hud_reset_button_and_keeps_its_health()
    {
        var hud = new HudFixture(app);
        Wall(25f);
        (VehicleDamage damage, _) = Dentable(hud.world.vehicle);
        hud.world.bus.StartEngine(true);
        Crash(hud.world.vehicle, damage);
        // Set after the crash, so the value can't be the crash's own result; a reset that also
        // refilled health would fail the last assertion.
        hud.world.health.health = 123f;

        app.Press("Reset");

        Assert.False(damage.IsDamaged);
        Assert.Equal(123f, hud.world.health.health);
    }

    [Fact]
    public void The_repair_listens_for_the_reset_only_while_it_is_enabled()
    {
        VehicleController vehicle = DrivingFixture.BusOnLevelRoad(app);
        Wall(20f);
        (VehicleDamage damage, DentRepair repair) = Dentable(vehicle);
        Crash(vehicle, damage);

        // The dent surviving this reset is also what gives the second reset something to mend.
        repair.Enabled = false;
        EventHandler.Reset.Send();
        Assert.True(damage.IsDamaged);

        repair.Enabled = true;
        EventHandler.Reset.Send();
        Assert.False(damage.IsDamaged);
    }
}
