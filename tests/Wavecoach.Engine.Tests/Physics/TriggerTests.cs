/*
 * Checks when trigger zones report a body entering, staying and leaving, and which collider they
 * name. The scenes move a body through or into a zone by velocity, by transform or by body
 * position, and read counts and colliders from ContactProbe; CallLog adds the order of calls
 * across objects. The rule behind the expected counts is that a zone treats a body's colliders as
 * one visitor: it enters with the first collider in and leaves when the last is out. Switching off
 * the named collider is the exception and starts a new visit.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

public sealed class TriggerTests
{
    /// <summary>Writes each trigger call its object hears into a log shared by the fixture.</summary>
    private sealed class CallLog : Behaviour
    {
        /// <summary>
        /// Has to be set right after AddComponent, before a frame runs, since the handlers add to
        /// it without a null check. Sharing one list among several objects is what makes their
        /// order comparable.
        /// </summary>
        public List<string> Log = null!;

        protected internal override void OnTriggerEnter(Collider other) => Log.Add($"{GameObject.Name} enter {other.GameObject.Name}");

        protected internal override void OnTriggerExit(Collider other) => Log.Add($"{GameObject.Name} exit {other.GameObject.Name}");
    }

    /// <summary>
    /// The case with one collider is the baseline; three must give the same calls although two more
    /// parts pass through the zone.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_body_passing_through_a_zone_enters_and_leaves_once_naming_its_first_collider_in(int colliders)
    {
        using var app = TestApp.Start();
        var log = new List<string>();
        BoxCollider zone = PhysicsScene.StaticBox(Vector3.Zero, new Vector3(2f, 4f, 4f), trigger: true, name: "Zone");
        var zoneProbe = zone.GameObject.AddComponent<ContactProbe>();
        zone.GameObject.AddComponent<CallLog>().Log = log;

        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(-8f, 0f, 0f);
        var parts = new List<Collider>();
        // For three colliders the parts are added at x -1.2, -0.6 and 0, while Insert(0) keeps the
        // list front to back. So parts[0] is the leading part, though it was added last.
        for (int i = colliders - 1; i >= 0; i--)
        {
            // Added back to front, so the part that reaches the zone first is not the one that joined the world first.
            var part = new GameObject($"Part{i}", car.Transform);
            part.Transform.LocalPosition = new Vector3(-i * 0.6f, 0f, 0f);
            var box = part.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.5f, 1f, 1f);
            part.AddComponent<CallLog>().Log = log;
            parts.Insert(0, box);
        }
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(8f, 0f, 0f);
        var carProbe = car.AddComponent<ContactProbe>();
        car.AddComponent<CallLog>().Log = log;

        // The leading edge starts at x = -7.75 and meets the zone at x = -1 after about 0.84 s. At
        // 1.1 s the car is at x = 0.8, so Part0 is still partly inside and no exit may have come.
        app.StepSeconds(1.1f);
        Assert.Equal(1, zoneProbe.TriggerEnters);
        Assert.Same(parts[0], zoneProbe.LastOther);
        Assert.Equal(1, carProbe.TriggerEnters);
        Assert.Same(zone, carProbe.LastOther);
        Assert.Equal(0, zoneProbe.TriggerExits);
        Assert.True(zoneProbe.TriggerStays > 0);

        // By 2.5 s all parts are out: with three, the last rear edge passes x = 1 after about 1.31
        // s. The exit still names Part0, which left before the others, because it must match the
        // enter.
        app.StepSeconds(1.4f);
        Assert.Equal((1, 1), (zoneProbe.TriggerExits, carProbe.TriggerExits));
        Assert.Same(parts[0], Assert.Single(zoneProbe.Left));
        // The zone hears first, then the collider's own object, then the body's: for the enter and for the exit.
        Assert.Equal(["Zone enter Part0", "Part0 enter Zone", "Car enter Zone", "Zone exit Part0", "Part0 exit Zone", "Car exit Zone"], log);
        // The zone never pushed: speed and line are unchanged.
        Assert.Equal(8f, body.Velocity.X, 3);
        Assert.Equal(0f, car.Transform.Position.Y, 3);
        Assert.Equal(0, carProbe.CollisionEnters);
    }

    /// <summary>
    /// Both orders of adding are run, so the expected name swaps with the order while the shapes
    /// stay the same. A choice made by size or position would fail one of the two.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Colliders_of_one_body_reaching_a_zone_in_the_same_step_are_heard_once_by_the_one_that_joined_first(bool tailFirst)
    {
        using var app = TestApp.Start();
        BoxCollider zone = PhysicsScene.StaticBox(Vector3.Zero, new Vector3(2f, 4f, 4f), trigger: true, name: "Zone");
        var zoneProbe = zone.GameObject.AddComponent<ContactProbe>();
        // A shell and a nose flush with its front, as on the bus: both reach the zone in the same step.
        var bus = new GameObject("Bus");
        bus.Transform.Position = new Vector3(-8f, 0f, 0f);
        var names = tailFirst ? new[] { "Shell", "Nose" } : new[] { "Nose", "Shell" };
        var added = new List<Collider>();
        foreach (string name in names)
        {
            var part = new GameObject(name, bus.Transform);
            bool nose = name == "Nose";
            // The shell's front is at 4 / 2 = 2 and the nose's at 1.7 + 0.3 = 2, so neither can
            // arrive a step earlier.
            part.Transform.LocalPosition = new Vector3(nose ? 1.7f : 0f, nose ? 0.5f : 0f, 0f);
            var box = part.AddComponent<BoxCollider>();
            box.Size = nose ? new Vector3(0.6f, 1f, 2f) : new Vector3(4f, 2f, 2f);
            added.Add(box);
        }
        Rigidbody body = bus.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(6f, 0f, 0f);

        // The front meets the zone after 5 m at 6 m/s, about 0.83 s, and at 1.2 s both parts are
        // inside.
        app.StepSeconds(1.2f);
        Assert.Same(added[0], Assert.Single(zoneProbe.Entered));
        // The nose is out after about 1.27 s but the shell only after 1.83 s. One exit is expected
        // in total, naming the collider from the enter even when that one left first.
        app.StepSeconds(1.5f);
        Assert.Same(added[0], Assert.Single(zoneProbe.Left));
    }

    [Fact]
    public void Switching_off_the_collider_a_zone_named_leaves_and_the_rest_of_the_body_enters_again()
    {
        using var app = TestApp.Start();
        BoxCollider zone = PhysicsScene.StaticBox(Vector3.Zero, new Vector3(8f, 4f, 4f), trigger: true, name: "Zone");
        var zoneProbe = zone.GameObject.AddComponent<ContactProbe>();
        Rigidbody car = PhysicsScene.Crate(Vector3.Zero, name: "Car");
        car.UseGravity = false;
        var tail = new GameObject("Tail", car.Transform);
        tail.Transform.LocalPosition = new Vector3(-1f, 0f, 0f);
        tail.AddComponent<BoxCollider>();
        app.Step(3);
        // Both boxes start inside the zone, so the test takes whichever was named and does not
        // rely on which one it is.
        Collider first = Assert.Single(zoneProbe.Entered);

        first.Enabled = false;
        app.Step(3);
        // The zone leaves the named collider and then enters the same body through the other one,
        // so a listener that remembers the collider never keeps one that is switched off.
        Assert.Same(first, Assert.Single(zoneProbe.Left));
        Assert.Equal(2, zoneProbe.TriggerEnters);
        Assert.NotSame(first, zoneProbe.Entered[1]);
        Assert.Same(car, zoneProbe.Entered[1].AttachedRigidbody);
    }

    [Fact]
    public void A_body_resting_inside_a_zone_stays_in_it_while_asleep()
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground();
        BoxCollider zone = PhysicsScene.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var zoneProbe = zone.GameObject.AddComponent<ContactProbe>();
        Rigidbody crate = PhysicsScene.Crate(new Vector3(0f, 0.6f, 0f));

        app.StepSeconds(5f);

        // Without this check the test could pass with a crate that never fell asleep, and the
        // counts below would prove nothing about sleep.
        Assert.True(crate.IsSleeping);
        Assert.Equal(1, zoneProbe.TriggerEnters);
        Assert.Equal(0, zoneProbe.TriggerExits);

        // Moving the sleeping body must still be noticed; otherwise the zone would hold it for
        // good.
        crate.Position = new Vector3(30f, 0.6f, 0f);
        app.Step(3);
        Assert.Equal(1, zoneProbe.TriggerExits);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_moved_by_script_through_a_static_zone_enters_and_leaves_once(bool zoneRides)
    {
        using var app = TestApp.Start();
        // Either a kinematic box crosses a fixed zone, or a zone carried by a kinematic body crosses a fixed box.
        BoxCollider fixedOne = PhysicsScene.StaticBox(Vector3.Zero, new Vector3(2f, 4f, 4f), trigger: !zoneRides, name: "Fixed");
        var fixedProbe = fixedOne.GameObject.AddComponent<ContactProbe>();
        Rigidbody mover = PhysicsScene.Crate(new Vector3(-6f, 0f, 0f), name: "Mover");
        mover.IsKinematic = true;
        mover.GetComponent<BoxCollider>()!.IsTrigger = zoneRides;
        var moverProbe = mover.GameObject.AddComponent<ContactProbe>();

        // 120 frames of 0.1 m take the mover from x = -6 to 6. The boxes overlap while its centre
        // is within 1.5 m of zero, about 30 frames or 25 physics steps, which leaves ample margin
        // over the 10 stays asked for.
        for (int i = 0; i < 120; i++)
        {
            mover.Transform.Position += new Vector3(0.1f, 0f, 0f);
            app.Step();
        }

        Assert.Equal(1, fixedProbe.TriggerEnters);
        Assert.Equal(1, moverProbe.TriggerEnters);
        Assert.True(fixedProbe.TriggerStays > 10);
        Assert.Equal(1, fixedProbe.TriggerExits);
        Assert.Equal(1, moverProbe.TriggerExits);
    }

    [Fact]
    public void Turning_a_body_kinematic_and_back_inside_a_zone_neither_leaves_nor_enters_again()
    {
        using var app = TestApp.Start();
        BoxCollider bay = PhysicsScene.StaticBox(Vector3.Zero, new Vector3(4f), trigger: true, name: "Bay");
        var bayProbe = bay.GameObject.AddComponent<ContactProbe>();
        Rigidbody bus = PhysicsScene.Crate(Vector3.Zero, name: "Bus");
        bus.UseGravity = false;
        app.Step(3);
        Assert.Equal(1, bayProbe.TriggerEnters);

        // Each round stands kinematic for 1.5 s, so the overlap has to survive a long rest as well
        // as both changes of mode.
        for (int i = 0; i < 3; i++)
        {
            bus.IsKinematic = true;
            app.StepSeconds(1.5f);
            bus.IsKinematic = false;
            app.Step(3);
        }
        Assert.Equal(1, bayProbe.TriggerEnters);
        Assert.Equal(0, bayProbe.TriggerExits);

        // The exit at the end shows that the zone was still tracking the bus and had not merely
        // gone quiet.
        bus.IsKinematic = true;
        bus.Position = new Vector3(20f, 0f, 0f);
        app.Step(3);
        Assert.Equal(1, bayProbe.TriggerExits);
    }

    /// <summary>
    /// Zero seconds moves the bus before it has stood at all, three seconds after a long rest; the
    /// counts must not depend on which.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    public void A_kinematic_body_put_into_a_zone_enters_it_however_long_it_stood_before(float standSeconds)
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground();
        BoxCollider start = PhysicsScene.StaticBox(new Vector3(40f, 1.5f, 0f), new Vector3(6f, 3f, 14f), trigger: true, name: "Start");
        var startProbe = start.GameObject.AddComponent<ContactProbe>();
        Rigidbody bus = PhysicsScene.Crate(new Vector3(0f, 0.5f, 0f), name: "Bus");
        var busProbe = bus.GameObject.AddComponent<ContactProbe>();
        bus.IsKinematic = true;
        app.StepSeconds(standSeconds);

        // Put on the start by its transform, and by its body, as a level start and a reset do; two frames hold one
        // physics step at least.
        bus.Transform.Position = new Vector3(40f, 0.5f, 0f);
        app.Step(2);
        Assert.Equal((1, 1), (startProbe.TriggerEnters, busProbe.TriggerEnters));
        Assert.Same(start, busProbe.LastOther);

        // The trip out and back counts as one exit and one new enter even with no standing time
        // between the two moves.
        bus.Position = new Vector3(0f, 0.5f, 0f);
        app.StepSeconds(standSeconds);
        bus.Position = new Vector3(40f, 0.5f, 3f);
        app.Step(2);
        Assert.Equal((2, 2), (startProbe.TriggerEnters, busProbe.TriggerEnters));
        Assert.Equal(1, startProbe.TriggerExits);
        // Compared without tolerance: a kinematic body must stand exactly where it was put, with
        // no push from the ground or the zone.
        Assert.Equal(new Vector3(40f, 0.5f, 3f), bus.Transform.Position);
    }
}
