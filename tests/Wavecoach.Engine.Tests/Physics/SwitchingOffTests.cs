/*
 * Checks the exit and enter calls that follow when a collider, a body or a whole object is
 * switched off, switched on again or destroyed during an overlap or a resting contact. Both
 * parties carry a ContactProbe, and the tests compare the two counts. The expected numbers differ
 * by case because a probe on an object that is itself inactive or destroyed hears no exit, while
 * its partner still does. Switch turns the case name into the actual change for both cycling
 * tests.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

/// <summary>
/// Whatever ends an overlap or a contact by switching something off, the parties still there hear it end once,
/// and switching it back on where it was starts the overlap or contact afresh.
/// </summary>
public sealed class SwitchingOffTests
{
    /// <summary>
    /// Repeating the switch shows that no state is left over from an earlier round; an exit sent
    /// twice or an enter lost would shift the totals.
    /// </summary>
    private const int Cycles = 3;

    [Theory]
    [InlineData("crate collider", Cycles, Cycles)]
    [InlineData("crate body", Cycles, Cycles)]
    [InlineData("crate object", Cycles, 0)]
    [InlineData("zone collider", Cycles, Cycles)]
    [InlineData("zone object", 0, Cycles)]
    public void Switching_off_inside_a_zone_ends_the_overlap_once_and_switching_on_enters_again(
        string what, int zoneExits, int crateExits)
    {
        using var app = TestApp.Start();
        BoxCollider zone = PhysicsScene.StaticBox(Vector3.Zero, new Vector3(4f), trigger: true, name: "Zone");
        var zoneProbe = zone.GameObject.AddComponent<ContactProbe>();
        Rigidbody crate = PhysicsScene.Crate(Vector3.Zero);
        crate.UseGravity = false;
        var crateProbe = crate.GameObject.AddComponent<ContactProbe>();
        app.Step(3);
        Assert.Equal(1, zoneProbe.TriggerEnters);

        // The crate sits at the zone's centre and never moves, so the calls can come only from the
        // switching. With the first enter that makes 1 + 3 = 4 enters on both sides.
        for (int i = 0; i < Cycles; i++)
        {
            Switch(what, zone, crate, on: false);
            app.Step(3);
            Switch(what, zone, crate, on: true);
            app.Step(3);
        }

        Assert.Equal(1 + Cycles, zoneProbe.TriggerEnters);
        Assert.Equal(zoneExits, zoneProbe.TriggerExits);
        Assert.Equal(1 + Cycles, crateProbe.TriggerEnters);
        Assert.Equal(crateExits, crateProbe.TriggerExits);
        // The zone must name the crate's box even though it was already off when the exit was
        // told. For "zone object" the list is empty and this passes without checking anything.
        Assert.All(zoneProbe.Left, c => Assert.Same(crate.GetComponent<BoxCollider>(), c));
    }

    [Theory]
    [InlineData("crate collider", Cycles)]
    [InlineData("crate body", Cycles)]
    [InlineData("crate object", 0)]
    [InlineData("ground collider", Cycles)]
    public void Switching_off_a_resting_contact_ends_it_once_and_switching_on_touches_again(string what, int crateExits)
    {
        using var app = TestApp.Start();
        BoxCollider ground = PhysicsScene.Ground();
        var groundProbe = ground.GameObject.AddComponent<ContactProbe>();
        Rigidbody crate = PhysicsScene.Crate(new Vector3(0f, 0.5f, 0f));
        var crateProbe = crate.GameObject.AddComponent<ContactProbe>();
        app.StepSeconds(0.5f);
        Assert.Equal(1, groundProbe.CollisionEnters);

        // The off phase is kept short: with the ground gone the crate falls for 0.05 s, only about
        // 12 mm, and the half second afterwards lets it touch and settle again.
        for (int i = 0; i < Cycles; i++)
        {
            Switch(what, ground, crate, on: false);
            app.Step(3);
            Switch(what, ground, crate, on: true);
            app.StepSeconds(0.5f);
        }

        Assert.Equal(1 + Cycles, groundProbe.CollisionEnters);
        Assert.Equal(Cycles, groundProbe.CollisionExits);
        Assert.Equal(1 + Cycles, crateProbe.CollisionEnters);
        Assert.Equal(crateExits, crateProbe.CollisionExits);
    }

    /// <summary>
    /// With the whole crate or the zone destroyed, only the survivor hears the exit. With just the
    /// crate's collider destroyed, its object and probe live on, so both sides hear it.
    /// </summary>
    [Theory]
    [InlineData("crate", 1, 0)]
    [InlineData("crate collider", 1, 1)]
    [InlineData("zone", 0, 1)]
    public void Destroying_a_party_inside_a_zone_ends_the_overlap_once(string destroyed, int zoneExits, int crateExits)
    {
        using var app = TestApp.Start();
        BoxCollider zone = PhysicsScene.StaticBox(Vector3.Zero, new Vector3(4f), trigger: true, name: "Zone");
        var zoneProbe = zone.GameObject.AddComponent<ContactProbe>();
        Rigidbody crate = PhysicsScene.Crate(Vector3.Zero);
        crate.UseGravity = false;
        var crateProbe = crate.GameObject.AddComponent<ContactProbe>();
        app.Step(3);

        switch (destroyed)
        {
            case "crate":
                EngineObject.Destroy(crate.GameObject);
                break;
            case "crate collider":
                EngineObject.Destroy(crate.GetComponent<BoxCollider>()!);
                break;
            default:
                EngineObject.Destroy(zone.GameObject);
                break;
        }
        // Ten frames are more than the exit needs; the extra ones would show a second exit.
        app.Step(10);

        Assert.Equal(zoneExits, zoneProbe.TriggerExits);
        Assert.Equal(crateExits, crateProbe.TriggerExits);
    }

    /// <summary>
    /// fixedParty is the zone or the ground, whichever the calling test built. An unknown name
    /// throws, so a mistyped case fails instead of running without any switch.
    /// </summary>
    private static void Switch(string what, Collider fixedParty, Rigidbody crate, bool on)
    {
        switch (what)
        {
            case "crate collider":
                crate.GetComponent<BoxCollider>()!.Enabled = on;
                break;
            case "crate body":
                crate.Enabled = on;
                break;
            case "crate object":
                crate.GameObject.SetActive(on);
                break;
            case "zone collider":
            case "ground collider":
                fixedParty.Enabled = on;
                break;
            case "zone object":
                fixedParty.GameObject.SetActive(on);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what, null);
        }
    }
}
