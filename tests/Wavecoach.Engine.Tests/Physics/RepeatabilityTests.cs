using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

/// <summary>
/// The same scene stepped the same way ends the same in every world and every process, whatever ran before it: a
/// test that replays a drive must not pass or fail with the tests around it.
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

    [Fact]
    public void A_heap_of_tumbling_crates_settles_the_same_in_two_other_processes_as_in_this_one()
    {
        string here = SettleHeap();

        // The solver's order once hung on where a process's memory happened to lie: each process its own heap.
        Assert.Equal(here, CrateHeap.SettleInAnotherProcess());
        Assert.Equal(here, CrateHeap.SettleInAnotherProcess());
    }

    private static string SettleHeap()
    {
        using var app = TestApp.Start();
        return CrateHeap.Settle();
    }
}
