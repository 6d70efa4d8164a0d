using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

/// <summary>
/// A pooled object (a cannon's ball, say) is switched off and on again for every use: once it has been in the world,
/// coming back keeps the physics body and shapes it had, so the round trip allocates nothing.
/// </summary>
public sealed class ReEnableAllocationTests
{
    [Theory]
    [InlineData("ball object")]
    [InlineData("ball body")]
    [InlineData("ball collider")]
    [InlineData("scenery collider")]
    [InlineData("scenery object")]
    public void Switching_off_and_on_again_allocates_nothing_once_warm(string what)
    {
        using var app = TestApp.Start();
        PhysicsScene.Ground();
        BoxCollider scenery = PhysicsScene.StaticBox(new Vector3(8f, 1f, 0f), new Vector3(2f));
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        SphereCollider sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        Rigidbody body = ball.AddComponent<Rigidbody>();
        body.Mass = 20f;
        app.Step(5);

        void Cycle()
        {
            Switch(what, ball, body, sphere, scenery, on: false);
            app.Step();
            ball.Transform.Position = new Vector3(0f, 3f, 0f);
            Switch(what, ball, body, sphere, scenery, on: true);
            body.Velocity = new Vector3(5f, 0f, 0f);
            app.Step();
        }
        for (int i = 0; i < 16; i++)
            Cycle();

        // The runtime now and then allocates on this thread for its own ends (tiering and the like), so one batch may
        // show a few stray bytes; an allocation per switch shows in every batch. The cleanest batch must be clean.
        long cleanest = long.MaxValue;
        for (int batch = 0; batch < 8 && cleanest > 0; batch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 16; i++)
                Cycle();
            cleanest = Math.Min(cleanest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, cleanest);
    }

    private static void Switch(string what, GameObject ball, Rigidbody body, SphereCollider sphere, BoxCollider scenery, bool on)
    {
        switch (what)
        {
            case "ball object":
                ball.SetActive(on);
                break;
            case "ball body":
                body.Enabled = on;
                break;
            case "ball collider":
                sphere.Enabled = on;
                break;
            case "scenery collider":
                scenery.Enabled = on;
                break;
            case "scenery object":
                scenery.GameObject.SetActive(on);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what, null);
        }
    }
}
