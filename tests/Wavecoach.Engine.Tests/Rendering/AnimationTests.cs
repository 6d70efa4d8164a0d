using Wavecoach.Engine.Animation;
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Rendering;

public sealed class AnimationTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.95f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    public void The_thrust_curve_passes_through_its_keys_and_holds_outside_them(float time, float expected)
    {
        var thrustCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 0.95f), new Keyframe(1f, 0f));
        Assert.Equal(expected, thrustCurve.Evaluate(time), 5);
    }

    [Fact]
    public void Hermite_segments_follow_their_slopes_and_linear_ones_ignore_them()
    {
        var eased = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
        Assert.Equal(0.5f, eased.Evaluate(0.5f), 5);
        Assert.Equal(0.104f, eased.Evaluate(0.2f), 3);
        Assert.Equal(0.25f, AnimationCurve.Linear(0f, 0f, 2f, 1f).Evaluate(0.5f), 5);
        var thrustCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 0.95f), new Keyframe(1f, 0f));
        float early = thrustCurve.Evaluate(0.25f), late = thrustCurve.Evaluate(0.75f);
        Assert.InRange(early, 0.95f, 1.05f);
        Assert.InRange(late, 0f, 0.95f);
    }

    [Fact]
    public void Door_states_swing_the_door_child_and_unknown_states_only_warn()
    {
        var bus = new GameObject("Bus");
        var door = new GameObject("Door", bus.Transform);
        Animator animator = bus.AddComponent<Animator>();
        animator.AddState(new AnimationClip("DoorOpen", 1f)
            .AddLinear("Door", TransformProperty.LocalEulerAngles, Vector3.Zero, new Vector3(0f, 90f, 0f)));
        animator.AddState(new AnimationClip("DoorClose", 1f)
            .AddLinear("Door", TransformProperty.LocalEulerAngles, new Vector3(0f, 90f, 0f), Vector3.Zero));

        animator.Play("DoorOpen");
        app.StepSeconds(0.5f);
        Assert.Equal(45f, door.Transform.LocalEulerAngles.Y, 0);
        app.StepSeconds(1f);
        Assert.Equal(90f, door.Transform.LocalEulerAngles.Y, 2);
        Assert.True(animator.IsInState("DoorOpen"));

        animator.Play("DoorClose");
        app.StepSeconds(1.1f);
        Assert.Equal(0f, door.Transform.LocalEulerAngles.Y, 2);

        animator.Play("Dance");
        Assert.True(animator.IsInState("DoorClose"));
        Assert.Contains(app.Log, line => line.Contains("Dance"));
    }

    [Fact]
    public void Parameters_default_to_zero_and_keep_what_was_set()
    {
        Animator animator = new GameObject("Passenger").AddComponent<Animator>();
        Assert.Equal(0f, animator.GetFloat("Action"));
        animator.SetFloat("Action", 3f);
        animator.SetFloat("Sit", 2f);
        Assert.Equal(3f, animator.GetFloat("Action"));
        Assert.Equal(2f, animator.GetFloat("Sit"));
    }
}
