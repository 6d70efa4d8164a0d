/*
 * Exercises a rigidbody's basic behaviour: falling and landing, kinematic and gravity-free motion,
 * forces and drag, removal, ignored layers and interpolation. Each test builds a scene in a fresh
 * TestApp, steps it for a set time and compares the outcome with a value worked out by hand, with
 * a tolerance for the solver. Two clocks matter throughout: frames run at 60 a second by default,
 * physics steps at 50, so a frame may hold no step.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

public sealed class RigidbodyTests
{
    [Fact]
    public void A_crate_falls_onto_the_ground_comes_to_rest_and_reports_one_landing()
    {
        using var app = TestApp.Start();
        BoxCollider ground = PhysicsScene.Ground();
        Rigidbody crate = PhysicsScene.Crate(new Vector3(0f, 5f, 0f));
        var probe = crate.GameObject.AddComponent<ContactProbe>();

        // The 1 m crate falls 4.5 m before it touches, which takes about a second; the rest of the
        // time is for settling with its centre near y = 0.5.
        app.StepSeconds(4f);

        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(crate.Velocity.Length() < 0.05f, $"still moving at {crate.Velocity}");
        Assert.Equal(1, probe.CollisionEnters);
        Assert.Same(ground, probe.LastOther);
        // A fall of 4.5 m under earth gravity ends at about 9.4 m/s, the square root of 2 * 9.81 *
        // 4.5.
        Assert.InRange(probe.ImpactSpeed, 7f, 11f);
        Assert.Equal(0, probe.CollisionExits);
        Assert.True(probe.CollisionStays > 10);

        // Lifting the crate by its body must end the contact, though nothing pushed it away.
        crate.Position = new Vector3(0f, 20f, 0f);
        app.Step(2);
        Assert.Equal(1, probe.CollisionExits);
    }

    [Fact]
    public void A_kinematic_body_stays_put_and_a_body_without_gravity_keeps_its_velocity()
    {
        using var app = TestApp.Start();
        Rigidbody frozen = PhysicsScene.Crate(new Vector3(0f, 5f, 0f));
        frozen.IsKinematic = true;
        Rigidbody drifting = PhysicsScene.Crate(new Vector3(10f, 5f, 0f));
        drifting.UseGravity = false;
        drifting.Velocity = new Vector3(2f, 0f, 0f);

        app.StepSeconds(1f);

        Assert.Equal(5f, frozen.Transform.Position.Y, 3);
        Assert.Equal(12f, drifting.Transform.Position.X, 1);
        Assert.Equal(5f, drifting.Transform.Position.Y, 3);
    }

    [Fact]
    public void Forces_torque_and_angular_drag_act_as_expected()
    {
        using var app = TestApp.Start();
        Rigidbody pushed = PhysicsScene.Crate(new Vector3(0f, 5f, 0f), mass: 2f);
        pushed.UseGravity = false;
        Rigidbody spun = PhysicsScene.Crate(new Vector3(10f, 5f, 0f));
        spun.UseGravity = false;
        spun.AngularDrag = 2f;
        spun.AngularVelocity = new Vector3(0f, 4f, 0f);

        // Each frame is made exactly one physics step long, so each AddForce acts for one step.
        // With the default shorter frame some calls would fall in frames without a step, and the
        // sum would no longer be 50 steps, or one second.
        for (int i = 0; i < 50; i++)
        {
            pushed.AddForce(new Vector3(4f, 0f, 0f));
            app.Step(1, Time.FixedDeltaTime);
        }

        // 4 N on 2 kg for one second: 2 m/s.
        Assert.Equal(2f, pushed.Velocity.X, 1);
        // Angular drag 2 per second leaves roughly e^-2 of the spin.
        Assert.InRange(spun.AngularVelocity.Y, 0.4f, 0.7f);
    }

    [Fact]
    public void Removing_the_body_leaves_its_collider_as_fixed_scenery()
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground();
        Rigidbody prop = PhysicsScene.Crate(new Vector3(0f, 3f, 0f), name: "Prop");
        Collider collider = prop.GameObject.GetComponent<BoxCollider>()!;
        app.StepSeconds(2f);
        Assert.Same(prop, collider.AttachedRigidbody);

        // Only the body component is destroyed; the object and its box stay. A prop that had lost
        // its collider too would let the second crate down to y = 0.5 instead of about 1.5.
        EngineObject.Destroy(prop);
        app.Step(2);
        Rigidbody crate = PhysicsScene.Crate(new Vector3(0f, 4f, 0f));
        app.StepSeconds(3f);

        Assert.Null(collider.AttachedRigidbody);
        // The second crate lands on top of the now static prop.
        Assert.InRange(crate.Transform.Position.Y, 1.4f, 1.55f);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground(layer: 8);
        Rigidbody crate = PhysicsScene.Crate(new Vector3(0f, 2f, 0f));
        crate.GameObject.Layer = 9;
        Physics.IgnoreLayerCollision(8, 9);

        // Free fall for 1.5 s covers about 11 m, far below the limit of -2, while a crate held by
        // the ground would stop at 0.5.
        app.StepSeconds(1.5f);

        Assert.True(crate.Transform.Position.Y < -2f);
    }

    [Fact]
    public void An_interpolated_body_moves_every_frame_while_a_plain_one_stalls_when_no_step_falls_in_it()
    {
        using var app = TestApp.Start();
        Rigidbody smooth = PhysicsScene.Crate(new Vector3(0f, 5f, 0f), name: "Smooth");
        Rigidbody plain = PhysicsScene.Crate(new Vector3(0f, 5f, 10f), name: "Plain");
        foreach (Rigidbody body in new[] { smooth, plain })
        {
            body.UseGravity = false;
            body.Velocity = new Vector3(6f, 0f, 0f);
        }
        smooth.Interpolate = true;
        app.Step(10);

        float smoothLast = smooth.Transform.Position.X, plainLast = plain.Transform.Position.X;
        int plainStalls = 0;
        // Thirty frames last 0.5 s and hold about 25 steps, so the plain body should stand still
        // in about five of them. The interpolated one must cover close to 0.1 m in each frame,
        // within 30 percent.
        for (int frame = 0; frame < 30; frame++)
        {
            app.Step();
            float smoothStep = smooth.Transform.Position.X - smoothLast;
            Assert.InRange(smoothStep, 6f / 60f * 0.7f, 6f / 60f * 1.3f);
            if (plain.Transform.Position.X - plainLast < 1e-5f)
                plainStalls++;
            smoothLast = smooth.Transform.Position.X;
            plainLast = plain.Transform.Position.X;
        }
        Assert.True(plainStalls >= 4, $"{plainStalls} stalls");
        // Drawing lags the body by less than one step.
        Assert.InRange(smooth.Position.X - smooth.Transform.Position.X, 0f, 6f * Time.FixedDeltaTime + 1e-3f);

        // A jump must not be blended: the drawn position has to be at the new place in the next
        // frame, not somewhere between the old x and 100. The 0.3 m of slack covers the body's own
        // drift.
        smooth.Position = new Vector3(100f, 5f, 0f);
        app.Step();
        Assert.InRange(smooth.Transform.Position.X, 100f, 100.3f);
    }
}
