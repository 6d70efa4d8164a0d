namespace Wavecoach.Engine.Animations;

/// <summary>
/// Keyframed motion of a transform tree: each track drives one local property of the object at a
/// path below the animated root ("" is the root itself, "Door/Left" a grandchild).
/// </summary>
[SharedByCopies]
public sealed class AnimationClip
{
    internal readonly record struct Track(string Path, TransformProperty Property, AnimationCurve X, AnimationCurve Y, AnimationCurve Z);

    private readonly List<Track> tracks = [];

    /// <summary>
    /// An empty clip of <paramref name="length"/> seconds (not negative); add tracks with <see cref="Add"/>.
    /// </summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>The name the clip plays under in an <see cref="Animation"/> or <see cref="Animator"/> state.</summary>
    public string Name { get; }
    /// <summary>Duration in seconds; curves are sampled from 0 to this.</summary>
    public float Length { get; }
    /// <summary>
    /// Whether playback wraps to the start after <see cref="Length"/>; otherwise the last pose holds.
    /// </summary>
    public bool Loop { get; set; }

    internal IReadOnlyList<Track> Tracks => tracks;

    /// <summary>
    /// Adds a track driving <paramref name="property"/> of the object at <paramref name="path"/> with one curve per
    /// axis; returns this clip for chaining.
    /// </summary>
    public AnimationClip Add(string path, TransformProperty property, AnimationCurve x, AnimationCurve y, AnimationCurve z)
    {
        tracks.Add(new Track(path, property, x, y, z));
        return this;
    }

    /// <summary>A straight move of one property from <paramref name="from"/> to <paramref name="to"/> over the clip.</summary>
    public AnimationClip AddLinear(string path, TransformProperty property, Vector3 from, Vector3 to) =>
        Add(path, property,
            AnimationCurve.Linear(0f, from.X, Length, to.X),
            AnimationCurve.Linear(0f, from.Y, Length, to.Y),
            AnimationCurve.Linear(0f, from.Z, Length, to.Z));

    /// <summary>The transform each track drives below <paramref name="root"/>; null where the path is missing.</summary>
    internal Transform?[] Bind(Transform root)
    {
        var targets = new Transform?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
            targets[i] = tracks[i].Path.Length == 0 ? root : root.Find(tracks[i].Path);
        return targets;
    }

    /// <summary>Writes the pose at <paramref name="time"/> seconds (wrapped for loops, held at the ends otherwise) to targets from <see cref="Bind"/>.</summary>
    internal void Sample(Transform?[] targets, float time)
    {
        float t = Loop && Length > 0f ? Mathf.Repeat(time, Length) : Mathf.Clamp(time, 0f, Length);
        for (int i = 0; i < tracks.Count; i++)
        {
            Transform? target = targets[i];
            if (target is null || !target.IsAlive)
                continue;
            Track track = tracks[i];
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
}
