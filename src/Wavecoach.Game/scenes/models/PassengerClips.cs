namespace Wavecoach.Game.Scenes;

/// <summary>
/// The passenger figure's motions as keyframe clips: every clip drives every joint, so a state never inherits a
/// limb from the one before. Angles are local Euler degrees; a negative X swings a limb forward, a positive X on a
/// knee or the torso bends it the natural way.
/// </summary>
internal static class PassengerClips
{
    public const int HipsPosition = 0, Hips = 1, Torso = 2, Head = 3;
    public const int LeftUpperArm = 4, LeftLowerArm = 5, RightUpperArm = 6, RightLowerArm = 7;
    public const int LeftUpperLeg = 8, LeftLowerLeg = 9, RightUpperLeg = 10, RightLowerLeg = 11, Count = 12;

    private static readonly string[] Paths =
    [
        "Hips", "Hips", "Hips/Torso", "Hips/Torso/Head",
        "Hips/Torso/LeftUpperArm", "Hips/Torso/LeftUpperArm/LeftLowerArm",
        "Hips/Torso/RightUpperArm", "Hips/Torso/RightUpperArm/RightLowerArm",
        "Hips/LeftUpperLeg", "Hips/LeftUpperLeg/LeftLowerLeg",
        "Hips/RightUpperLeg", "Hips/RightUpperLeg/RightLowerLeg",
    ];

    /// <summary>Where the seated figure's hip joints go, from the seat node at the cushion's front edge on the floor.</summary>
    public static readonly Vector3 SeatedHips = new(0f, 0.53f, -0.25f);

    /// <summary>Idle, walk, stairs and the three seated poses for a figure whose hips stand <paramref name="hipHeight"/> up.</summary>
    public static AnimationClip[] For(float hipHeight, float stoop) =>
    [
        Sampled(PassengerFigure.Idle, 3f, 6, hipHeight, stoop, Idle),
        Sampled(PassengerFigure.Walk, 0.9f, 8, hipHeight, stoop, (p, phase, h) => Stride(p, phase, h, 24f, 40f, 4f, 0.04f)),
        Sampled(PassengerFigure.StairsUp, 1.1f, 8, hipHeight, stoop, (p, phase, h) => Stride(p, phase, h, 42f, 70f, 10f, 0.05f)),
        Sampled(PassengerFigure.Sit0, 4f, 4, hipHeight, stoop, SitHandsOnKnees),
        Sampled(PassengerFigure.Sit1, 4f, 4, hipHeight, stoop, SitReading),
        Sampled(PassengerFigure.Sit2, 4f, 4, hipHeight, stoop, SitLeaningBack),
    ];

    private delegate void PoseAt(Vector3[] pose, float phase, float hipHeight);

    // Samples the pose at steps+1 evenly spaced times of a looping clip; phase runs 0..2π over it.
    private static AnimationClip Sampled(string name, float length, int steps, float hipHeight, float stoop, PoseAt poseAt)
    {
        var keys = new Keyframe[Count * 3][];
        for (int k = 0; k < keys.Length; k++)
            keys[k] = new Keyframe[steps + 1];
        var pose = new Vector3[Count];
        for (int s = 0; s <= steps; s++)
        {
            Standing(pose, hipHeight, stoop);
            float t = length * s / steps;
            poseAt(pose, MathF.Tau * s / steps, hipHeight);
            for (int j = 0; j < Count; j++)
            {
                keys[j * 3][s] = new Keyframe(t, pose[j].X);
                keys[j * 3 + 1][s] = new Keyframe(t, pose[j].Y);
                keys[j * 3 + 2][s] = new Keyframe(t, pose[j].Z);
            }
        }
        var clip = new AnimationClip(name, length, loop: true);
        for (int j = 0; j < Count; j++)
        {
            TransformProperty property = j == HipsPosition ? TransformProperty.LocalPosition : TransformProperty.LocalEulerAngles;
            clip.Add(Paths[j], property, new AnimationCurve(keys[j * 3]), new AnimationCurve(keys[j * 3 + 1]), new AnimationCurve(keys[j * 3 + 2]));
        }
        return clip;
    }

    private static void Standing(Vector3[] p, float hipHeight, float stoop)
    {
        Array.Clear(p);
        p[HipsPosition] = new Vector3(0f, hipHeight, 0f);
        p[Torso] = new Vector3(stoop, 0f, 0f);
        p[Head] = new Vector3(-stoop * 0.6f, 0f, 0f);
        // Arms hang a little away from the body, elbows soft.
        p[LeftUpperArm] = new Vector3(0f, 0f, -5f);
        p[RightUpperArm] = new Vector3(0f, 0f, 5f);
        p[LeftLowerArm] = p[RightLowerArm] = new Vector3(-8f, 0f, 0f);
    }

    private static void Idle(Vector3[] p, float phase, float hipHeight)
    {
        p[Torso].X += 1.5f * MathF.Sin(phase);
        p[Head].Y = 10f * MathF.Sin(phase);
        p[LeftUpperArm].Z -= MathF.Sin(phase);
        p[RightUpperArm].Z += MathF.Sin(phase);
    }

    // A step cycle: the left leg leads at phase 0, swings back by π; the knee folds while its leg swings forward.
    private static void Stride(Vector3[] p, float phase, float hipHeight, float swing, float knee, float lean, float bob)
    {
        float c = MathF.Cos(phase), s = MathF.Sin(phase);
        p[LeftUpperLeg].X = -swing * c + 4f;
        p[RightUpperLeg].X = swing * c + 4f;
        p[LeftLowerLeg].X = 6f + knee * MathF.Max(0f, -s);
        p[RightLowerLeg].X = 6f + knee * MathF.Max(0f, s);
        p[LeftUpperArm].X = swing * 0.75f * c;
        p[RightUpperArm].X = -swing * 0.75f * c;
        p[LeftLowerArm].X = p[RightLowerArm].X = -20f;
        p[Torso].X += lean;
        p[Hips].Y = 6f * c;
        p[Torso].Y = -9f * c;
        // Lowest with the legs spread, highest as they pass.
        p[HipsPosition].Y = hipHeight - bob * 0.5f * (1f + MathF.Cos(2f * phase));
    }

    private static void Seated(Vector3[] p)
    {
        p[HipsPosition] = SeatedHips;
        p[Torso] = new Vector3(-4f, 0f, 0f);
        p[Head] = new Vector3(4f, 0f, 0f);
        p[LeftUpperLeg] = new Vector3(-88f, 0f, -3f);
        p[RightUpperLeg] = new Vector3(-88f, 0f, 3f);
        p[LeftLowerLeg] = p[RightLowerLeg] = new Vector3(88f, 0f, 0f);
        // Elbows in: a seat is narrower than a standing figure's hanging arms.
        p[LeftUpperArm] = new Vector3(0f, 0f, 4f);
        p[RightUpperArm] = new Vector3(0f, 0f, -4f);
    }

    private static void SitHandsOnKnees(Vector3[] p, float phase, float hipHeight)
    {
        Seated(p);
        p[LeftUpperArm] = new Vector3(-18f, 0f, 4f);
        p[RightUpperArm] = new Vector3(-18f, 0f, -4f);
        p[LeftLowerArm] = p[RightLowerArm] = new Vector3(-55f, 0f, 0f);
        p[Head].Y = 6f * MathF.Sin(phase);
    }

    // Looking down at something held in both hands.
    private static void SitReading(Vector3[] p, float phase, float hipHeight)
    {
        Seated(p);
        p[Torso].X = 6f;
        p[Head] = new Vector3(24f + 2f * MathF.Sin(phase), 0f, 0f);
        p[LeftUpperArm] = new Vector3(-22f, 0f, 10f);
        p[RightUpperArm] = new Vector3(-22f, 0f, -10f);
        p[LeftLowerArm] = new Vector3(-95f, 20f, 0f);
        p[RightLowerArm] = new Vector3(-95f, -20f, 0f);
    }

    // Slouched back, legs pushed out, watching out of the window.
    private static void SitLeaningBack(Vector3[] p, float phase, float hipHeight)
    {
        Seated(p);
        p[HipsPosition] = SeatedHips + new Vector3(0f, -0.02f, 0.06f);
        p[Torso].X = -14f;
        p[Head] = new Vector3(8f, 28f + 4f * MathF.Sin(phase), 0f);
        p[LeftUpperLeg] = new Vector3(-78f, 0f, -8f);
        p[RightUpperLeg] = new Vector3(-78f, 0f, 8f);
        p[LeftLowerLeg] = p[RightLowerLeg] = new Vector3(58f, 0f, 0f);
        p[LeftUpperArm] = new Vector3(-8f, 0f, 3f);
        p[RightUpperArm] = new Vector3(-30f, 0f, -6f);
        p[LeftLowerArm] = new Vector3(-30f, 0f, 0f);
        p[RightLowerArm] = new Vector3(-50f, 0f, 0f);
    }
}
