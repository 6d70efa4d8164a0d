using KelDataManagement;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Stunt;

/// <summary>
/// The stunt courses' props on a bare floor, one row of the table per rule: cannons and their balls, spinning bars,
/// the drag of the menu's crates, the spray in a ford, platforms and gates on their timers.
/// </summary>
public sealed class PropsTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    public static TheoryData<string> Rules =>
    [
        "a cannon with shootingRate 2 fires on the first frame past each 2 s, reusing its balls",
        "a ball that misses dissolves after destroyTime and is gone 1 s later",
        "a ball that hits a Player body knocks it and goes at once",
        "Rotation3 at its default turns once in 5 s, clockwise from above",
        "a drag force never exceeds 100 x the mass",
        "spray plays on entering a ford at 5 or more and stops on leaving",
        "spray stays off in a ford at walking pace",
        "a timed gate opens for its share of each period, from its phase",
        "a path platform goes there and back along its points at its speed",
        "a rate, speed or period of 0 leaves the prop still and silent",
    ];

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_stunt_prop_keeps_its_rule(string rule)
    {
        Action check = rule switch
        {
            _ when rule.StartsWith("a cannon", StringComparison.Ordinal) => CannonFiresOnTime,
            _ when rule.StartsWith("a ball that misses", StringComparison.Ordinal) => BallThatMissesDissolves,
            _ when rule.StartsWith("a ball that hits", StringComparison.Ordinal) => BallThatHitsGoesAtOnce,
            _ when rule.StartsWith("Rotation3", StringComparison.Ordinal) => RotationThreeTurnsClockwise,
            _ when rule.StartsWith("a drag", StringComparison.Ordinal) => DragForceIsCapped,
            _ when rule.StartsWith("spray plays", StringComparison.Ordinal) => () => SprayInFord(6f, expectPlaying: true),
            _ when rule.StartsWith("spray stays off", StringComparison.Ordinal) => () => SprayInFord(3f, expectPlaying: false),
            _ when rule.StartsWith("a timed gate", StringComparison.Ordinal) => GateKeepsItsTimetable,
            _ when rule.StartsWith("a path platform", StringComparison.Ordinal) => PlatformGoesThereAndBack,
            _ when rule.StartsWith("a rate", StringComparison.Ordinal) => ZeroRatesLeaveThePropsStill,
            _ => throw new ArgumentException("No check for: " + rule),
        };
        check();
        Assert.Empty(app.Log);
    }

    private static GameObject Floor(float y = -0.5f)
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, y, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        return floor;
    }

    /// <summary>
    /// A cannon whose muzzle is 3 m up, aiming along +Z, with an inactive ball template of 20 kg: the push of one
    /// physics step (0.02 s) launches it at <see cref="LaunchSpeed"/>.
    /// </summary>
    private static Canon Cannon(float shootingRate, int destroyTime, float rotatioSpeed = 6000f)
    {
        var ball = new GameObject("Canon Ball");
        ball.SetActive(false);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        Rigidbody body = ball.AddComponent<Rigidbody>();
        body.Mass = 20f;
        ball.AddComponent<MeshRenderer>().Mesh = PrimitiveMeshes.Sphere(0.5f);
        AutoDestroy auto = ball.AddComponent<AutoDestroy>();
        auto.rb = body;
        auto.rotatioSpeed = rotatioSpeed;
        auto.destroyTime = destroyTime;

        var cannon = new GameObject("Canon");
        var muzzle = new GameObject("Muzzle", cannon.Transform);
        muzzle.Transform.Position = new Vector3(0f, 3f, 0f);
        Canon canon = cannon.AddComponent<Canon>();
        canon.spawnPoint = muzzle;
        canon.canonBall = ball;
        canon.shootingRate = shootingRate;
        return canon;
    }

    private const float LaunchSpeed = 6000f * 5f * 0.02f / 20f;

    private void CannonFiresOnTime()
    {
        Floor();
        Canon canon = Cannon(shootingRate: 2f, destroyTime: 1);
        var shots = new List<float>();
        var balls = new HashSet<AutoDestroy>();
        for (int frame = 0; frame < 60 * 13; frame++)
        {
            int before = canon.Shots;
            app.Step();
            if (canon.Shots == before)
                continue;
            shots.Add(Time.GameTime);
            balls.Add(canon.LastBall!);
        }

        Assert.Equal(7, shots.Count);
        Assert.True(shots[0] <= 2f * TestApp.FrameSeconds, $"first shot at {shots[0]}");
        for (int i = 1; i < shots.Count; i++)
            Assert.InRange(shots[i] - shots[i - 1], 2f, 2f + TestApp.FrameSeconds * 1.01f);
        // A ball lasts 2 s (1 s flying, 1 s dissolving), so two take turns and the template never flies.
        Assert.InRange(balls.Count, 1, 2);
        Assert.False(canon.canonBall!.ActiveSelf);
        // Held under the cannon, so a course switched off has no balls left flying.
        Assert.All(balls, b => Assert.True(b.Transform.IsChildOf(canon.Transform)));
    }

    private void BallThatMissesDissolves()
    {
        // Fired along +Z with nothing to hit: no floor, it falls freely.
        Canon canon = Cannon(shootingRate: 100f, destroyTime: 3);
        app.Step();
        AutoDestroy ball = canon.LastBall!;
        float fired = Time.GameTime;
        MeshRenderer mesh = ball.GetComponent<MeshRenderer>()!;
        SphereCollider sphere = ball.GetComponent<SphereCollider>()!;

        app.StepUntil(() => Time.GameTime >= fired + 2.9f, 4f);
        Assert.True(ball.GameObject.ActiveSelf && mesh.Enabled && sphere.Enabled && !ball.Dissolving);
        Assert.Equal(LaunchSpeed, ball.rb!.Velocity.Z, 2);

        app.StepUntil(() => ball.Dissolving, 0.2f, "the ball dissolving");
        Assert.InRange(Time.GameTime - fired, 3f, 3f + 1.01f * TestApp.FrameSeconds);
        Assert.True(ball.GameObject.ActiveSelf);
        Assert.False(mesh.Enabled || sphere.Enabled || ball.rb.UseGravity);

        float dissolved = Time.GameTime;
        app.StepUntil(() => !ball.GameObject.ActiveSelf, 1.2f, "the ball gone");
        Assert.InRange(Time.GameTime - dissolved, 1f, 1f + 1.01f * TestApp.FrameSeconds);
    }

    private void BallThatHitsGoesAtOnce()
    {
        Floor();
        var target = new GameObject("Bus") { Tag = AutoDestroy.PlayerTag };
        target.Transform.Position = new Vector3(0f, 1.5f, 12f);
        target.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 2f);
        Rigidbody body = target.AddComponent<Rigidbody>();
        body.Mass = 400f;
        Canon canon = Cannon(shootingRate: 100f, destroyTime: 5);
        app.Step();
        AutoDestroy ball = canon.LastBall!;

        app.StepUntil(() => !ball.GameObject.ActiveSelf, 2f, "the ball going on the hit");
        Assert.False(ball.Dissolving);
        app.Step(10);
        Assert.True(body.Velocity.Z > 0.2f || target.Transform.Position.Z > 12.05f,
            $"the target is at {target.Transform.Position} moving {body.Velocity}");
    }

    private void RotationThreeTurnsClockwise()
    {
        // One prop turned through its kinematic body, one through its transform: both keep the same time.
        var bar = new GameObject("Spinning Bar");
        bar.AddComponent<BoxCollider>().Size = new Vector3(8f, 0.5f, 0.5f);
        bar.AddComponent<Rigidbody>().IsKinematic = true;
        Rotation3 spin = bar.AddComponent<Rotation3>();
        Rotation3 plain = new GameObject("Spinning Sign").AddComponent<Rotation3>();
        Assert.Equal(0.2f, spin.var);

        var headings = new List<Vector3>();
        for (int quarter = 1; quarter <= 4; quarter++)
        {
            app.StepSeconds(1.25f);
            headings.Add(bar.Transform.Right);
            Assert.True(Vector3.Distance(bar.Transform.Right, plain.Transform.Right) < 0.05f, $"{bar.Transform.Right} and {plain.Transform.Right}");
        }

        // Seen from above, x to the right and z down the page: right turns to +z, then left, then -z, then back.
        Vector3[] expected = [Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitX];
        for (int i = 0; i < 4; i++)
            Assert.True(Vector3.Distance(expected[i], headings[i]) < 0.05f, $"quarter {i + 1}: {headings[i]}");
        Assert.True(Vector3.Cross(Vector3.UnitX, headings[0]).Y < 0f);
    }

    private void DragForceIsCapped()
    {
        Floor();
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 3f, -10f);
        cameraObject.AddComponent<Camera>();
        DragObject drag = cameraObject.AddComponent<DragObject>();
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0f, 0.5f, 0f);
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        Rigidbody body = crate.AddComponent<Rigidbody>();
        body.Mass = 30f;
        app.Step(30);
        Camera camera = cameraObject.GetComponent<Camera>()!;
        cameraObject.Transform.LookAt(crate.Transform.Position);

        // The middle button on the crate grabs it; the pointer swept across the screen drags it.
        Vector3 onScreen = camera.WorldToScreenPoint(crate.Transform.Position);
        Input.Device.MousePosition = new Vector2(onScreen.X, onScreen.Y);
        Input.Device.SetMouseButton(DragObject.MiddleButton, true);
        app.Step();
        Assert.True(drag.dragging);
        Assert.Same(body, drag.rb);

        float largest = 0f;
        Vector2[] pointer = [new(onScreen.X + 3f, onScreen.Y), new(0f, onScreen.Y), new(5000f, -5000f), new(-1e6f, 1e6f)];
        foreach (Vector2 at in pointer)
        {
            Input.Device.MousePosition = at;
            for (int i = 0; i < 5; i++)
            {
                app.Step();
                largest = MathF.Max(largest, drag.resultantForce.Length());
                Assert.True(drag.resultantForce.Length() <= 100f * body.Mass * 1.0001f, $"{drag.resultantForce} at {at}");
            }
        }
        Assert.Equal(100f * body.Mass, largest, 1f);
        Assert.True(Vector3.Distance(crate.Transform.Position, new Vector3(0f, 0.5f, 0f)) > 0.1f, "the crate was dragged");

        Input.Device.SetMouseButton(DragObject.MiddleButton, false);
        app.Step();
        Assert.False(drag.dragging);

        // The button on open floor grabs nothing.
        Input.Device.MousePosition = new Vector2(2f, 2f);
        Input.Device.SetMouseButton(DragObject.MiddleButton, true);
        app.Step();
        Input.Device.SetMouseButton(DragObject.MiddleButton, false);
        Assert.False(drag.dragging);
    }

    /// <summary>A bus gliding up +Z at <paramref name="speed"/> through a ford tagged "ParticlesTrigger".</summary>
    private void SprayInFord(float speed, bool expectPlaying)
    {
        PrefKeys.SelectedMode.Set(tiggereffect.StuntMode);
        var busObject = new GameObject("Bus") { Tag = AutoDestroy.PlayerTag };
        busObject.SetActive(false);
        busObject.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 2.6f, 12f);
        Rigidbody body = busObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        BusController bus = busObject.AddComponent<BusController>();
        bus.busRigidBody = body;
        tiggereffect spray = busObject.AddComponent<tiggereffect>();
        spray.splashwaterparticles = new GameObject("Splash Left", busObject.Transform);
        spray.splashwaterparticles2 = new GameObject("Splash Right", busObject.Transform);
        spray.splashwater = spray.splashwaterparticles.AddComponent<ParticleSystem>();
        spray.splashwater2 = spray.splashwaterparticles2.AddComponent<ParticleSystem>();
        spray._bus = bus;
        busObject.SetActive(true);

        var ford = new GameObject("Ford") { Tag = tiggereffect.ZoneTag };
        ford.Transform.Position = new Vector3(0f, 0f, 30f);
        BoxCollider zone = ford.AddComponent<BoxCollider>();
        zone.Size = new Vector3(10f, 3f, 10f);
        zone.IsTrigger = true;
        app.Step();
        Assert.True(spray.splashwaterparticles.ActiveSelf && spray.splashwaterparticles2.ActiveSelf);
        body.Velocity = new Vector3(0f, 0f, speed);

        app.StepUntil(() => busObject.Transform.Position.Z > 30f, 40f / speed, "the bus in the ford");
        Assert.Equal((expectPlaying, expectPlaying), (spray.splashwater.IsPlaying, spray.splashwater2.IsPlaying));
        app.StepUntil(() => busObject.Transform.Position.Z > 50f, 30f / speed, "the bus past the ford");
        Assert.False(spray.splashwater.IsPlaying || spray.splashwater2.IsPlaying);
    }

    private void GateKeepsItsTimetable()
    {
        // Open for the first 2 s of every 5, starting 1 s into its cycle; a drawbridge raised 80 degrees.
        var leaf = new GameObject("Drawbridge");
        leaf.Transform.Position = new Vector3(0f, 0f, 10f);
        leaf.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.3f, 8f);
        leaf.AddComponent<Rigidbody>().IsKinematic = true;
        TimedGate gate = leaf.AddComponent<TimedGate>();
        gate.period = 5f;
        gate.openShare = 0.4f;
        gate.phase = 1f;
        gate.openAngle = -80f;
        gate.swingTime = 0.5f;
        // A sliding panel on the same timetable.
        var panelObject = new GameObject("Panel");
        TimedGate panel = panelObject.AddComponent<TimedGate>();
        (panel.period, panel.openShare, panel.phase, panel.openAngle, panel.openOffset) = (5f, 0.4f, 1f, 0f, new Vector3(4f, 0f, 0f));
        app.Step();

        // Seconds from the start and whether the gate stands fully open then (swinging in between).
        (float At, bool Open)[] timetable = [(0.5f, true), (1.6f, false), (3.9f, false), (4.6f, true), (5.5f, true), (6.6f, false)];
        float start = Time.GameTime - TestApp.FrameSeconds;
        foreach ((float at, bool open) in timetable)
        {
            app.StepUntil(() => Time.GameTime - start >= at, 7f);
            Assert.True(gate.Openness == (open ? 1f : 0f), $"openness {gate.Openness} at {at} s");
            float raised = MathF.Asin(Math.Clamp(leaf.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
            Assert.True(MathF.Abs(raised - (open ? 80f : 0f)) < 1f, $"raised {raised} degrees at {at} s");
            Assert.Equal(open ? 4f : 0f, panelObject.Transform.Position.X, 3);
        }
    }

    private void PlatformGoesThereAndBack()
    {
        var platformObject = new GameObject("Platform");
        platformObject.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.5f, 4f);
        platformObject.AddComponent<Rigidbody>().IsKinematic = true;
        PathMover mover = platformObject.AddComponent<PathMover>();
        mover.points = [new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f)];
        mover.speed = 4f;
        var loopObject = new GameObject("Loop Platform");
        PathMover loop = loopObject.AddComponent<PathMover>();
        loop.points = mover.points;
        loop.speed = 4f;
        loop.pingPong = false;
        app.Step();
        float start = Time.GameTime - TestApp.FrameSeconds;

        // 20 m there, 20 m back; the loop closes with 14.1 m from the last point to the first.
        (float At, Vector3 There, Vector3 Round)[] rows =
        [
            (1.25f, new(0f, 0f, 5f), new(0f, 0f, 5f)),
            (3.75f, new(5f, 0f, 10f), new(5f, 0f, 10f)),
            (6.25f, new(5f, 0f, 10f), new(10f - 5f / MathF.Sqrt(2f), 0f, 10f - 5f / MathF.Sqrt(2f))),
            (10f, new(0f, 0f, 0f), new(0f, 0f, 40f - 20f - 14.1421f)),
        ];
        foreach ((float at, Vector3 there, Vector3 round) in rows)
        {
            app.StepUntil(() => Time.GameTime - start >= at - 0.001f, 11f);
            Assert.True(Vector3.Distance(there, platformObject.Transform.Position) < 0.1f, $"{platformObject.Transform.Position} at {at} s");
            Assert.True(Vector3.Distance(round, loopObject.Transform.Position) < 0.1f, $"loop {loopObject.Transform.Position} at {at} s");
        }
    }

    private void ZeroRatesLeaveThePropsStill()
    {
        Canon canon = Cannon(shootingRate: 0f, destroyTime: 0);
        Rotation still = new GameObject("Still").AddComponent<Rotation>();
        still.var = 0f;
        PathMover mover = new GameObject("Parked").AddComponent<PathMover>();
        mover.points = [new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f)];
        TimedGate gate = new GameObject("Shut").AddComponent<TimedGate>();
        gate.period = 0f;
        app.StepSeconds(3f);
        Assert.Equal(0, canon.Shots);
        Assert.Equal(Quaternion.Identity, still.Transform.Rotation);
        Assert.Equal(new Vector3(1f, 2f, 3f), mover.Transform.Position);
        Assert.Equal(0f, gate.Openness);
    }

    /// <summary>A 200 kg box standing on a kinematic prop's top face, or beside it.</summary>
    private static Rigidbody Box(string name, Vector3 at)
    {
        var box = new GameObject(name);
        box.Transform.Position = at;
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        Rigidbody body = box.AddComponent<Rigidbody>();
        body.Mass = 200f;
        return body;
    }

    [Fact]
    public void A_path_platform_carries_a_box_resting_on_it()
    {
        var platformObject = new GameObject("Platform");
        platformObject.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.5f, 6f);
        platformObject.AddComponent<Rigidbody>().IsKinematic = true;
        PathMover mover = platformObject.AddComponent<PathMover>();
        mover.points = [Vector3.Zero, new Vector3(0f, 0f, 12f)];
        mover.speed = 2f;
        Rigidbody box = Box("Box", new Vector3(0f, 0.76f, 0f));
        app.StepSeconds(4f);

        // 8 m along in 4 s: the box has ridden with it and still stands on it.
        Assert.Equal(8f, platformObject.Transform.Position.Z, 1);
        Assert.InRange(box.Transform.Position.Z - platformObject.Transform.Position.Z, -1f, 1f);
        Assert.InRange(box.Transform.Position.Y, 0.6f, 0.9f);
        Assert.Empty(app.Log);
    }

    [Fact]
    public void A_spinning_bar_knocks_a_box_it_sweeps_into()
    {
        Floor();
        var bar = new GameObject("Spinning Bar");
        bar.Transform.Position = new Vector3(0f, 0.5f, 0f);
        bar.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.6f, 0.6f);
        bar.AddComponent<Rigidbody>().IsKinematic = true;
        bar.AddComponent<Rotation2>().var = 0.5f;
        Rigidbody box = Box("Box", new Vector3(3f, 0.5f, 2f));
        app.StepSeconds(1f);

        // Struck by an arm moving at several metres a second, not merely pushed out of its way.
        Assert.True(Vector3.Distance(box.Transform.Position, new Vector3(3f, 0.5f, 2f)) > 2f, $"the box is at {box.Transform.Position}");
        Assert.Empty(app.Log);
    }
}
