using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Vehicle;

/// <summary>The propeller engine with its stock settings, stepped directly on a bus held at a chosen speed.</summary>
public sealed class WaterEngineTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly BusController bus;
    private readonly Rigidbody body;
    private readonly WaterEngine engine = new();

    public WaterEngineTests()
    {
        // Left inactive: the bus never starts, and its body stays out of the physics world at whatever velocity it is given.
        var go = new GameObject("Bus");
        go.SetActive(false);
        body = go.AddComponent<Rigidbody>();
        bus = go.AddComponent<BusController>();
        bus.busRigidBody = body;
        bus.maxSpeed = 20f;
        engine.Initialize(bus);
        app.Step();
    }

    public void Dispose() => app.Dispose();

    /// <summary>Runs the engine for <paramref name="seconds"/> of 1/60 s propulsion steps at forward speed <paramref name="v"/>.</summary>
    private void Run(float throttle, float v, float seconds)
    {
        app.HoldAxis("Vertical", throttle);
        body.Velocity = bus.Transform.Forward * v;
        for (int i = 0; i < (int)(seconds * 60f); i++)
            engine.Update();
    }

    [Fact]
    public void Initialize_takes_the_top_speed_of_the_bus()
    {
        Assert.Equal(20f, engine.maxSpeed);
        Assert.Same(bus, engine.bus);
    }

    [Theory]
    [InlineData(1f, 4200f, 1f)]
    [InlineData(-1f, 4200f, -0.3f)]
    [InlineData(0.5f, 2100f, 1f)]
    public void At_rest_the_revolutions_spin_up_to_seven_tenths_of_the_throttle_and_push_by_them(float throttle, float settled, float sense)
    {
        Run(throttle, 0f, 0.5f);
        float early = engine.rpm;
        Assert.InRange(early, 800f, settled - 100f);
        Assert.Equal(sense * early / 6000f * 5000f, engine.thrust, 1f);

        Run(throttle, 0f, 20f);
        Assert.Equal(settled, engine.rpm, 1f);
        Assert.Equal(settled, engine.RPM, 1f);
        Assert.Equal(sense * settled / 6000f * 5000f, engine.thrust, 1f);
    }

    [Fact]
    public void Without_throttle_the_engine_idles_at_its_lowest_revolutions_with_no_thrust_and_the_idle_pitch()
    {
        var go = new GameObject("Engine Sound");
        engine.audioSource = go.AddComponent<AudioSource>();
        engine.audioSource.Clip = Wavecoach.Game.Effects.SoundLibrary.EngineLoop;
        engine.audioSource.PlayOnAwake = false;
        engine.audioSource.Mute = true;
        Run(1f, 0f, 5f);
        Assert.True(engine.audioSource.Pitch > 0.5f);

        Run(0f, 0f, 30f);
        Assert.Equal(800f, engine.rpm, 1f);
        Assert.Equal(0f, engine.thrust);
        Assert.Equal(0.5f, engine.audioSource.Pitch, 3);
        Assert.False(engine.audioSource.Mute);
        Assert.True(engine.audioSource.IsPlaying);
    }

    [Theory]
    [InlineData(10f, 0.95f)]
    [InlineData(20f, 0f)]
    [InlineData(-20f, 0f)]
    public void Thrust_fades_along_the_curve_as_the_speed_nears_the_top_speed(float metresPerSecondTimesThreePointSix, float curve)
    {
        // The top speed is in the road physics' km/h; the body's velocity is in m/s.
        float v = metresPerSecondTimesThreePointSix / 3.6f;
        Run(1f, v, 0.5f);
        Assert.Equal(engine.rpm / 6000f * curve * 5000f, engine.thrust, 1f);
    }

    [Fact]
    public void Propellers_spin_backwards_for_a_right_hand_engine_by_their_share_of_the_revolutions()
    {
        var left = new GameObject("Port Propeller").Transform;
        var right = new GameObject("Starboard Propeller").Transform;
        engine.propellerTransform = [left, null];
        Run(0f, 0f, 1f / 60f);
        // 800 rpm idle x 0.1 x 6.0012 degrees per second, over one step, the wrong way round for a right-hand spin.
        float step = 800f * 0.1f * 6.0012f / 60f;
        Assert.Equal(-step, Mathf.DeltaAngle(0f, left.LocalEulerAngles.X), 2);

        engine.propellerTransform = [right];
        engine.rotationDirection = RotationDirection.Left;
        Run(0f, 0f, 1f / 60f);
        Assert.Equal(step, Mathf.DeltaAngle(0f, right.LocalEulerAngles.X), 2);
    }
}
