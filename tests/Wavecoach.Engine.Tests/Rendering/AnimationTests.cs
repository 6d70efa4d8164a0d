/*
 * Checks animation curves, the Animator's named states and parameters, and the panel Animation
 * component that plays clips. The curve tests evaluate AnimationCurve directly. The others build
 * small object trees, start a clip, step the app by a set time and compare transforms with the
 * value the clip should have reached. Clips name their targets by child path below the object that
 * carries the component.
 */
using Wavecoach.Testing;
using PanelAnimation = Wavecoach.Engine.Animations.Animation;

namespace Wavecoach.Engine.Tests.Rendering;

public sealed class AnimationTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Times -1 and 2 lie outside the keys and must give the first and last key's value, not
    /// continue the slope.
    /// </summary>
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
        // With flat slopes at both ends the curve is 3t² - 2t³, so t = 0.2 gives 0.12 - 0.016 =
        // 0.104. A straight line would give 0.2.
        Assert.Equal(0.104f, eased.Evaluate(0.2f), 3);
        // The line climbs 1 over 2 seconds, so at 0.5 it stands at 0.25.
        Assert.Equal(0.25f, AnimationCurve.Linear(0f, 0f, 2f, 1f).Evaluate(0.5f), 5);
        var thrustCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 0.95f), new Keyframe(1f, 0f));
        float early = thrustCurve.Evaluate(0.25f), late = thrustCurve.Evaluate(0.75f);
        // These keys give no slopes, so only bounds are checked: the first part may rise a little
        // above 1, the second must stay between its two keys.
        Assert.InRange(early, 0.95f, 1.05f);
        Assert.InRange(late, 0f, 0.95f);
    }

    [Fact]
    public void Door_states_swing_the_door_child_and_unknown_states_only_warn()
    {
        var bus = new GameObject("Bus");
        var door = new GameObject("Door", bus.Transform);
        Animator animator = bus.AddComponent<Animator>();
        // "Door" is the path of the child below the bus, so the swing must leave the bus itself
        // alone.
        animator.AddState(new AnimationClip("DoorOpen", 1f)
            .AddLinear("Door", TransformProperty.LocalEulerAngles, Vector3.Zero, new Vector3(0f, 90f, 0f)));
        animator.AddState(new AnimationClip("DoorClose", 1f)
            .AddLinear("Door", TransformProperty.LocalEulerAngles, new Vector3(0f, 90f, 0f), Vector3.Zero));

        animator.Play("DoorOpen");
        app.StepSeconds(0.5f);
        Assert.Equal(45f, door.Transform.LocalEulerAngles.Y, 0);
        // By now 1.5 s have passed on a clip of 1 s, so the door must hold its last angle and
        // neither loop nor spring back.
        app.StepSeconds(1f);
        Assert.Equal(90f, door.Transform.LocalEulerAngles.Y, 2);
        Assert.True(animator.IsInState("DoorOpen"));

        animator.Play("DoorClose");
        app.StepSeconds(1.1f);
        Assert.Equal(0f, door.Transform.LocalEulerAngles.Y, 2);

        // An unknown state is logged and the current one stays, so a wrong name does not throw.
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

    [Fact]
    public void A_panel_animation_plays_its_default_clip_from_the_start_and_ends()
    {
        var panel = new GameObject("MatchMakingPanel");
        // This position is off the clip's path, so the check right after Play shows that the first
        // pose is applied at once, without waiting for a step.
        panel.Transform.LocalPosition = new Vector3(7f, 7f, 0f);
        PanelAnimation animation = panel.AddComponent<PanelAnimation>();
        // The empty path targets the object that carries the animation.
        animation.Clip = new AnimationClip("SlideOut", 1f)
            .AddLinear("", TransformProperty.LocalPosition, Vector3.Zero, new Vector3(0f, 400f, 0f));
        Assert.False(animation.IsPlaying);

        Assert.True(animation.Play());
        Assert.Equal(Vector3.Zero, panel.Transform.LocalPosition);
        app.StepSeconds(0.5f);
        Assert.True(animation.IsPlaying);
        Assert.Equal(200f, panel.Transform.LocalPosition.Y, 0.5f);

        // That makes 1.1 s in all, just past the clip's end; the panel then stays at 400 through
        // further steps.
        app.StepSeconds(0.6f);
        Assert.False(animation.IsPlaying);
        Assert.Equal(400f, panel.Transform.LocalPosition.Y, 3);
        app.Step(5);
        Assert.Equal(400f, panel.Transform.LocalPosition.Y, 3);

        // Playing again starts over rather than holding the end.
        animation.Play();
        app.StepSeconds(0.25f);
        // A quarter of the way from 0 to 400 is 100, so the second Play began at the start again.
        Assert.Equal(100f, panel.Transform.LocalPosition.Y, 0.5f);
        animation.Stop();
        app.StepSeconds(0.25f);
        Assert.False(animation.IsPlaying);
        // Stop freezes the panel where it is: another 0.25 s would otherwise have taken it to 200.
        Assert.Equal(100f, panel.Transform.LocalPosition.Y, 0.5f);
    }

    [Fact]
    public void Named_clips_play_by_name_and_an_unknown_name_changes_nothing()
    {
        var panel = new GameObject("Panel");
        var coin = new GameObject("Coin", panel.Transform);
        PanelAnimation animation = panel.AddComponent<PanelAnimation>();
        animation.AddClip(new AnimationClip("Spin", 1f)
            .AddLinear("Coin", TransformProperty.LocalEulerAngles, Vector3.Zero, new Vector3(0f, 90f, 0f)));
        // AddClip does not make the clip the default, so Play without a name finds nothing to
        // play.
        Assert.False(animation.Play());

        Assert.True(animation.Play("Spin"));
        app.StepSeconds(0.5f);
        Assert.False(animation.Play("Dance"));
        Assert.True(animation.IsPlaying);
        app.StepSeconds(0.25f);
        // The failed call did not disturb the spin: 0.75 s of 90° per second gives 67.5°, where a
        // restart would give 22.5°.
        Assert.Equal(67.5f, coin.Transform.LocalEulerAngles.Y, 0.5f);
    }
}
