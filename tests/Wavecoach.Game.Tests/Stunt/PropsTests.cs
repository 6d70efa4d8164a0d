/*
 * Tests a cannon's firing rhythm and its reuse of balls on a bare floor, with the objects built by
 * hand instead of loaded from a course. Floor and Cannon create the scene inside the running
 * TestApp, then the test steps frame by frame and watches the shot counter and the last ball
 * fired. The times compared are game time, so they do not depend on how fast the test runs.
 */
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Stunt;

/// <summary>The stunt courses' moving props on a bare floor: cannons and their balls, spinning bars, platforms, gates.</summary>
public sealed class PropsTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    private static GameObject Floor()
    {
        var floor = new GameObject("Floor");
        // A box 1 m thick centred at -0.5 has its top face at height 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        return floor;
    }

    /// <summary>A cannon 3 m up, aiming along +Z, with an inactive ball template.</summary>
    private static Canon Cannon(float shootingRate, int destroyTime, float rotatioSpeed = 200f)
    {
        var ball = new GameObject("Canon Ball");
        // The template is switched off before it gets its components, so it does not take part in
        // the scene as a ball itself.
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
        // The cannon's references and rate are filled in before any frame is stepped, so its first
        // frame finds them set.
        canon.spawnPoint = muzzle;
        canon.canonBall = ball;
        canon.shootingRate = shootingRate;
        return canon;
    }

    [Fact]
    public void A_cannon_fires_on_the_first_frame_past_each_interval_and_reuses_its_balls()
    {
        Floor();
        Canon canon = Cannon(shootingRate: 2f, destroyTime: 1);
        var shots = new List<float>();
        var balls = new HashSet<AutoDestroy>();
        // 60 * 13 is 780 frames, or 13 seconds at 60 frames a second.
        for (int frame = 0; frame < 60 * 13; frame++)
        {
            // A shot is noticed by the counter changing across one step, so its recorded time is
            // that of the frame in which it was fired.
            int before = canon.Shots;
            app.Step();
            if (canon.Shots == before)
                continue;
            shots.Add(Time.GameTime);
            balls.Add(canon.LastBall!);
        }

        // Shots fall at about 0, 2, 4, 6, 8, 10 and 12 seconds, each a little late. An eighth
        // would come after 14 s, past the end of the run.
        Assert.Equal(7, shots.Count);
        Assert.True(shots[0] <= 2f * TestApp.FrameSeconds, $"first shot at {shots[0]}");
        for (int i = 1; i < shots.Count; i++)
        {
            float gap = shots[i] - shots[i - 1];
            // A shot waits for the first frame past the interval, so a gap is never under 2 s and
            // at most one frame over. The factor 1.01 leaves room for float rounding.
            Assert.InRange(gap, 2f, 2f + TestApp.FrameSeconds * 1.01f);
        }
        // A ball lives 2 s (1 s, then 1 s dissolving): two take turns.
        Assert.InRange(balls.Count, 1, 2);
    }
}
