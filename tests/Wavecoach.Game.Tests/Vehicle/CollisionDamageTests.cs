/*
 * Checks how health is lost, shown and restored, first on the bus through physical knocks and then
 * on a plain object with a world-space bar. The bus tests switch a box on against its side for a
 * few frames, and each such contact costs 4 points if the box's layer is in contactLayers. The
 * second class calls Damage and RecoverHealth directly and needs no collisions. In both,
 * RecoverHealth takes a percentage of the maximum and sets the health to it.
 */
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Fuel;
using Wavecoach.Game.Tests.Route;
using Wavecoach.Game.Tests.Ui;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Vehicle;

public sealed class CollisionDamageTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>A box against the bus's right side on <paramref name="layer"/>, switched off until a knock.</summary>
    private static GameObject Knocker(int layer)
    {
        var box = new GameObject("Knocker") { Layer = layer };
        // The bus's side is at x = 1.25. Half the box's width and 1 cm of overlap put the centre
        // at 1.74 and the near face at 1.24, just enough to touch.
        box.Transform.Position = new Vector3(1.25f + 0.5f - 0.01f, 2f, 0f);
        box.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        box.SetActive(false);
        return box;
    }

    /// <summary>The box touches the standing bus for <paramref name="steps"/> frames and is taken away again.</summary>
    private void Knock(RouteFixture world, GameObject knocker, int frames = 3)
    {
        // The bus goes back to its start each time, so a push from the last knock cannot spoil the
        // overlap. The extra frame with the box off ends the contact, so the next knock counts as
        // a new one.
        world.Place(RouteFixture.BusStart);
        knocker.SetActive(true);
        app.Step(frames);
        knocker.SetActive(false);
        app.Step();
    }

    [Fact]
    public void Twenty_five_knocks_wreck_a_bus_of_100_the_last_opens_the_recovery_a_wreck_ignores_knocks_and_paying_mends_it()
    {
        var world = new ServicePanelsFixture(startingCash: 1600);
        CollisionDamage health = world.route.health;
        health.maxHealth = 100f;
        // contactLayers is a bit mask, so the layer number has to be shifted into place.
        health.contactLayers = 1 << CityLayers.Obstacles;
        app.Step();
        // The maximum was changed after the fixture was built, so the health is set to all of the
        // new 100.
        health.RecoverHealth(100f);
        int hits = 0;
        health.onGetHit += () => hits++;
        GameObject knocker = Knocker(CityLayers.Obstacles);

        // However long one knock lasts, it counts once.
        Knock(world.route, knocker, frames: 40);
        Assert.Equal(96f, health.health);
        // Knocks 2 to 24 bring the total to 24 × 4 = 96 points, which leaves 4 and keeps the
        // recovery panel shut.
        for (int i = 2; i <= 24; i++)
            Knock(world.route, knocker);
        Assert.Equal(4f, health.health);
        Assert.False(world.IsOpen(QuickRecover.PanelName));

        Knock(world.route, knocker);
        Assert.Equal((0f, true, 25), (health.health, health.IsDead, hits));
        Assert.True(world.IsOpen(QuickRecover.PanelName));

        // A dead bus neither loses health nor raises onGetHit, so the count stays at 25.
        Knock(world.route, knocker);
        Assert.Equal((0f, 25), (health.health, hits));

        // 1600 - 1500 leaves 100 in cash. The knock that follows shows that the mended bus can be
        // hurt again.
        app.Press("Pay 1500");
        Assert.Equal((100f, false, 100), (health.health, health.IsDead, world.Cash));
        Assert.True(world.IsOpen(GamePlayUI.GameplayPanel));
        Knock(world.route, knocker);
        Assert.Equal(96f, health.health);
    }

    [Theory]
    [InlineData(CityLayers.Buildings, 300f)]
    [InlineData(0, 300f)]
    [InlineData(CityLayers.Props, 296f)]
    [InlineData(CityLayers.Vehicles, 296f)]
    public void Only_things_on_the_contact_layers_hurt_the_bus(int layer, float after)
    {
        var world = new RouteFixture();
        world.health.contactLayers = CityLayers.BusContactLayers;
        app.Step();
        // A knock on a listed layer takes the bus from 300 to 296; on other layers it stays at
        // 300.
        Knock(world, Knocker(layer));
        Assert.Equal(after, world.health.health);
    }

    [Fact]
    public void With_4_5_left_one_knock_leaves_half_a_point_and_kills()
    {
        var world = new RouteFixture();
        world.health.contactLayers = 1 << CityLayers.Obstacles;
        app.Step();
        int deaths = 0;
        world.health.onDeath += () => deaths++;
        // 4.5 - 4 leaves 0.5, and the bus must already count as dead there, so death does not wait
        // for exactly zero.
        world.health.health = 4.5f;
        Knock(world, Knocker(CityLayers.Obstacles));
        Assert.Equal((0.5f, true, 1), (world.health.health, world.health.IsDead, deaths));
    }

    [Fact]
    public void The_hud_health_gauge_follows_the_bus_from_the_hud_start_on()
    {
        var hud = new HudFixture(app);
        CollisionDamage health = hud.world.health;
        health.contactLayers = 1 << CityLayers.Obstacles;
        Image gauge = app.Widget("Health").GameObject.GetComponent<Image>()!;
        // The test never assigns the bar; building the HUD must connect the gauge to the bus.
        Assert.Same(gauge, health.healthBar);
        Assert.Equal(1f, gauge.FillAmount);

        Knock(hud.world, Knocker(CityLayers.Obstacles));
        Assert.Equal(296f / 300f, gauge.FillAmount, 5);
        // Sets the health to half of 300, down from 296, so this call can lower it as well as
        // raise it.
        health.RecoverHealth(50f);
        Assert.Equal(0.5f, gauge.FillAmount, 5);
        health.Damage(1000f);
        Assert.Equal(0f, gauge.FillAmount);
    }
}

public sealed class HealthSystemTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_world_space_bar_turns_to_the_main_camera_and_hides_while_its_owner_is_dead()
    {
        var eye = new GameObject("Main Camera") { Tag = "MainCamera" };
        eye.Transform.Position = new Vector3(30f, 2f, 0f);
        eye.AddComponent<Camera>();
        var owner = new GameObject("Crate");
        // The owner stays inactive until its fields are set, so HealthSystem starts with its
        // maximum and its bar in place.
        owner.SetActive(false);
        var holder = new GameObject("Bar Holder", owner.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        Image bar = new GameObject("Bar", holder.Transform).AddComponent<Image>();
        HealthSystem health = owner.AddComponent<HealthSystem>();
        health.maxHealth = 10f;
        health.algin = true;
        health.healthBar = bar;
        owner.SetActive(true);
        app.Step();

        // The camera is at x = 30 at the holder's own height, so the holder's forward axis must
        // point along +X, towards the camera.
        Assert.True(Vector3.Dot(holder.Transform.Forward, Vector3.UnitX) > 0.999f, $"the bar faces {holder.Transform.Forward}");
        health.Damage(2.5f);
        Assert.Equal(0.75f, bar.FillAmount, 5);
        // 7.5 - 8 falls below zero and kills. It is the holder that is hidden, and the bar goes
        // with it as its child.
        health.Damage(8f);
        Assert.True(health.IsDead);
        Assert.False(holder.ActiveSelf);
        // Half of 10 gives 5, and recovering also revives the owner and shows the holder again.
        health.RecoverHealth(50f);
        Assert.Equal((5f, false, true), (health.health, health.IsDead, holder.ActiveSelf));
    }
}
