/*
 * Checks the trigger relay that KelTrigger installs on a collider, and the KelTools helpers that
 * find tags and read or write placements. The first test moves a ball in and out of a zone and
 * reads the calls from a log. The second builds a three-level tree under a moved and turned root,
 * so that world and local values cannot be confused.
 */
using Kelcore;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Framework;

public sealed class RelayAndTransformToolTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void One_relay_serves_a_zone_and_a_second_install_replaces_the_first()
    {
        var zone = new GameObject("Zone").AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(4f, 4f, 4f);
        var log = new List<string>();
        KelTrigger.OnTriggerEnter(zone, c => log.Add("first " + c.GameObject.Name));
        // The second handler replaces the first, so "first Ball" must not appear in the log. The
        // exit handler uses the same TavTrigger and leaves this one in place.
        KelTrigger.OnTriggerEnter(zone, c => log.Add("enter " + c.GameObject.Name));
        KelTrigger.OnTriggerExit(zone, c => log.Add("exit " + c.GameObject.Name));
        Assert.Single(zone.GameObject.GetComponents<TavTrigger>());

        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 0f, 10f);
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // The ball rests outside for a few steps first, so the move to the centre counts as an
        // entry.
        app.Step(3);
        body.Position = Vector3.Zero;
        app.StepSeconds(0.1f);
        body.Position = new Vector3(0f, 0f, 10f);
        app.StepSeconds(0.1f);

        Assert.Equal(["enter Ball", "exit Ball"], log);
    }

    [Fact]
    public void Tags_are_found_up_the_hierarchy_and_placements_copy_position_then_rotation()
    {
        var root = new GameObject("Root") { Tag = "Player" };
        var child = new GameObject("Child", root.Transform);
        var grandchild = new GameObject("Grandchild", child.Transform);
        // The tag sits two levels up, so one look at the direct parent would not find it.
        Assert.True(KelTools.FindTagInParent(grandchild.Transform, "Player", out Transform? found));
        Assert.Same(root.Transform, found);
        Assert.False(KelTools.FindTagInParent(new GameObject("Loose").Transform, "Player", out Transform? none));
        Assert.Null(none);

        root.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), Quaternion.Euler(0f, 90f, 0f));
        var placement = new TransformObj { position = new Vector3(1f, 2f, 3f), rotation = new Vector3(0f, 45f, 0f) };
        // False writes world values, which read back unchanged despite the turned root; true, used
        // below, writes local ones.
        KelTools.SetTransformValues(child.Transform, placement, false);
        TransformObj world = KelTools.GetTransformValues(child.Transform);
        Assert.True(Vector3.Distance(placement.position, world.position) < 1e-4f);
        Assert.Equal(45f, world.rotation.Y, 3);
        KelTools.SetTransformValues(grandchild.Transform, placement, true);
        Assert.Equal(placement.position, grandchild.Transform.LocalPosition);

        float height = grandchild.Transform.Position.Y;
        // The named axis is the one left alone: x and z are taken over and the height stays.
        // SetVector3Axis does the reverse and replaces just the named one.
        KelTools.SetPosition(grandchild.Transform, new Vector3(7f, 8f, 9f), Axis.y);
        Assert.True(Vector3.Distance(new Vector3(7f, height, 9f), grandchild.Transform.Position) < 1e-4f);
        Assert.Equal(new Vector3(1f, 5f, 3f), KelTools.SetVector3Axis(new Vector3(1f, 2f, 3f), 5f, Axis.y));
        // A value outside the enum throws and does not return the vector unchanged.
        Assert.Throws<ArgumentOutOfRangeException>(() => KelTools.SetVector3Axis(Vector3.Zero, 1f, (Axis)3));
    }
}
