namespace Wavecoach.Engine.Animations;

/// <summary>
/// Plays one keyframe clip at a time on its object's transform tree, picked by name, without states or
/// parameters: the simple player for a panel that slides in or a prop that swings once.
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    [NonSerialized] private Transform?[] targets = [];
    [NonSerialized] private AnimationClip? playing;
    [NonSerialized] private float time;

    /// <summary>The clip <see cref="Play()"/> plays; it is also added under its own name.</summary>
    public AnimationClip? Clip
    {
        get;
        set
        {
            field = value;
            if (value is not null)
                clips[value.Name] = value;
        }
    }

    /// <summary>True from a play until a non-looping clip has shown its last pose or <see cref="Stop"/> is called.</summary>
    public bool IsPlaying => playing is not null;

    /// <summary>Adds a clip playable by <paramref name="name"/>, its own name when none is given.</summary>
    public void AddClip(AnimationClip clip, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[name ?? clip.Name] = clip;
    }

    /// <summary>The clip added under <paramref name="name"/>; null when there is none.</summary>
    public AnimationClip? GetClip(string name) => clips.GetValueOrDefault(name);

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => Clip is not null && Start(Clip);

    /// <summary>Plays the named clip from its start; false, and nothing changes, when there is no such clip.</summary>
    public bool Play(string name) => clips.TryGetValue(name, out AnimationClip? clip) && Start(clip);

    /// <summary>Stops where it is; the object keeps the pose it has.</summary>
    public void Stop() => playing = null;

    /// <summary>
    /// Advances the playing clip by the frame's game time and poses the object; a non-looping clip stops at its end.
    /// </summary>
    protected internal override void Update()
    {
        if (playing is null)
            return;
        time += Time.DeltaTime;
        playing.Sample(targets, time);
        if (!playing.Loop && time >= playing.Length)
            playing = null;
    }

    private bool Start(AnimationClip clip)
    {
        playing = clip;
        time = 0f;
        targets = clip.Bind(Transform);
        clip.Sample(targets, 0f);
        return true;
    }
}
