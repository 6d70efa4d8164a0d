/*
 * Builds passenger figures directly in a running app, with no scene loaded, and checks their body,
 * their animation and their independence when copied. The float parameters Action and Sit are the
 * only controls used: a test sets one, steps the app so the animator can react, then reads the
 * state and the bone transforms. Span supplies the measured height from the renderers' world
 * bounds.
 */
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Scenes;

public sealed class PassengerFigureTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly PassengerFigure figures = new();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Yields one index per template, so a template added to the list gets its own test case
    /// without a change here.
    /// </summary>
    public static TheoryData<int> Templates()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < PassengerTemplate.All.Count; i++)
            data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void Each_template_has_drawn_limbs_every_state_no_collider_and_its_height_standing_on_its_feet(int index)
    {
        PassengerTemplate template = PassengerTemplate.All[index];
        GameObject figure = figures.Build(template);
        // Placed 1 above the origin so that the lowest point can be compared with 1 below; this
        // shows the figure's origin lies at its soles.
        figure.Transform.Position = new Vector3(3f, 1f, -2f);
        app.Step();

        foreach (string limb in PassengerFigure.Limbs)
            Assert.NotNull(figure.Transform.Find(limb)?.GetComponent<MeshRenderer>());
        Animator animator = figure.GetComponent<Animator>()!;
        foreach (string state in PassengerFigure.States)
            Assert.True(animator.HasState(state), state);
        // Inactive children are searched too, so a collider that is merely switched off would also
        // fail.
        Assert.Empty(figure.GetComponentsInChildren<Collider>(includeInactive: true));

        (float low, float high) = Span(figure);
        Assert.Equal(1f, low, 0.02f);
        Assert.InRange(high - low, 1.5f, 1.9f);
        Assert.Equal(template.Height, high - low, 0.05f);
        // Facing +Z: the toes point ahead of the shins.
        Transform shin = figure.Transform.Find("Hips/LeftUpperLeg/LeftLowerLeg")!;
        Bounds foot = shin.GetComponent<MeshRenderer>()!.Bounds;
        // The foot must reach more than twice as far ahead of the shin as behind it. With 0.2
        // ahead and 0.08 behind, 0.2 beats 0.16 and passes; a foot turned round would fail.
        Assert.True(foot.Max.Z - shin.Position.Z > 2f * (shin.Position.Z - foot.Min.Z), "the feet point along +Z");
    }

    [Fact]
    public void Action_and_Sit_pick_the_pose_and_walking_swings_the_legs_back_and_forth()
    {
        GameObject figure = figures.Build(PassengerTemplate.All[0]);
        Animator animator = figure.GetComponent<Animator>()!;
        Transform hips = figure.Transform.Find("Hips")!, leftLeg = figure.Transform.Find("Hips/LeftUpperLeg")!;
        app.Step();
        Assert.True(animator.IsInState(PassengerFigure.Idle));
        // The idle hip height is the yardstick for the rest of the test: sitting must drop at
        // least 0.25 below it, and the return to idle must come back to within 0.03.
        float standing = hips.LocalPosition.Y;

        animator.SetFloat("Action", 1f);
        app.Step();
        Assert.True(animator.IsInState(PassengerFigure.Walk));
        float ahead = 0f, behind = 0f;
        for (int i = 0; i < 60; i++)
        {
            app.Step();
            // A point 0.4 down the upper leg minus the leg's own position gives the thigh's
            // direction in world space, whatever the figure's place.
            Vector3 knee = leftLeg.TransformPoint(new Vector3(0f, -0.4f, 0f)) - leftLeg.Position;
            // Projected on the forward axis: positive is ahead, negative behind. A value of -0.07
            // leaves ahead alone and raises behind to 0.07.
            float along = Vector3.Dot(knee, figure.Transform.Forward);
            (ahead, behind) = (MathF.Max(ahead, along), MathF.Max(behind, -along));
        }
        Assert.True(ahead > 0.1f && behind > 0.05f, $"the left knee went {ahead} ahead and {behind} behind");

        animator.SetFloat("Action", 3f);
        // Action stays at 3 throughout, so Sit alone tells the three seated poses apart.
        foreach ((float sit, string state) in new[] { (0f, PassengerFigure.Sit0), (1f, PassengerFigure.Sit1), (2f, PassengerFigure.Sit2) })
        {
            animator.SetFloat("Sit", sit);
            // The pose blends in over a moment rather than snapping.
            app.StepSeconds(0.5f);
            Assert.True(animator.IsInState(state), $"Sit {sit} plays {animator.CurrentStateName}");
            Assert.True(hips.LocalPosition.Y < standing - 0.25f, $"{state} sits the hips down to {hips.LocalPosition.Y}");
        }

        animator.SetFloat("Action", 2f);
        app.Step();
        Assert.True(animator.IsInState(PassengerFigure.StairsUp));
        animator.SetFloat("Action", 0f);
        // Half a second lets the hips finish blending; checking the height after a single step
        // could catch them partway.
        app.StepSeconds(0.5f);
        Assert.True(animator.IsInState(PassengerFigure.Idle));
        Assert.Equal(standing, hips.LocalPosition.Y, 0.03f);
    }

    [Fact]
    public void A_copied_figure_poses_on_its_own_parameters()
    {
        // The animator must drive the copy's own bones. Only the copy's Action is changed, so a
        // shared parameter set would pull the original into Walk as well.
        GameObject original = figures.Build(PassengerTemplate.All[2]);
        GameObject copy = EngineObject.Instantiate(original);
        app.Step();

        copy.GetComponent<Animator>()!.SetFloat("Action", 1f);
        app.Step();

        Assert.True(copy.GetComponent<Animator>()!.IsInState(PassengerFigure.Walk));
        Assert.True(original.GetComponent<Animator>()!.IsInState(PassengerFigure.Idle));
        Assert.NotSame(original.Transform.Find("Hips"), copy.GetComponent<Animator>()!.Transform.Find("Hips"));
    }

    private static (float Low, float High) Span(GameObject figure)
    {
        // Starting from the opposite extremes lets the first renderer set both ends. A figure
        // without renderers would return them unchanged, with low above high.
        float low = float.MaxValue, high = float.MinValue;
        foreach (MeshRenderer r in figure.GetComponentsInChildren<MeshRenderer>())
        {
            low = MathF.Min(low, r.Bounds.Min.Y);
            high = MathF.Max(high, r.Bounds.Max.Y);
        }
        return (low, high);
    }
}
