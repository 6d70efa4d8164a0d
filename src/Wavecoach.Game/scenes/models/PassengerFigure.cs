namespace Wavecoach.Game.Scenes;

/// <summary>
/// Passenger figures made of meshes: head, torso, hips, two-part arms and legs, each part its own node so the
/// clips can turn it. The figure's origin is at its feet and it faces +Z; it has an <see cref="Animator"/> with the
/// states idle, walk, stairs and three seated poses, chosen by the float parameters "Action" (0 idle, 1 walk,
/// 2 stairs up, 3 sit) and "Sit" (0, 1 or 2: which seated pose). It has no collider. Make one kit per scene: figures
/// of the same template share their meshes and clips, and all figures one material.
/// </summary>
public sealed class PassengerFigure
{
    public const string Idle = "Idle", Walk = "Walk", StairsUp = "StairsUp", Sit0 = "Sit0", Sit1 = "Sit1", Sit2 = "Sit2";

    /// <summary>
    /// Metres a second an average figure covers in its walk cycle without its feet sliding; a figure that moves at
    /// another pace keeps its feet planted with its animator's speed set to that pace divided by this.
    /// </summary>
    public const float WalkPace = 1.6f;

    /// <summary>Every state a figure's animator has.</summary>
    public static IReadOnlyList<string> States { get; } = [Idle, Walk, StairsUp, Sit0, Sit1, Sit2];

    /// <summary>The names of the limb nodes below the figure's root, each a path the clips drive.</summary>
    public static IReadOnlyList<string> Limbs { get; } =
    [
        "Hips", "Hips/Torso", "Hips/Torso/Head",
        "Hips/Torso/LeftUpperArm", "Hips/Torso/LeftUpperArm/LeftLowerArm",
        "Hips/Torso/RightUpperArm", "Hips/Torso/RightUpperArm/RightLowerArm",
        "Hips/LeftUpperLeg", "Hips/LeftUpperLeg/LeftLowerLeg",
        "Hips/RightUpperLeg", "Hips/RightUpperLeg/RightLowerLeg",
    ];

    private static readonly Color Eyes = new(0.08f, 0.07f, 0.07f), BagColor = new(0.62f, 0.42f, 0.22f);

    private readonly Material material = new(Color.White, name: "Passenger");
    private readonly Dictionary<PassengerTemplate, Kit> kits = [];

    /// <summary>A new standing figure of <paramref name="template"/>, idle, at the origin.</summary>
    public GameObject Build(PassengerTemplate template, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!kits.TryGetValue(template, out Kit? kit))
            kits[template] = kit = new Kit(template);
        float h = template.Height;

        var root = new GameObject(name ?? template.Name);
        Transform hips = Part("Hips", root.Transform, new Vector3(0f, kit.HipHeight, 0f), kit.Hips);
        Transform torso = Part("Torso", hips, new Vector3(0f, 0.02f * h, 0f), kit.Torso);
        Part("Head", torso, new Vector3(0f, Kit.ShoulderLine * h, 0f), kit.Head);
        float shoulder = 0.122f * h * template.Build;
        for (int s = -1; s <= 1; s += 2)
        {
            string side = s < 0 ? "Left" : "Right";
            Transform upperArm = Part(side + "UpperArm", torso, new Vector3(s * shoulder, (Kit.ShoulderLine - 0.02f) * h, 0f), kit.UpperArm);
            Part(side + "LowerArm", upperArm, new Vector3(0f, -Kit.UpperArmLength * h, 0f), s < 0 ? kit.LeftLowerArm : kit.RightLowerArm);
            Transform upperLeg = Part(side + "UpperLeg", hips, new Vector3(s * 0.048f * h * template.Build, 0f, 0f), kit.UpperLeg);
            Part(side + "LowerLeg", upperLeg, new Vector3(0f, -kit.ThighLength, 0f), kit.LowerLeg);
        }

        Animator animator = root.AddComponent<Animator>();
        foreach (AnimationClip clip in kit.Clips)
            animator.AddState(clip);
        animator.Play(Idle);
        AddPoseTable(animator);
        return root;
    }

    /// <summary>The pose each "Action" (and, seated, "Sit") value asks for, blended in rather than snapped to.</summary>
    private static void AddPoseTable(Animator animator)
    {
        const float StepFade = 0.2f, SitFade = 0.35f;
        animator.AddTransition(Sit0, SitFade, new AnimatorCondition("Action", 3f), new AnimatorCondition("Sit", 0f));
        animator.AddTransition(Sit1, SitFade, new AnimatorCondition("Action", 3f), new AnimatorCondition("Sit", 1f));
        animator.AddTransition(Sit2, SitFade, new AnimatorCondition("Action", 3f), new AnimatorCondition("Sit", 2f));
        animator.AddTransition(StairsUp, StepFade, new AnimatorCondition("Action", 2f));
        animator.AddTransition(Walk, StepFade, new AnimatorCondition("Action", 1f));
        animator.AddTransition(Idle, StepFade, new AnimatorCondition("Action", 0f));
    }

    private Transform Part(string name, Transform parent, Vector3 localPosition, Mesh mesh)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go.Transform;
    }

    // One template's meshes, coloured by vertex, and its clips; every length is a share of the height.
    private sealed class Kit
    {
        public const float ShoulderLine = 0.28f, UpperArmLength = 0.175f;

        public readonly float HipHeight, ThighLength;
        public readonly Mesh Hips, Torso, Head, UpperArm, LeftLowerArm, RightLowerArm, UpperLeg, LowerLeg;
        public readonly AnimationClip[] Clips;

        public Kit(PassengerTemplate t)
        {
            float h = t.Height, b = t.Build;
            HipHeight = 0.52f * h;
            ThighLength = 0.245f * h;
            float shin = HipHeight - ThighLength;
            string n = t.Name;

            var m = new MeshBuilder { Tint = t.Legs };
            m.AddTaper(Vector3.Zero, new Vector2(0.16f * h * b, 0.1f * h), new Vector2(0.17f * h * b, 0.105f * h), -0.07f * h, 0.04f * h);
            Hips = m.Build(n + " Hips");

            m = new MeshBuilder { Tint = t.Top };
            m.AddTaper(Vector3.Zero, new Vector2(0.17f * h * b, 0.1f * h), new Vector2(0.21f * h * b, 0.11f * h), 0f, ShoulderLine * h);
            Torso = m.Build(n + " Torso");

            float hs = t.HeadScale;
            m = new MeshBuilder { Tint = t.Skin };
            m.AddCylinder(Vector3.Zero, 0.03f * h, 0.045f * h, 6);
            var headCentre = new Vector3(0f, 0.035f * h + 0.065f * h * hs, 0.005f * h);
            var headRadii = new Vector3(0.052f, 0.065f, 0.058f) * (h * hs);
            m.AddBlob(headCentre, headRadii);
            m.AddBox(headCentre + new Vector3(0f, -0.005f * h, headRadii.Z), new Vector3(0.012f, 0.02f, 0.02f) * h);
            m.Tint = Eyes;
            for (int s = -1; s <= 1; s += 2)
                m.AddBox(headCentre + new Vector3(s * 0.02f * h * hs, 0.012f * h * hs, headRadii.Z * 0.88f), new Vector3(0.012f, 0.01f, 0.012f) * h);
            m.Tint = t.Hair;
            m.AddBlob(headCentre + new Vector3(0f, 0.012f, -0.012f) * (h * hs), new Vector3(0.056f, 0.058f, 0.058f) * (h * hs));
            if (t.LongHair)
                m.AddBlob(headCentre + new Vector3(0f, -0.045f, -0.03f) * (h * hs), new Vector3(0.055f, 0.07f, 0.035f) * (h * hs));
            Head = m.Build(n + " Head");

            m = new MeshBuilder { Tint = t.Top };
            m.AddTaper(Vector3.Zero, new Vector2(0.045f * h, 0.05f * h), new Vector2(0.055f * h, 0.06f * h), -UpperArmLength * h, 0f);
            // A rounded cap hides the seam where the arm's box meets the torso's corner.
            m.AddBlob(new Vector3(0f, -0.012f * h, 0f), new Vector3(0.034f, 0.03f, 0.036f) * h);
            UpperArm = m.Build(n + " Upper Arm");

            RightLowerArm = LowerArm(t, n + " Right Lower Arm", bag: false);
            LeftLowerArm = LowerArm(t, n + " Left Lower Arm", t.Bag);

            m = new MeshBuilder { Tint = t.Legs };
            m.AddTaper(Vector3.Zero, new Vector2(0.06f * h * b, 0.065f * h), new Vector2(0.075f * h * b, 0.08f * h), -ThighLength, 0f);
            UpperLeg = m.Build(n + " Upper Leg");

            m = new MeshBuilder { Tint = t.Legs };
            float ankle = -shin + 0.04f * h;
            m.AddTaper(Vector3.Zero, new Vector2(0.045f * h, 0.05f * h), new Vector2(0.058f * h, 0.062f * h), ankle, 0f);
            m.Tint = t.Shoes;
            m.AddBox(new Vector3(0f, -shin + 0.02f * h, 0.025f * h), new Vector3(0.055f * h, 0.04f * h, 0.14f * h), bottom: true);
            LowerLeg = m.Build(n + " Lower Leg");

            Clips = PassengerClips.For(HipHeight, t.Stoop);
        }

        private static Mesh LowerArm(PassengerTemplate t, string name, bool bag)
        {
            float h = t.Height;
            var m = new MeshBuilder { Tint = t.Top };
            m.AddTaper(Vector3.Zero, new Vector2(0.038f * h, 0.042f * h), new Vector2(0.045f * h, 0.05f * h), -0.155f * h, 0f);
            m.Tint = t.Skin;
            m.AddBox(new Vector3(0f, -0.178f * h, 0.004f * h), new Vector3(0.03f, 0.05f, 0.045f) * h, bottom: true);
            if (bag)
            {
                m.Tint = BagColor;
                m.AddBox(new Vector3(-0.004f * h, -0.215f * h, 0f), new Vector3(0.008f, 0.04f, 0.05f) * h);
                m.AddBox(new Vector3(-0.012f * h, -0.29f * h, 0f), new Vector3(0.06f, 0.12f, 0.16f) * h, bottom: true);
            }
            return m.Build(name);
        }
    }
}
