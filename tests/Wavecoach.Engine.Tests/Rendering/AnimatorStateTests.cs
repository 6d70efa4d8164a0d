/*
 * Checks how an Animator picks its state from a table of transitions driven by parameters, and how
 * it blends between states. Passenger builds a figure in which each state holds a fixed pose, so
 * the hips' position tells which state is showing or how far a fade has come. Tests set the Action
 * and Sit parameters, or name a state directly, and then step the app, because the table is read
 * on an update. Hips supplies the same poses to the clips and to the checks.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Rendering;

public sealed class AnimatorStateTests : IDisposable
{
    /// <summary>
    /// Seconds each table transition takes; tests step slightly longer than this to be sure that a
    /// fade has finished.
    /// </summary>
    private const float Fade = 0.5f;

    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData(1f, 0f, "Walk")]
    [InlineData(2f, 0f, "StairsUp")]
    [InlineData(3f, 0f, "Sit0")]
    [InlineData(3f, 1f, "Sit1")]
    [InlineData(3f, 2f, "Sit2")]
    // The seat only counts while sitting.
    [InlineData(1f, 2f, "Walk")]
    public void Setting_action_and_sit_switches_the_passenger_on_the_next_update(float action, float sit, string expected)
    {
        Animator passenger = Passenger();
        // Action starts at 0, so the first update settles the figure in Idle before the parameters
        // change.
        app.Step();
        Assert.True(passenger.IsInState("Idle"));

        passenger.SetFloat("Action", action);
        passenger.SetFloat("Sit", sit);
        // Setting parameters alone switches nothing; both are in place before the next update, so
        // the figure goes straight to Sit2, say, without passing through Sit0.
        Assert.True(passenger.IsInState("Idle"));
        app.Step();

        Assert.True(passenger.IsInState(expected));
        // The new state is the current one as soon as its fade begins, while the pose is still
        // blending.
        Assert.True(passenger.IsInTransition);
        app.StepSeconds(Fade + 0.1f);
        Assert.False(passenger.IsInTransition);
        AssertNear(Hips(expected), passenger.Transform.Find("Hips")!.LocalPosition);
    }

    [Fact]
    public void A_cross_fade_is_halfway_at_half_its_duration()
    {
        Animator passenger = Passenger();
        app.Step();
        Transform hips = passenger.Transform.Find("Hips")!, spine = passenger.Transform.Find("Hips/Spine")!;
        // An action no row of the table holds for leaves the state to scripts, as the doors' states are.
        passenger.SetFloat("Action", 9f);

        passenger.CrossFade("StairsUp", 0.5f);
        // The test app steps 60 frames a second, so 15 frames are 0.25 s, half of the fade.
        app.Step(15);

        Assert.Equal(0.5f, passenger.TransitionProgress, 3);
        AssertNear(Vector3.Lerp(Hips("Idle"), Hips("StairsUp"), 0.5f), hips.LocalPosition);
        // The spine blends from 0° in Idle to 40° on the stairs, so halfway is 20°.
        Assert.Equal(20f, spine.LocalEulerAngles.X, 1);
        app.Step(15);
        AssertNear(Hips("StairsUp"), hips.LocalPosition);
        Assert.Equal(40f, spine.LocalEulerAngles.X, 1);
        Assert.False(passenger.IsInTransition);
    }

    [Fact]
    public void Named_states_play_alongside_the_table_until_a_row_holds()
    {
        Animator passenger = Passenger();
        passenger.SetFloat("Action", 9f);
        passenger.Play("StairsUp");
        app.Step(3);
        // No row holds for action 9, so the state played by name goes on; it snapped to its pose.
        Assert.True(passenger.IsInState("StairsUp"));
        Assert.False(passenger.IsInTransition);
        AssertNear(Hips("StairsUp"), passenger.Transform.Find("Hips")!.LocalPosition);

        // Action 1 matches the Walk row, so the table takes over from the state played by name.
        passenger.SetFloat("Action", 1f);
        app.Step();
        Assert.True(passenger.IsInState("Walk"));
        // A transition must lead to a state already added and must have at least one condition;
        // these two calls break one rule each.
        Assert.Throws<ArgumentException>(() => passenger.AddTransition("Dance", 0.2f, new AnimatorCondition("Action", 5f)));
        Assert.Throws<ArgumentException>(() => passenger.AddTransition("Walk", 0.2f));
    }

    [Fact]
    public void A_copied_passenger_follows_its_own_parameters()
    {
        Animator template = Passenger();
        // The copy is made before any parameter is set, and only the copy is changed afterwards,
        // so shared parameters or shared target transforms would show up in the template.
        Animator copy = EngineObject.Instantiate(template.GameObject).GetComponent<Animator>()!;

        copy.SetFloat("Action", 3f);
        copy.SetFloat("Sit", 1f);
        app.StepSeconds(Fade + 0.1f);

        Assert.True(template.IsInState("Idle"));
        Assert.True(copy.IsInState("Sit1"));
        AssertNear(Hips("Sit1"), copy.Transform.Find("Hips")!.LocalPosition);
        AssertNear(Hips("Idle"), template.Transform.Find("Hips")!.LocalPosition);
    }

    /// <summary>Where each state holds the hips.</summary>
    private static Vector3 Hips(string state) => state switch
    {
        "Idle" => new Vector3(0f, 1f, 0f),
        "Walk" => new Vector3(0f, 1f, 0.4f),
        "StairsUp" => new Vector3(0f, 1.3f, 0.2f),
        "Sit0" => new Vector3(0f, 0.5f, 0f),
        "Sit1" => new Vector3(-0.3f, 0.5f, 0f),
        _ => new Vector3(0.3f, 0.5f, 0f),
    };

    /// <summary>
    /// A figure with the passengers' states: action 0 idle, 1 walk, 2 stairs up, 3 sit with the seat pose picked by
    /// Sit 0, 1 or 2. Each state holds one pose of the hips; going up stairs also leans the spine 40° forward.
    /// </summary>
    private static Animator Passenger()
    {
        var root = new GameObject("Passenger");
        // These names must match the clip paths "Hips" and "Hips/Spine" used below.
        Transform hips = new GameObject("Hips", root.Transform).Transform;
        new GameObject("Spine", hips).Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        Animator animator = root.AddComponent<Animator>();
        // States are added before the transitions, since AddTransition throws for a state it does
        // not know.
        foreach (string state in (ReadOnlySpan<string>)["Idle", "Walk", "StairsUp", "Sit0", "Sit1", "Sit2"])
        {
            // Start and end values are equal, so the pose does not depend on the time within the
            // clip and the checks can be exact.
            var clip = new AnimationClip(state, 1f, loop: true).AddLinear("Hips", TransformProperty.LocalPosition, Hips(state), Hips(state));
            // States other than StairsUp set the spine to zero explicitly, which gives a fade to
            // or from the stairs both ends to blend between.
            Vector3 lean = state == "StairsUp" ? new Vector3(40f, 0f, 0f) : Vector3.Zero;
            animator.AddState(clip.AddLinear("Hips/Spine", TransformProperty.LocalEulerAngles, lean, lean));
        }
        animator.AddTransition("Idle", Fade, new AnimatorCondition("Action", 0f));
        animator.AddTransition("Walk", Fade, new AnimatorCondition("Action", 1f));
        animator.AddTransition("StairsUp", Fade, new AnimatorCondition("Action", 2f));
        // Both conditions must hold for a seat's row. With Action 1 and Sit 2 only the Walk row
        // matches, so the seat has no effect.
        for (int seat = 0; seat < 3; seat++)
            animator.AddTransition($"Sit{seat}", Fade, new AnimatorCondition("Action", 3f), new AnimatorCondition("Sit", seat));
        return animator;
    }

    /// <summary>
    /// Compares by distance, since blended positions carry small rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
