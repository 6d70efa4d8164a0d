using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

/// <summary>
/// The same scene stepped the same way ends the same in every world of one process, whatever ran before it: a test
/// that replays a drive must not pass or fail with the tests around it.
/// </summary>
public sealed class RepeatabilityTests
{
    [Fact]
    public void A_heap_of_tumbling_crates_settles_the_same_in_a_fresh_world_after_other_physics_work()
    {
        string first = SettleHeap();

        // Other work in between: a busier world stepped and retired, and a physics world of the library's own left
        // alive while the heap runs again, so ids, pools and memory are all somewhere else the second time.
        using (var other = TestApp.Start())
        {
            PhysicsScene.Ground();
            for (int i = 0; i < 40; i++)
                PhysicsScene.Crate(new Vector3(i % 5 * 1.1f, 0.5f + i / 5 * 1.05f, 30f));
            other.StepSeconds(1f);
        }
        using var held = new Jitter2.World();
        for (int i = 0; i < 64; i++)
            held.CreateRigidBody().AddShape(new Jitter2.Collision.Shapes.BoxShape(1f));
        held.Step(0.02f, multiThread: false);

        Assert.Equal(first, SettleHeap());
    }

    /// <summary>Crates dropped tumbling onto one another; their poses after 3 s, to the last bit.</summary>
    private static string SettleHeap()
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground();
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 24; i++)
        {
            Rigidbody crate = PhysicsScene.Crate(new Vector3(i % 4 * 0.7f, 1f + i * 0.8f, i % 3 * 0.6f));
            crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.4f, i * 0.25f, i * 0.15f);
            crates.Add(crate);
        }
        app.StepSeconds(3f);
        var poses = new System.Text.StringBuilder();
        foreach (Rigidbody crate in crates)
        {
            Vector3 p = crate.Transform.Position;
            Quaternion q = crate.Transform.Rotation;
            poses.Append(FormattableString.Invariant($"{p.X:R} {p.Y:R} {p.Z:R} {q.X:R} {q.Y:R} {q.Z:R} {q.W:R}\n"));
        }
        return poses.ToString();
    }
}
