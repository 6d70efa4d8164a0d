namespace Wavecoach.Engine.Animation;

/// <summary>
/// Plays named states, each a keyframe clip, on its object's transform tree, and keeps float and
/// bool parameters for scripts and the figure code that reads them.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    [NonSerialized] private Transform?[] targets = [];
    [NonSerialized] private AnimationClip? current;
    private float time;

    /// <summary>Playback rate; 0 freezes the pose.</summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentStateName => current?.Name;

    /// <summary>How far through the current state, 0 at its start and 1 at its end (more for loops).</summary>
    public float NormalizedTime => current is null || current.Length <= 0f ? 1f : time / current.Length;

    /// <summary>Adds a state; its name is the clip's name.</summary>
    public void AddState(AnimationClip clip) => states[clip.Name] = clip;

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Starts the named state from its beginning and applies its first pose at once.</summary>
    public void Play(string stateName)
    {
        if (!states.TryGetValue(stateName, out AnimationClip? clip))
        {
            Debug.LogWarning($"Animator on '{Name}' has no state '{stateName}'.");
            return;
        }
        current = clip;
        time = 0f;
        ResolveTargets();
        Sample();
    }

    public bool IsInState(string stateName) => current is not null && current.Name == stateName;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out float value) ? value : 0f;

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out bool value) && value;

    protected internal override void Update()
    {
        if (current is null)
            return;
        time += Time.DeltaTime * Speed;
        Sample();
    }

    private void Sample()
    {
        AnimationClip clip = current!;
        float t = clip.Loop && clip.Length > 0f ? Mathf.Repeat(time, clip.Length) : MathF.Min(time, clip.Length);
        IReadOnlyList<AnimationClip.Track> tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            Transform? target = targets[i];
            if (target is null || !target.IsAlive)
                continue;
            AnimationClip.Track track = tracks[i];
            var value = new Vector3(track.X.Evaluate(t), track.Y.Evaluate(t), track.Z.Evaluate(t));
            switch (track.Property)
            {
                case TransformProperty.LocalPosition:
                    target.LocalPosition = value;
                    break;
                case TransformProperty.LocalEulerAngles:
                    target.LocalEulerAngles = value;
                    break;
                default:
                    target.LocalScale = value;
                    break;
            }
        }
    }

    private void ResolveTargets()
    {
        IReadOnlyList<AnimationClip.Track> tracks = current!.Tracks;
        targets = new Transform?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
            targets[i] = tracks[i].Path.Length == 0 ? Transform : Transform.Find(tracks[i].Path);
    }
}
