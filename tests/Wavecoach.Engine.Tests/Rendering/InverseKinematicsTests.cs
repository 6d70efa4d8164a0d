/*
 * Checks the animator's inverse kinematics: a hand pulled towards a goal by weight, and a head
 * turned towards a point. Figure builds a small skeleton and registers its arm and head with an
 * Animator. In the hand tests a Reacher on the same object receives OnAnimatorIK during each app
 * step and sets the goal there; the animator then bends the arm, and the test reads the joint
 * transforms. The head test sets its goal directly on the animator.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Rendering;

public sealed class InverseKinematicsTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A right arm of two 1 m bones from a shoulder at the origin, bent 30° at the elbow, and a head above it.</summary>
    private sealed class Figure
    {
        public readonly Animator Animator;
        public readonly Transform Shoulder, Elbow, Hand, Head;

        public Figure()
        {
            var root = new GameObject("Driver");
            Shoulder = new GameObject("Shoulder", root.Transform).Transform;
            Elbow = new GameObject("Elbow", Shoulder).Transform;
            Elbow.LocalPosition = new Vector3(1f, 0f, 0f);
            // Turning -30 degrees about Y swings the forearm from +X towards +Z, so the hand rests
            // at about (1.866, 0, 0.5). A slight bend also gives the arm a definite plane to fold
            // in.
            Elbow.LocalEulerAngles = new Vector3(0f, -30f, 0f);
            Hand = new GameObject("Hand", Elbow).Transform;
            Hand.LocalPosition = new Vector3(1f, 0f, 0f);
            Head = new GameObject("Head", root.Transform).Transform;
            Head.LocalPosition = new Vector3(0f, 2f, 0f);
            Animator = root.AddComponent<Animator>();
            // The joints go in from shoulder to hand, each a child of the one before, so turning
            // one carries the rest along.
            Animator.SetLimb(IKGoal.RightHand, Shoulder, Elbow, Hand);
            Animator.Head = Head;
        }
    }

    /// <summary>Sets the right-hand goal in the pass, as the driver script does.</summary>
    private sealed class Reacher : Behaviour
    {
        public float Weight = 1f;
        public float GripWeight = 1f;
        public Vector3 Target;
        public Quaternion Grip = Quaternion.Identity;
        public readonly List<(int Layer, float RootX)> Calls = [];
        public bool Record = true;

        protected internal override void OnAnimatorIK(int layerIndex)
        {
            // The root position is noted inside the pass, so a test can tell whether the clip had
            // already moved the root in that frame.
            if (Record)
                Calls.Add((layerIndex, Transform.LocalPosition.X));
            Animator animator = GameObject.GetComponent<Animator>()!;
            animator.SetIKPositionWeight(IKGoal.RightHand, Weight);
            animator.SetIKRotationWeight(IKGoal.RightHand, GripWeight);
            animator.SetIKPosition(IKGoal.RightHand, Target);
            animator.SetIKRotation(IKGoal.RightHand, Grip);
        }
    }

    [Fact]
    public void The_pass_runs_once_a_frame_after_the_clip_is_sampled_and_skips_disabled_behaviours()
    {
        var figure = new Figure();
        // The empty path addresses the animator's own object. The clip moves it 1 m in 1 s, so 30
        // steps of 1/60 s should bring it to x = 0.5.
        figure.Animator.AddState(new AnimationClip("Lean", 1f)
            .AddLinear("", TransformProperty.LocalPosition, Vector3.Zero, new Vector3(1f, 0f, 0f)));
        Reacher live = figure.Animator.GameObject.AddComponent<Reacher>();
        Reacher off = figure.Animator.GameObject.AddComponent<Reacher>();
        off.Enabled = false;
        live.Target = new Vector3(1f, 1f, 0f);

        figure.Animator.Play("Lean");
        app.Step(30);

        Assert.Equal(30, live.Calls.Count);
        Assert.Empty(off.Calls);
        Assert.All(live.Calls, call => Assert.Equal(0, call.Layer));
        // The pass sees this frame's pose, not the last one's.
        Assert.Equal(figure.Animator.Transform.LocalPosition.X, live.Calls[^1].RootX, 5);
        Assert.Equal(0.5f, live.Calls[^1].RootX, 2);
        Assert.Equal(figure.Animator.GetIKPosition(IKGoal.RightHand), live.Target);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0f, 0f)]
    public void A_hand_goal_blends_the_hand_from_its_pose_to_a_reachable_target(float weight, float gripWeight)
    {
        var figure = new Figure();
        Vector3 rest = figure.Hand.Position;
        Quaternion restGrip = figure.Hand.Rotation;
        Reacher reacher = figure.Animator.GameObject.AddComponent<Reacher>();
        reacher.Target = new Vector3(0.5f, 1.2f, 0.3f);
        reacher.Grip = Quaternion.Euler(0f, 0f, 90f);
        reacher.Weight = weight;
        reacher.GripWeight = gripWeight;

        app.Step(3);

        // The target is about 1.33 m from the shoulder, within the 2 m reach. Three frames at
        // weight 0.5 must still end halfway from the rest pose; blending from the previous frame's
        // result would reach 0.875 of the way.
        AssertNear(Vector3.Lerp(rest, reacher.Target, weight), figure.Hand.Position);
        Assert.Equal(1f, Vector3.Distance(figure.Shoulder.Position, figure.Elbow.Position), 4);
        Assert.Equal(1f, Vector3.Distance(figure.Elbow.Position, figure.Hand.Position), 4);
        // The grip is compared only when the position weight is 0 or 1. The row with weights 0 and
        // 0.5 shows that the hand can turn without being moved.
        if (weight is 0f or 1f)
            Assert.True(Quaternion.Angle(Quaternion.Slerp(restGrip, reacher.Grip, gripWeight), figure.Hand.Rotation) < 0.1f);
    }

    [Fact]
    public void Dropping_the_weight_gives_the_arm_back_its_own_pose()
    {
        var figure = new Figure();
        Quaternion shoulder = figure.Shoulder.LocalRotation, elbow = figure.Elbow.LocalRotation;
        Vector3 rest = figure.Hand.Position;
        Reacher reacher = figure.Animator.GameObject.AddComponent<Reacher>();
        reacher.Target = new Vector3(-0.5f, 1f, 1f);
        app.Step(5);
        // Makes sure the arm really left its rest pose, since otherwise the checks after the
        // weight drops would prove nothing.
        Assert.True(Vector3.Distance(rest, figure.Hand.Position) > 0.5f);

        reacher.Weight = 0f;
        app.Step();

        AssertNear(rest, figure.Hand.Position);
        // The local rotations are compared without a tolerance: at weight 0 the joints must hold
        // their own pose again, not a solution close to it.
        Assert.Equal(shoulder, figure.Shoulder.LocalRotation);
        Assert.Equal(elbow, figure.Elbow.LocalRotation);
    }

    [Fact]
    public void An_unreachable_target_straightens_the_arm_towards_it()
    {
        var figure = new Figure();
        Reacher reacher = figure.Animator.GameObject.AddComponent<Reacher>();
        reacher.Target = new Vector3(0f, 6f, 8f);
        app.Step();

        // The target is 10 m away and the arm reaches 2 m, so the direction is (0, 0.6, 0.8), the
        // hand should be near (0, 1.2, 1.6) and the elbow halfway. The wider tolerances allow for
        // an arm that is not perfectly straight.
        Vector3 along = Vector3.Normalize(reacher.Target);
        AssertNear(along * 2f, figure.Hand.Position, 0.01f);
        AssertNear(along, figure.Elbow.Position, 0.02f);
    }

    [Fact]
    public void A_copied_figure_reaches_with_its_own_arm()
    {
        var figure = new Figure();
        Vector3 rest = figure.Hand.Position;
        Reacher reacher = figure.Animator.GameObject.AddComponent<Reacher>();
        reacher.Weight = 0f;
        // Instantiating the component copies its whole object, including the child joints. The
        // copied animator must drive the copied arm; if it still held the first figure's joints,
        // the original hand would move and the copy's would stay.
        Reacher copy = EngineObject.Instantiate(reacher);
        copy.Weight = 1f;
        copy.Target = new Vector3(0.5f, 1.2f, 0.3f);
        app.Step();

        AssertNear(rest, figure.Hand.Position);
        AssertNear(copy.Target, copy.Transform.Find("Shoulder/Elbow/Hand")!.Position);
    }

    /// <summary>
    /// The point is level with the head and straight along +X, so full weight means a yaw of 90
    /// degrees from +Z and half weight 45. Two steps show that the turn does not add up from frame
    /// to frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0f, 0f)]
    public void Look_at_turns_the_head_towards_the_point_by_its_weight(float weight, float expectedYaw)
    {
        var figure = new Figure();
        figure.Animator.SetLookAtWeight(weight);
        figure.Animator.SetLookAtPosition(new Vector3(3f, 2f, 0f));
        app.Step(2);

        Assert.Equal(expectedYaw, Vector3.SignedAngle(Vector3.UnitZ, figure.Head.Forward, Vector3.UnitY), 1);
    }
}
