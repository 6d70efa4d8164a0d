namespace Wavecoach.Bench;

/// <summary>
/// A frame of 100 drivers posed every frame: an idle clip on the shoulder, the right hand pulled to the wheel
/// from the inverse-kinematics pass and the head turned to a point. Then a frame of 100 passengers whose states the
/// transition table picks from their Action and Sit parameters, changed every half second, so some are always
/// cross-fading.
/// </summary>
public sealed class AnimationBenchmark : IBenchmark
{
    public string Name => "animation";

    public void Run(BenchReport report)
    {
        World.Start();
        Debug.WriteToConsole = false;
        var idle = new AnimationClip("Idle", 2f, loop: true)
            .AddLinear("Shoulder", TransformProperty.LocalEulerAngles, Vector3.Zero, new Vector3(0f, 0f, 20f));
        for (int i = 0; i < 100; i++)
            Driver(new Vector3(i % 10 * 3f, 0f, i / 10 * 3f), idle);
        (double ms, double bytes) = BenchReport.Measure(() => EngineLoop.Step(1f / 60f), warmup: 120, samples: 600);
        report.Figure("animation.ik100.ms", ms, "ms");
        report.Figure("animation.ik100.alloc", bytes, "B");

        World.Start();
        Debug.WriteToConsole = false;
        var passengers = new Animator[100];
        for (int i = 0; i < passengers.Length; i++)
            passengers[i] = Passenger(new Vector3(i % 10 * 2f, 0f, i / 10 * 2f));
        int frame = 0;
        // The long warm-up takes every passenger through each of its states once: a state binds its clip to the
        // figure the first time it plays, and only that allocates.
        (ms, bytes) = BenchReport.Measure(() =>
        {
            // A tenth of the passengers change what they do every 3 frames: each one every half second.
            for (int i = frame % 30 / 3; i < passengers.Length; i += 10)
            {
                passengers[i].SetFloat("Action", (frame / 30 + i) % 4);
                passengers[i].SetFloat("Sit", (frame / 90 + i) % 3);
            }
            frame++;
            EngineLoop.Step(1f / 60f);
        }, warmup: 1200, samples: 600);
        report.Figure("animation.passengers100.ms", ms, "ms");
        report.Figure("animation.passengers100.alloc", bytes, "B");
        World.Start();
    }

    private static Animator Passenger(Vector3 at)
    {
        var root = new GameObject("Passenger");
        root.Transform.Position = at;
        Transform hips = new GameObject("Hips", root.Transform).Transform;
        new GameObject("Spine", hips);
        Animator animator = root.AddComponent<Animator>();
        string[] states = ["Idle", "Walk", "StairsUp", "Sit0", "Sit1", "Sit2"];
        for (int s = 0; s < states.Length; s++)
        {
            animator.AddState(new AnimationClip(states[s], 1f, loop: true)
                .AddLinear("Hips", TransformProperty.LocalPosition, new Vector3(0f, 1f, 0f), new Vector3(0f, 1f + 0.1f * s, 0.2f))
                .AddLinear("Hips/Spine", TransformProperty.LocalEulerAngles, Vector3.Zero, new Vector3(10f * s, 0f, 0f)));
        }
        for (int action = 0; action < 3; action++)
            animator.AddTransition(states[action], 0.25f, new AnimatorCondition("Action", action));
        for (int seat = 0; seat < 3; seat++)
            animator.AddTransition(states[3 + seat], 0.25f, new AnimatorCondition("Action", 3f), new AnimatorCondition("Sit", seat));
        return animator;
    }

    private static void Driver(Vector3 seat, AnimationClip idle)
    {
        var root = new GameObject("Driver");
        root.Transform.Position = seat;
        Transform shoulder = new GameObject("Shoulder", root.Transform).Transform;
        Transform elbow = new GameObject("Elbow", shoulder).Transform;
        elbow.LocalPosition = new Vector3(1f, 0f, 0f);
        elbow.LocalEulerAngles = new Vector3(0f, -30f, 0f);
        Transform hand = new GameObject("Hand", elbow).Transform;
        hand.LocalPosition = new Vector3(1f, 0f, 0f);
        Transform head = new GameObject("Head", root.Transform).Transform;
        head.LocalPosition = new Vector3(0f, 2f, 0f);

        Animator animator = root.AddComponent<Animator>();
        animator.SetLimb(IKGoal.RightHand, shoulder, elbow, hand);
        animator.Head = head;
        animator.AddState(idle);
        animator.SetLookAtWeight(1f);
        animator.SetLookAtPosition(seat + new Vector3(1f, 2f, 1f));
        animator.Play("Idle");
        root.AddComponent<WheelGrip>().Wheel = seat + new Vector3(1f, 1f, 0.5f);
    }

    /// <summary>Holds the right hand on the wheel, set in the pass as a driver script does.</summary>
    private sealed class WheelGrip : Behaviour
    {
        public Vector3 Wheel;
        private Animator? animator;

        protected override void Awake() => animator = GameObject.GetComponent<Animator>();

        protected override void OnAnimatorIK(int layerIndex)
        {
            animator!.SetIKPositionWeight(IKGoal.RightHand, 1f);
            animator.SetIKRotationWeight(IKGoal.RightHand, 1f);
            animator.SetIKPosition(IKGoal.RightHand, Wheel);
            animator.SetIKRotation(IKGoal.RightHand, Quaternion.Identity);
        }
    }
}
