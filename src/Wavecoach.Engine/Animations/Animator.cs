namespace Wavecoach.Engine.Animations;

/// <summary>
/// Plays named states, each a keyframe clip, on its object's transform tree, and keeps float and
/// bool parameters for scripts and the figure code that reads them. A state is played by name, snapping to its first
/// pose or cross-fading into it from the pose shown, or chosen by a transition table on the float parameters
/// (<see cref="AddTransition"/>), looked at every update. A figure whose limbs are mapped
/// (<see cref="SetLimb"/>, <see cref="Head"/>) can also have its hands and feet pulled to goals and its
/// head turned towards a point; behaviours on the same object set those in <see cref="Behaviour.OnAnimatorIK"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    [NonSerialized] private Transform?[] targets = [];
    [NonSerialized] private AnimationClip? current;
    [NonSerialized] private readonly List<Behaviour> ikReceivers = new(4);
    [NonSerialized] private readonly Dictionary<AnimationClip, Transform?[]> bindings = [];
    private readonly List<Transition> transitions = [];
    private readonly List<AnimatorCondition> conditions = [];
    [NonSerialized] private float fadeDuration;
    [NonSerialized] private float fadeElapsed;
    [NonSerialized] private Vector3[] fadeFromVectors = [];
    [NonSerialized] private Quaternion[] fadeFromRotations = [];
    private readonly Goal[] goals = new Goal[4];
    private readonly Limb?[] limbs = new Limb?[4];
    private float time;
    private float lookAtWeight;
    private Vector3 lookAtPosition;
    private Transform? head;
    private Quaternion headRest = Quaternion.Identity;

    /// <summary>An animator with no states and every goal's weight at 0.</summary>
    public Animator()
    {
        for (int i = 0; i < goals.Length; i++)
            goals[i].Rotation = Quaternion.Identity;
    }

    /// <summary>Playback rate; 0 freezes the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Name of the state playing; null before the first <see cref="Play"/>.</summary>
    public string? CurrentStateName => current?.Name;

    /// <summary>How far through the current state, 0 at its start and 1 at its end (more for loops).</summary>
    public float NormalizedTime => current is null || current.Length <= 0f ? 1f : time / current.Length;

    /// <summary>Adds a state; its name is the clip's name.</summary>
    public void AddState(AnimationClip clip) => states[clip.Name] = clip;

    /// <summary>Whether a state of that name was added.</summary>
    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Whether a cross-fade is under way: the pose is still part the one shown when it began.</summary>
    public bool IsInTransition => fadeDuration > 0f;

    /// <summary>How far the cross-fade has come, 0 at its start to 1 (also when none is under way).</summary>
    public float TransitionProgress => fadeDuration > 0f ? Mathf.Clamp01(fadeElapsed / fadeDuration) : 1f;

    /// <summary>Starts the named state from its beginning and applies its first pose at once.</summary>
    public void Play(string stateName) => CrossFade(stateName, 0f);

    /// <summary>
    /// Starts the named state from its beginning and blends into it from the pose shown now, linearly over
    /// <paramref name="fadeSeconds"/> of animator time (game time times <see cref="Speed"/>). With no fade, or nothing
    /// played before, its first pose is applied at once as by <see cref="Play"/>.
    /// </summary>
    public void CrossFade(string stateName, float fadeSeconds)
    {
        if (!states.TryGetValue(stateName, out AnimationClip? clip))
        {
            Debug.LogWarning($"Animator on '{Name}' has no state '{stateName}'.");
            return;
        }
        bool blend = fadeSeconds > 0f && current is not null;
        current = clip;
        time = 0f;
        targets = BindingOf(clip);
        if (!blend)
        {
            fadeDuration = 0f;
            Sample();
            return;
        }
        CaptureFadeStart();
        fadeDuration = fadeSeconds;
        fadeElapsed = 0f;
    }

    /// <summary>
    /// Adds a row to the transition table: while every condition holds, the animator is in <paramref name="stateName"/>,
    /// cross-fading into it over <paramref name="fadeSeconds"/> when it was in another. Each update the first row whose
    /// conditions all hold wins, so put the narrower rows first; when none holds, the state playing goes on.
    /// </summary>
    public void AddTransition(string stateName, float fadeSeconds, params ReadOnlySpan<AnimatorCondition> when)
    {
        if (!states.ContainsKey(stateName))
            throw new ArgumentException($"Animator on '{Name}' has no state '{stateName}' to go to.", nameof(stateName));
        if (when.IsEmpty)
            throw new ArgumentException("A transition needs at least one condition.", nameof(when));
        ArgumentOutOfRangeException.ThrowIfNegative(fadeSeconds);
        transitions.Add(new Transition(stateName, fadeSeconds, conditions.Count, when.Length));
        foreach (AnimatorCondition condition in when)
            conditions.Add(condition);
    }

    /// <summary>Whether the named state is the one playing.</summary>
    public bool IsInState(string stateName) => current is not null && current.Name == stateName;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>A float parameter; 0 when it was never set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out float value) ? value : 0f;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>A bool parameter; false when it was never set.</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out bool value) && value;

    /// <summary>
    /// How strongly the goal's limb end is pulled to its position, clamped to 0..1 (0 leaves the animated pose).
    /// </summary>
    public void SetIKPositionWeight(IKGoal goal, float weight) => goals[(int)goal].PositionWeight = Mathf.Clamp01(weight);

    /// <summary>The goal's position weight, 0..1.</summary>
    public float GetIKPositionWeight(IKGoal goal) => goals[(int)goal].PositionWeight;

    /// <summary>
    /// How strongly the goal's limb end turns to its rotation, clamped to 0..1 (0 leaves the animated pose).
    /// </summary>
    public void SetIKRotationWeight(IKGoal goal, float weight) => goals[(int)goal].RotationWeight = Mathf.Clamp01(weight);

    /// <summary>The goal's rotation weight, 0..1.</summary>
    public float GetIKRotationWeight(IKGoal goal) => goals[(int)goal].RotationWeight;

    /// <summary>World position the goal's limb end reaches for.</summary>
    public void SetIKPosition(IKGoal goal, Vector3 position) => goals[(int)goal].Position = position;

    /// <summary>World position the goal's limb end reaches for.</summary>
    public Vector3 GetIKPosition(IKGoal goal) => goals[(int)goal].Position;

    /// <summary>World rotation the goal's limb end turns to.</summary>
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => goals[(int)goal].Rotation = rotation;

    /// <summary>World rotation the goal's limb end turns to.</summary>
    public Quaternion GetIKRotation(IKGoal goal) => goals[(int)goal].Rotation;

    /// <summary>How far the <see cref="Head"/> turns towards the look-at point, clamped to 0..1.</summary>
    public void SetLookAtWeight(float weight) => lookAtWeight = Mathf.Clamp01(weight);

    /// <summary>The look-at weight, 0..1.</summary>
    public float GetLookAtWeight() => lookAtWeight;

    /// <summary>World point the <see cref="Head"/> turns its forward (+Z) towards.</summary>
    public void SetLookAtPosition(Vector3 position) => lookAtPosition = position;

    /// <summary>World point the <see cref="Head"/> turns towards.</summary>
    public Vector3 GetLookAtPosition() => lookAtPosition;

    /// <summary>
    /// Maps a goal to a limb: <paramref name="upper"/> (shoulder or hip), <paramref name="middle"/> (elbow or knee)
    /// and <paramref name="end"/> (hand or foot), each a child of the one before. Their rotations as they are now
    /// become the rest pose every frame starts from, so the animator owns them from here on.
    /// </summary>
    public void SetLimb(IKGoal goal, Transform upper, Transform middle, Transform end)
    {
        ArgumentNullException.ThrowIfNull(upper);
        ArgumentNullException.ThrowIfNull(middle);
        ArgumentNullException.ThrowIfNull(end);
        limbs[(int)goal] = new Limb(upper, middle, end);
    }

    /// <summary>The bone turned by the look-at goal; its rotation now becomes its rest pose. Null for none.</summary>
    public Transform? Head
    {
        get => head;
        set
        {
            head = value;
            headRest = value?.LocalRotation ?? Quaternion.Identity;
        }
    }

    /// <summary>
    /// Each frame: follows the transition table, goes back to the rest pose, advances the state (and any cross-fade)
    /// by game time times <see cref="Speed"/>, asks the IK receivers for goals, then solves them.
    /// </summary>
    protected internal override void Update()
    {
        FollowTransitions();
        RestorePose();
        if (current is not null)
        {
            float step = Time.DeltaTime * Speed;
            time += step;
            Sample();
            if (fadeDuration > 0f)
                Blend(step);
        }
        CallIKPass();
        ApplyGoals();
    }

    private void Sample() => current!.Sample(targets, time);

    private void FollowTransitions()
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            Transition row = transitions[i];
            if (!Holds(row))
                continue;
            if (current is null || current.Name != row.State)
                CrossFade(row.State, row.FadeSeconds);
            return;
        }
    }

    private bool Holds(Transition row)
    {
        for (int c = row.First; c < row.First + row.Count; c++)
        {
            AnimatorCondition condition = conditions[c];
            if (MathF.Abs(GetFloat(condition.Parameter) - condition.Value) > AnimatorCondition.Tolerance)
                return false;
        }
        return true;
    }

    /// <summary>The clip's targets below this object, bound once and again only when one went missing.</summary>
    private Transform?[] BindingOf(AnimationClip clip)
    {
        if (bindings.TryGetValue(clip, out Transform?[]? bound))
        {
            bool whole = true;
            foreach (Transform? target in bound)
                whole &= target is not null && target.IsAlive;
            if (whole)
                return bound;
        }
        bound = clip.Bind(Transform);
        bindings[clip] = bound;
        return bound;
    }

    /// <summary>Keeps what the new state's tracks drive as it is shown now: the pose the cross-fade starts from.</summary>
    private void CaptureFadeStart()
    {
        IReadOnlyList<AnimationClip.Track> tracks = current!.Tracks;
        if (fadeFromVectors.Length < tracks.Count)
        {
            fadeFromVectors = new Vector3[tracks.Count];
            fadeFromRotations = new Quaternion[tracks.Count];
        }
        for (int i = 0; i < tracks.Count; i++)
        {
            Transform? target = targets[i];
            if (target is null || !target.IsAlive)
                continue;
            fadeFromVectors[i] = tracks[i].Property == TransformProperty.LocalScale ? target.LocalScale : target.LocalPosition;
            fadeFromRotations[i] = target.LocalRotation;
        }
    }

    /// <summary>Mixes the pose just sampled with the one the cross-fade started from, by how far it has come.</summary>
    private void Blend(float step)
    {
        fadeElapsed += step;
        float weight = Mathf.Clamp01(fadeElapsed / fadeDuration);
        IReadOnlyList<AnimationClip.Track> tracks = current!.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            Transform? target = targets[i];
            if (target is null || !target.IsAlive)
                continue;
            switch (tracks[i].Property)
            {
                case TransformProperty.LocalPosition:
                    target.LocalPosition = Vector3.Lerp(fadeFromVectors[i], target.LocalPosition, weight);
                    break;
                case TransformProperty.LocalEulerAngles:
                    target.LocalRotation = Quaternion.Slerp(fadeFromRotations[i], target.LocalRotation, weight);
                    break;
                default:
                    target.LocalScale = Vector3.Lerp(fadeFromVectors[i], target.LocalScale, weight);
                    break;
            }
        }
        if (weight >= 1f)
            fadeDuration = 0f;
    }

    // The goals pull from this frame's pose, not from last frame's solved one.
    private void RestorePose()
    {
        foreach (Limb? limb in limbs)
            limb?.Restore();
        if (head is not null && head.IsAlive)
            head.LocalRotation = headRest;
    }

    private void CallIKPass()
    {
        GameObject.GetComponents(ikReceivers);
        for (int i = 0; i < ikReceivers.Count; i++)
        {
            Behaviour b = ikReceivers[i];
            if ((b.Callbacks & LifecycleCallbacks.AnimatorIK) == 0 || !b.IsActiveAndEnabled)
                continue;
            try
            {
                b.OnAnimatorIK(0);
            }
            catch (Exception e)
            {
                Debug.LogException(e, b);
            }
        }
        ikReceivers.Clear();
    }

    private void ApplyGoals()
    {
        for (int i = 0; i < limbs.Length; i++)
        {
            if (limbs[i] is { } limb && limb.IsAlive)
                limb.Reach(in goals[i]);
        }
        if (lookAtWeight > 0f && head is not null && head.IsAlive)
        {
            Quaternion turn = Quaternion.FromToRotation(head.Forward, lookAtPosition - head.Position);
            head.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, lookAtWeight) * head.Rotation;
        }
    }

    /// <summary>A row of the transition table: its conditions are <see cref="conditions"/>[First..First+Count].</summary>
    private readonly record struct Transition(string State, float FadeSeconds, int First, int Count);

    private struct Goal
    {
        public float PositionWeight;
        public float RotationWeight;
        public Vector3 Position;
        public Quaternion Rotation;
    }

    private sealed class Limb : ICopyOnInstantiate
    {
        private readonly Transform upper, middle, end;
        private readonly Quaternion upperRest, middleRest, endRest;

        public Limb(Transform upper, Transform middle, Transform end)
            : this(upper, middle, end, upper.LocalRotation, middle.LocalRotation, end.LocalRotation)
        {
        }

        private Limb(Transform upper, Transform middle, Transform end, Quaternion upperRest, Quaternion middleRest, Quaternion endRest)
        {
            (this.upper, this.middle, this.end) = (upper, middle, end);
            (this.upperRest, this.middleRest, this.endRest) = (upperRest, middleRest, endRest);
        }

        // A copied figure reaches with its own bones.
        public object CopyFor(Func<EngineObject, EngineObject> remap) =>
            new Limb((Transform)remap(upper), (Transform)remap(middle), (Transform)remap(end), upperRest, middleRest, endRest);

        public bool IsAlive => upper.IsAlive && middle.IsAlive && end.IsAlive;

        public void Restore()
        {
            if (!IsAlive)
                return;
            upper.LocalRotation = upperRest;
            middle.LocalRotation = middleRest;
            end.LocalRotation = endRest;
        }

        /// <summary>Two-bone solve: the elbow angle from the law of cosines, then the shoulder swings the end onto the target.</summary>
        public void Reach(in Goal goal)
        {
            if (goal.PositionWeight > 0f)
            {
                Vector3 a = upper.Position, b = middle.Position, c = end.Position;
                Vector3 target = Vector3.Lerp(c, goal.Position, goal.PositionWeight);
                float upperLength = Vector3.Distance(a, b), lowerLength = Vector3.Distance(b, c);
                if (upperLength > 1e-5f && lowerLength > 1e-5f)
                {
                    // Just short of the ends of the range, so a fully stretched or folded limb keeps a bend plane.
                    float reach = Mathf.Clamp(Vector3.Distance(a, target),
                        MathF.Abs(upperLength - lowerLength) + 1e-4f, upperLength + lowerLength - 1e-4f);
                    float cos = (upperLength * upperLength + lowerLength * lowerLength - reach * reach) / (2f * upperLength * lowerLength);
                    float wanted = MathF.Acos(Mathf.Clamp(cos, -1f, 1f));
                    float now = MathF.Acos(Mathf.Clamp(Vector3.Dot((a - b) / upperLength, (c - b) / lowerLength), -1f, 1f));
                    Vector3 axis = BendAxis(a, b, c);
                    // Turning the lower bone about the bend axis by a positive angle folds the limb.
                    middle.Rotation = Quaternion.CreateFromAxisAngle(axis, now - wanted) * middle.Rotation;
                    Vector3 toEnd = end.Position - a, toTarget = target - a;
                    if (toTarget.LengthSquared() > 1e-10f)
                        upper.Rotation = Quaternion.FromToRotation(toEnd, toTarget) * upper.Rotation;
                }
            }
            if (goal.RotationWeight > 0f)
                end.Rotation = Quaternion.Slerp(end.Rotation, goal.Rotation, goal.RotationWeight);
        }

        private Vector3 BendAxis(Vector3 a, Vector3 b, Vector3 c)
        {
            Vector3 axis = Vector3.Cross(b - a, c - b);
            if (axis.LengthSquared() > 1e-10f)
                return Vector3.Normalize(axis);
            // A straight limb has no bend plane of its own: bend it about the upper bone's right (or up) axis.
            axis = Vector3.ProjectOnPlane(upper.Right, b - a);
            if (axis.LengthSquared() < 1e-10f)
                axis = Vector3.ProjectOnPlane(upper.Up, b - a);
            return Vector3.Normalize(axis);
        }
    }
}
