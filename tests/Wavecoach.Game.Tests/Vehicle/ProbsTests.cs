using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Route;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Vehicle;

public sealed class ProbsTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>A litter bin standing on the route's road, up ahead of the bus.</summary>
    private static Probs Bin(float z)
    {
        var bin = new GameObject("Bin") { Layer = CityLayers.Props };
        bin.Transform.Position = new Vector3(0.5f, 0.45f, z);
        bin.AddComponent<MeshRenderer>().Mesh = PrimitiveMeshes.Cylinder(0.3f, 0.9f, 8);
        CapsuleCollider shape = bin.AddComponent<CapsuleCollider>();
        shape.Radius = 0.3f;
        shape.Height = 0.9f;
        return bin.AddComponent<Probs>();
    }

    /// <summary>A camera high over the road, looking down at all of it.</summary>
    private static Camera Overview()
    {
        var eye = new GameObject("Overview");
        eye.Transform.SetPositionAndRotation(new Vector3(0f, 200f, 100f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 120f;
        return camera;
    }

    [Fact]
    public void A_knocked_bin_tumbles_ahead_stays_down_while_seen_and_stands_again_once_unseen()
    {
        var world = new RouteFixture();
        BusDamage.AddBumpers(world.bus.Transform);
        world.health.contactLayers = CityLayers.BusContactLayers;
        Probs bin = Bin(30f);
        Camera overview = Overview();
        app.Step();
        Vector3 stood = bin.Transform.Position;
        Assert.True(bin.GetComponent<Collider>()!.IsTrigger);
        Assert.Null(bin.GetComponent<Rigidbody>());

        world.bus.StartEngine(true);
        app.HoldAxis("Vertical", 1f);
        app.StepUntil(() => bin.delocated, 20f, "the bus to knock the bin");
        // The bus ploughs on: a bin does not stop a 12 t bus.
        float knockedAtSpeed = world.bus.Speed;
        app.Step(6);
        Assert.True(world.bus.Speed > 0.9f * knockedAtSpeed, $"the bus slowed from {knockedAtSpeed} to {world.bus.Speed} m/s");
        // Driving on into the tumbling bin again and again: a bin knocked over hurts no more than a standing one.
        app.StepSeconds(3f);
        Assert.Equal(world.health.maxHealth, world.health.health);
        app.ReleaseAxis("Vertical");
        world.bus.StartEngine(false);
        Rigidbody body = bin.GetComponent<Rigidbody>()!;
        Assert.Equal(Probs.KnockedAngularDrag, body.AngularDrag);
        Assert.False(bin.GetComponent<Collider>()!.IsTrigger);
        app.StepSeconds(1f);
        Assert.True(Vector3.Distance(stood, bin.Transform.Position) > 1f, $"the bin still at {bin.Transform.Position}");

        // Out of the way of the bin's spot, so it is not knocked again as it stands up.
        world.Place(new Vector3(0f, RouteFixture.BusStart.Y, 200f));

        // Touching it while it lies there changes nothing.
        bin.Delocate();
        Assert.Same(body, bin.GetComponent<Rigidbody>());

        app.StepSeconds(Probs.ResetWait + 3f);
        Assert.True(bin.delocated);
        Assert.True(Vector3.Distance(stood, bin.Transform.Position) > 1f);

        overview.Enabled = false;
        app.StepSeconds(Probs.CheckInterval + 0.1f);
        Assert.False(bin.delocated);
        Assert.True(Vector3.Distance(stood, bin.Transform.Position) < 0.01f, $"the bin back at {bin.Transform.Position}, stood at {stood}");
        app.StepSeconds(Probs.CheckInterval + 0.1f);
        Assert.Null(bin.GetComponent<Rigidbody>());
        Assert.True(bin.GetComponent<Collider>()!.IsTrigger);
        Assert.True(Vector3.Distance(stood, bin.Transform.Position) < 0.01f);
    }
}
