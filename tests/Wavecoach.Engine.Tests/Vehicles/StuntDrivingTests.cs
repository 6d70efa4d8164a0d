using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

/// <summary>The city bus on the pieces of a sky course: thin decks, drops, kickers and ramps joining decks.</summary>
public sealed class StuntDrivingTests
{
    private const float Width = 6f;

    /// <summary>Counts the bus's body touching anything: on a good piece only its wheels (rays) meet the deck.</summary>
    private sealed class BodyTouches : Behaviour
    {
        public int Count;
        public float HardestHit;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            Count++;
            HardestHit = MathF.Max(HardestHit, collision.RelativeVelocity.Length());
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    [InlineData(70f)]
    public void A_bus_dropping_3_m_onto_a_thin_deck_lands_on_its_wheels_and_stays_on_the_deck(float kmh)
    {
        using var app = TestApp.Start();
        // A ledge 3 m above a thin deck; standing, the bus is simply let fall from 3 m above it.
        StuntPieces.Strip(new Vector3(0f, 3f, -60f), new Vector3(0f, 3f, 0f), Width, "Ledge");
        StuntPieces.Strip(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 200f), Width, "Deck");
        VehicleController bus = kmh > 0f
            ? StuntPieces.Bus(new Vector3(0f, 3.4f, -25f))
            : StuntPieces.Bus(new Vector3(0f, 3.4f, 20f));
        app.StepSeconds(kmh > 0f ? 1f : 0.02f);
        if (kmh > 0f)
        {
            bus.Body!.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
            bus.ThrottleInput = 0.3f;
            app.StepUntil(() => bus.Transform.Position.Z > 6f, 5f, "the bus over the edge");
        }

        // From the first touch of its wheels on the deck it may pitch and dip on its springs, but it never leaves the
        // deck again for more than a moment, nor sinks into it.
        app.StepUntil(() => bus.IsGrounded && bus.Transform.Position.Y < 2f, 3f, "the landing");
        float lowest = float.MaxValue;
        int airborne = 0, longestAirborne = 0;
        for (int i = 0; i < 120; i++)
        {
            app.Step();
            lowest = MathF.Min(lowest, bus.Transform.Position.Y);
            airborne = bus.IsGrounded ? 0 : airborne + 1;
            longestAirborne = Math.Max(longestAirborne, airborne);
        }
        bus.ThrottleInput = 0f;
        bus.BrakeInput = 1f;
        app.StepSeconds(3f);

        Assert.True(lowest > -0.1f, $"the bus sank to {lowest:0.00} m, through the 0.3 m deck");
        Assert.True(longestAirborne < 12, $"the bus bounced off the deck for {longestAirborne} frames");
        Assert.True(bus.Transform.Up.Y > 0.99f, $"the bus stands at up {bus.Transform.Up}");
        Assert.InRange(bus.Transform.Position.Y, 0.2f, 0.45f);
        Assert.InRange(bus.Transform.Position.X, -1f, 1f);
        Assert.All(bus.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Theory]
    [InlineData("kicker", 50f)]
    [InlineData("kicker", 80f)]
    [InlineData("ramp onto a deck", 40f)]
    [InlineData("ramp onto a deck", 80f)]
    [InlineData("deck down a ramp", 60f)]
    public void A_bus_crosses_a_ramp_s_lip_on_its_wheels_without_catching_its_body(string piece, float kmh)
    {
        using var app = TestApp.Start();
        float top = 0f;
        switch (piece)
        {
            case "kicker":
                // A 12° kicker 10 m long, its lip 2.1 m up, and a landing deck further on, lower.
                StuntPieces.Strip(new Vector3(0f, 0f, -80f), new Vector3(0f, 0f, 0f), Width, "Run-up");
                StuntPieces.Strip(new Vector3(0f, 0f, 0f), new Vector3(0f, 2.13f, 10f), Width, "Kicker");
                StuntPieces.Strip(new Vector3(0f, 0f, 10.5f), new Vector3(0f, 0f, 140f), Width, "Landing");
                break;
            case "ramp onto a deck":
                // A 10° ramp up to a deck 2 m higher, meeting it at a sharp edge.
                top = 2f;
                StuntPieces.Strip(new Vector3(0f, 0f, -80f), new Vector3(0f, 0f, 0f), Width, "Run-up");
                StuntPieces.Strip(new Vector3(0f, 0f, 0f), new Vector3(0f, top, top / MathF.Tan(10f * MathF.PI / 180f)), Width, "Ramp");
                StuntPieces.Strip(new Vector3(0f, top, top / MathF.Tan(10f * MathF.PI / 180f)), new Vector3(0f, top, 140f), Width, "Deck");
                break;
            default:
                // A deck running into a 10° ramp down, at a sharp crest.
                StuntPieces.Strip(new Vector3(0f, 2f, -80f), new Vector3(0f, 2f, 0f), Width, "Deck");
                StuntPieces.Strip(new Vector3(0f, 2f, 0f), new Vector3(0f, 0f, 2f / MathF.Tan(10f * MathF.PI / 180f)), Width, "Ramp");
                StuntPieces.Strip(new Vector3(0f, 0f, 2f / MathF.Tan(10f * MathF.PI / 180f)), new Vector3(0f, 0f, 140f), Width, "Run-out");
                break;
        }
        float start = piece == "deck down a ramp" ? 2f : 0f;
        VehicleController bus = StuntPieces.Bus(new Vector3(0f, start + 0.4f, -30f));
        var touches = bus.GameObject.AddComponent<BodyTouches>();
        app.StepSeconds(1f);
        bus.Body!.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
        bus.ThrottleInput = 0.4f;

        float fastestSpin = 0f;
        app.StepUntil(() =>
        {
            fastestSpin = MathF.Max(fastestSpin, MathF.Abs(bus.Body.AngularVelocity.X));
            return bus.Transform.Position.Z > 60f;
        }, 15f, "the bus past the piece");
        app.StepSeconds(1f);

        Assert.True(touches.HardestHit < 3f, $"the body hit the track at {touches.HardestHit:0.0} m/s ({touches.Count} touches)");
        Assert.True(fastestSpin < 1.5f, $"the bus pitched at {fastestSpin:0.00} rad/s");
        // Climbing 2 m costs a bus under part throttle about 10 km/h; catching on an edge would cost far more.
        Assert.True(bus.ForwardSpeed > kmh * 0.7f, $"the bus came out at {bus.ForwardSpeed:0} km/h");
        Assert.True(bus.Transform.Up.Y > 0.98f);
        Assert.InRange(bus.Transform.Position.Y, top + 0.15f, top + 0.5f);
        Assert.InRange(bus.Transform.Position.X, -1f, 1f);
    }

    /// <summary>Swings its object to and fro along <see cref="Axis"/>, 6 m from rest and back at up to 3 m/s, as a course's moving platform does.</summary>
    private sealed class Shuttle : Behaviour
    {
        public Vector3 Axis;
        private Vector3 home;
        private float time;

        protected internal override void Start() => home = Transform.Position;

        protected internal override void Update()
        {
            time += Time.DeltaTime;
            Transform.Position = home + Axis * (3f - 3f * MathF.Cos(time));
        }
    }

    [Theory]
    [InlineData(false, "along")]
    [InlineData(false, "across")]
    [InlineData(true, "along")]
    [InlineData(true, "across")]
    public void A_braked_bus_on_a_platform_moving_to_and_fro_rides_with_it(bool kinematicBody, string way)
    {
        using var app = TestApp.Start();
        var platform = new GameObject("Platform");
        platform.Transform.Position = new Vector3(0f, -StuntPieces.Deck * 0.5f, 0f);
        platform.AddComponent<BoxCollider>().Size = new Vector3(8f, StuntPieces.Deck, 16f);
        if (kinematicBody)
            platform.AddComponent<Rigidbody>().IsKinematic = true;
        VehicleController bus = StuntPieces.Bus(new Vector3(0f, 0.4f, 0f));
        bus.BrakeInput = 1f;
        app.StepSeconds(1.5f);

        platform.AddComponent<Shuttle>().Axis = way == "along" ? Vector3.UnitZ : Vector3.UnitX;
        float worst = 0f;
        for (int i = 0; i < 60 * 8; i++)
        {
            app.Step();
            Vector3 onDeck = bus.Transform.Position - platform.Transform.Position;
            worst = MathF.Max(worst, MathF.Sqrt(onDeck.X * onDeck.X + onDeck.Z * onDeck.Z));
        }
        Assert.True(worst < 0.3f, $"the bus slid {worst:0.00} m over the platform");
        Assert.True(bus.Transform.Up.Y > 0.99f);
    }

    /// <summary>
    /// Entry speeds the city bus needs, found with this fixture (a loop eased in over 20 m, one triangle mesh, throttle
    /// held, 150 km/h limit): radius 12 m from about 110 km/h (105 falls off the top), radius 10 m from about 120 km/h
    /// (110 falls off). Radius 8 m does not go round at any speed up to 150 km/h: the bus's 2.2 m nose and 3.4 m tail
    /// overhangs meet the track. A loop built of short boxes catches the body's edges on them and stops the bus dead
    /// at any radius tried (8-30 m): loops are one mesh.
    /// </summary>
    [Theory]
    [InlineData(12f, 115f, true)]
    [InlineData(10f, 125f, true)]
    [InlineData(12f, 95f, false)]
    public void A_bus_at_a_loop_s_entry_speed_goes_over_the_top_on_its_wheels_with_the_camera_upright_behind(float radius, float kmh, bool over)
    {
        using var app = TestApp.Start();
        StuntPieces.Strip(new Vector3(0f, 0f, -120f), new Vector3(0f, 0f, 0.2f), Width, "Way In");
        StuntPieces.Loop(0f, radius, 20f, 4f, Width);
        VehicleController bus = StuntPieces.Bus(new Vector3(0f, 0.4f, -35f));
        VehicleCameraController follow = new GameObject("Camera Rig").AddComponent<VehicleCameraController>();
        follow.Target = bus.Transform;
        follow.Distance = 16f;
        app.StepSeconds(1f);
        bus.Body!.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
        bus.ThrottleInput = 1f;

        bool onWheelsAtTop = false;
        float worstTurn = 0f;
        Quaternion before = follow.Transform.Rotation;
        for (int frame = 0; frame < 400 && bus.Transform.Position.Y > -5f; frame++)
        {
            app.Step();
            if (bus.Transform.Up.Y < -0.95f)
                onWheelsAtTop |= bus.IsGrounded;
            Transform eye = follow.Transform;
            Assert.True(eye.Up.Y > 0.5f, $"camera up {eye.Up}");
            worstTurn = MathF.Max(worstTurn, 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(before, eye.Rotation)))) * 180f / MathF.PI);
            before = eye.Rotation;
        }

        Assert.Equal(over, onWheelsAtTop);
        Assert.True(worstTurn < 10f, $"the camera turned {worstTurn:0.0}° in one frame");
    }
}
