using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

/// <summary>
/// Things a script moves by their transform every frame, as a stunt course moves its platforms and spins its bars:
/// contacts must feel them moving, not see them jump and stand.
/// </summary>
public sealed class KinematicMotionTests
{
    /// <summary>Moves its object along a line, or turns it about its up axis, by frame time, as a prop script would.</summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Speed;
        public float DegreesPerSecond;

        protected internal override void Update()
        {
            Transform.Position += Speed * Time.DeltaTime;
            if (DegreesPerSecond != 0f)
                Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime * MathF.PI / 180f) * Transform.Rotation;
        }
    }

    private static GameObject Slab(string name, Vector3 position, Vector3 size, bool withBody)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        if (withBody)
            go.AddComponent<Rigidbody>().IsKinematic = true;
        return go;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crate_resting_on_a_moving_platform_rides_along_with_it(bool kinematicBody)
    {
        using var app = TestApp.Start();
        GameObject platform = Slab("Platform", new Vector3(0f, 0f, 0f), new Vector3(6f, 0.5f, 6f), kinematicBody);
        Rigidbody crate = PhysicsScene.Crate(new Vector3(0f, 0.75f, 0f));
        app.StepSeconds(4f);
        Assert.True(crate.IsSleeping, "the crate settles before the platform starts");

        var mover = platform.AddComponent<Mover>();
        mover.Speed = new Vector3(1.5f, 0f, 0f);
        app.StepSeconds(4f);

        // Four seconds at 1.5 m/s: the crate slips a little while friction brings it up to speed, then is carried
        // the rest of the 6 m, still on the deck.
        Vector3 onDeck = crate.Transform.Position - platform.Transform.Position;
        Assert.InRange(platform.Transform.Position.X, 5.9f, 6.1f);
        Assert.InRange(onDeck.X, -0.8f, 0f);
        Assert.InRange(onDeck.Y, 0.6f, 0.9f);
        Assert.InRange(crate.Velocity.X, 1.4f, 1.6f);

        // The platform stops: so does the crate, where it was carried to.
        mover.Speed = Vector3.Zero;
        app.StepSeconds(1.5f);
        Assert.InRange(crate.Velocity.Length(), 0f, 0.2f);
        Assert.InRange(MathF.Abs(crate.Transform.Position.X - platform.Transform.Position.X), 0f, 0.8f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_spinning_bar_knocks_a_crate_in_its_way_off_along_its_sweep(bool kinematicBody)
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground();
        // A 10 m bar turning about its middle at 90 °/s: its end sweeps at about 7.9 m/s.
        GameObject bar = Slab("Bar", new Vector3(0f, 0.5f, 0f), new Vector3(10f, 0.6f, 0.4f), kinematicBody);
        Rigidbody crate = PhysicsScene.Crate(new Vector3(4f, 0.5f, -1.5f), mass: 20f);
        app.StepSeconds(0.5f);

        bar.AddComponent<Mover>().DegreesPerSecond = 90f;
        float fastest = 0f;
        for (int i = 0; i < 40; i++)
        {
            app.Step();
            fastest = MathF.Max(fastest, crate.Velocity.Length());
        }

        // Turning clockwise from above, the bar's +X end sweeps towards -Z and throws the crate that way, at about
        // the bar's speed there, far faster than pushing it out of overlap alone would.
        Assert.True(fastest > 4f, $"fastest crate speed {fastest:0.00} m/s");
        app.StepSeconds(0.5f);
        Assert.True(crate.Transform.Position.Z < -3f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void A_kinematic_body_reports_the_velocity_it_moves_at_and_none_once_it_stops_or_is_put_elsewhere()
    {
        using var app = TestApp.Start();
        GameObject platform = Slab("Platform", Vector3.Zero, new Vector3(4f, 0.5f, 4f), withBody: true);
        Rigidbody body = platform.GetComponent<Rigidbody>()!;
        var mover = platform.AddComponent<Mover>();
        mover.Speed = new Vector3(0f, 0f, 5f);
        app.StepSeconds(0.5f);
        // Frames of 1/60 s and steps of 1/50 s: a step carries one frame's move or two, at the one speed.
        Assert.InRange(body.Velocity.Z, 4.95f, 5.05f);
        Assert.Equal(0f, body.Velocity.X, 4);

        mover.Speed = Vector3.Zero;
        app.Step(3);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // Put on a start far away, as the route does with its bus: it arrives at rest and stays there.
        Rigidbody crate = PhysicsScene.Crate(new Vector3(100f, 0.75f, 0f));
        PhysicsScene.StaticBox(new Vector3(100f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        app.StepSeconds(1f);
        platform.Transform.Position = new Vector3(100f, -0.25f, 0f);
        app.StepSeconds(1f);
        Assert.Equal(new Vector3(100f, -0.25f, 0f), platform.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.InRange(crate.Velocity.Length(), 0f, 1f);
    }
}
