/*
 * Sets up a floor, cannons, spinning bars, path platforms and timed gates in code, then times
 * EngineLoop.Step on them without a window. Kinematic makes the body for each bar, platform and
 * gate, and Run adds the component that moves it; Cannon assembles a muzzle and its ball template.
 * The 600 warm-up steps are 10 simulated seconds and the 1200 samples another 20.
 */
namespace Wavecoach.Bench;

/// <summary>
/// A frame of a busy stunt stretch's props and nothing else: six cannons firing across a floor, a dozen spinning
/// bars, four path platforms and four timed gates, all on kinematic bodies. Once the cannons' pools are full (the
/// warm-up covers several shots each) a frame should allocate nothing.
/// </summary>
public sealed class StuntPropsBenchmark : IBenchmark
{
    public string Name => "props";

    public void Run(BenchReport report)
    {
        World.Start();
        Debug.WriteToConsole = false;
        var floor = new GameObject("Floor");
        // Puts the floor's top at y 0; it reaches 150 units each way from the origin.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 300f);
        for (int i = 0; i < 6; i++)
            Cannon(new Vector3(-40f, 3f, -30f + 12f * i), 1.5f);
        for (int i = 0; i < 12; i++)
        {
            GameObject bar = Kinematic("Bar " + i, new Vector3(-20f + 4f * i, 0.8f, 20f), new Vector3(6f, 0.5f, 0.5f));
            // Values run from 0.3 to 0.85, so no two bars share a setting.
            bar.AddComponent<Rotation2>().var = 0.3f + 0.05f * i;
        }
        for (int i = 0; i < 4; i++)
        {
            GameObject platform = Kinematic("Platform " + i, new Vector3(30f, 1f, 12f * i), new Vector3(4f, 0.4f, 4f));
            PathMover mover = platform.AddComponent<PathMover>();
            // Platform 1, for example, goes from (30, 1, 12) to (40, 1, 12) and then climbs to
            // (40, 3, 18).
            mover.points = [new Vector3(30f, 1f, 12f * i), new Vector3(40f, 1f, 12f * i), new Vector3(40f, 3f, 12f * i + 6f)];
            mover.speed = 3f;
            // Platforms 0 and 2 ping-pong while 1 and 3 do not, so both settings are in the timed
            // frame.
            mover.pingPong = i % 2 == 0;
        }
        for (int i = 0; i < 4; i++)
        {
            GameObject leaf = Kinematic("Gate " + i, new Vector3(-10f + 8f * i, 0f, -20f), new Vector3(5f, 0.3f, 6f));
            TimedGate gate = leaf.AddComponent<TimedGate>();
            gate.period = 4f;
            // Phases 0 to 3 against a period of 4 give the gates different points in the cycle.
            gate.phase = i;
        }
        (double ms, double bytes) = BenchReport.Measure(() => EngineLoop.Step(1f / 60f), warmup: 600, samples: 1200);
        report.Figure("props.frame.ms", ms, "ms");
        report.Figure("props.frame.alloc", bytes, "B");
        World.Start();
    }

    /// <summary>
    /// The body is kinematic, so gravity and collisions do not move it and the component added by
    /// the caller sets its motion.
    /// </summary>
    private static GameObject Kinematic(string name, Vector3 at, Vector3 size)
    {
        var prop = new GameObject(name);
        prop.Transform.Position = at;
        prop.AddComponent<BoxCollider>().Size = size;
        prop.AddComponent<Rigidbody>().IsKinematic = true;
        return prop;
    }

    private static void Cannon(Vector3 muzzleAt, float rate)
    {
        var ball = new GameObject("Canon Ball");
        // The ball is a template: left inactive, it does not fall or collide itself.
        ball.SetActive(false);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>().Mass = 20f;
        ball.AddComponent<MeshRenderer>().Mesh = PrimitiveMeshes.Sphere(0.5f);
        AutoDestroy auto = ball.AddComponent<AutoDestroy>();
        auto.destroyTime = 3;
        var cannon = new GameObject("Canon");
        var muzzle = new GameObject("Muzzle", cannon.Transform);
        // The quarter turn about Y takes local +Z to world +X, across the floor from the row of
        // cannons at x -40.
        muzzle.Transform.SetPositionAndRotation(muzzleAt, Quaternion.AngleAxis(90f, Vector3.UnitY));
        Canon canon = cannon.AddComponent<Canon>();
        canon.spawnPoint = muzzle;
        canon.canonBall = ball;
        canon.shootingRate = rate;
    }
}
