namespace Wavecoach.Game.Scenes;

/// <summary>
/// The bus driver: a passenger figure in uniform, seated in a driving pose (leaning to the wheel, arms forward,
/// feet towards the pedals), with hand and foot nodes at the wrists and ankles and its four limbs and head mapped on
/// its <see cref="Animator"/>, so an <see cref="IKDriver"/> can put its hands on the wheel and its feet on the pedals.
/// Its origin is at its feet, at the front edge of the seat cushion, facing +Z.
/// </summary>
public static class DriverFigure
{
    public const string Drive = "Drive";

    /// <summary>The "Action" value that holds the figure in <see cref="Drive"/>; the passengers' table has no row for it.</summary>
    public const float DriveAction = 4f;

    /// <summary>A driver in the fleet's navy, clean-shaven and of average build.</summary>
    public static PassengerTemplate Template { get; } = new("Driver", 1.8f,
        new(0.8f, 0.6f, 0.47f), new(0.17f, 0.12f, 0.09f), new(0.14f, 0.2f, 0.38f), new(0.12f, 0.13f, 0.17f), new(0.07f, 0.06f, 0.06f));

    private static readonly string[] Paths =
    [
        "Hips/Torso", "Hips/Torso/Head",
        "Hips/Torso/LeftUpperArm", "Hips/Torso/LeftUpperArm/LeftLowerArm",
        "Hips/Torso/RightUpperArm", "Hips/Torso/RightUpperArm/RightLowerArm",
        "Hips/LeftUpperLeg", "Hips/LeftUpperLeg/LeftLowerLeg",
        "Hips/RightUpperLeg", "Hips/RightUpperLeg/RightLowerLeg",
    ];

    // Local Euler degrees for each of Paths: negative X swings a limb forward, positive X bends a knee or the torso.
    private static readonly Vector3[] Pose =
    [
        new(12f, 0f, 0f), new(-10f, 0f, 0f),
        new(-55f, 0f, 12f), new(-35f, 0f, 0f),
        new(-55f, 0f, -12f), new(-35f, 0f, 0f),
        new(-80f, 0f, -6f), new(62f, 0f, 0f),
        new(-80f, 0f, 6f), new(62f, 0f, 0f),
    ];

    /// <summary>A new seated driver built by <paramref name="figures"/>, its animator playing <see cref="Drive"/>.</summary>
    public static GameObject Build(PassengerFigure figures, string name = "Driver")
    {
        ArgumentNullException.ThrowIfNull(figures);
        GameObject root = figures.Build(Template, name);
        Transform t = root.Transform;
        Animator animator = root.GetComponent<Animator>()!;
        animator.AddState(DriveClip());
        animator.AddTransition(Drive, 0f, new AnimatorCondition("Action", DriveAction));
        animator.SetFloat("Action", DriveAction);
        animator.Play(Drive);

        Limb(animator, IKGoal.LeftHand, t, "Hips/Torso/LeftUpperArm", "LeftLowerArm", "LeftHand", 0.03f);
        Limb(animator, IKGoal.RightHand, t, "Hips/Torso/RightUpperArm", "RightLowerArm", "RightHand", 0.03f);
        Limb(animator, IKGoal.LeftFoot, t, "Hips/LeftUpperLeg", "LeftLowerLeg", "LeftFoot", 0.07f);
        Limb(animator, IKGoal.RightFoot, t, "Hips/RightUpperLeg", "RightLowerLeg", "RightFoot", 0.07f);
        animator.Head = t.Find("Hips/Torso/Head");
        return root;
    }

    /// <summary>
    /// Maps a limb, adding its end node inside the lower part's mesh: <paramref name="fromTip"/> metres up from the
    /// mesh's lowest point, the palm for a hand and the ankle for a foot.
    /// </summary>
    private static void Limb(Animator animator, IKGoal goal, Transform root, string upperPath, string middleName, string endName, float fromTip)
    {
        Transform upper = root.Find(upperPath)!;
        Transform middle = upper.Find(middleName)!;
        float tip = middle.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Min.Y;
        var end = new GameObject(endName);
        end.Transform.SetParent(middle, worldPositionStays: false);
        end.Transform.LocalPosition = new Vector3(0f, tip + fromTip, 0f);
        animator.SetLimb(goal, upper, middle, end.Transform);
    }

    private static AnimationClip DriveClip()
    {
        var clip = new AnimationClip(Drive, 1f, loop: true);
        Vector3 hips = PassengerClips.SeatedHips;
        clip.Add("Hips", TransformProperty.LocalPosition, AnimationCurve.Constant(hips.X), AnimationCurve.Constant(hips.Y), AnimationCurve.Constant(hips.Z));
        clip.Add("Hips", TransformProperty.LocalEulerAngles, AnimationCurve.Constant(0f), AnimationCurve.Constant(0f), AnimationCurve.Constant(0f));
        for (int i = 0; i < Paths.Length; i++)
        {
            Vector3 p = Pose[i];
            clip.Add(Paths[i], TransformProperty.LocalEulerAngles, AnimationCurve.Constant(p.X), AnimationCurve.Constant(p.Y), AnimationCurve.Constant(p.Z));
        }
        return clip;
    }
}
