namespace Wavecoach.Engine.Animation;

/// <summary>
/// Keyframed motion of a transform tree: each track drives one local property of the object at a
/// path below the animated root ("" is the root itself, "Door/Left" a grandchild).
/// </summary>
public sealed class AnimationClip
{
    internal readonly record struct Track(string Path, TransformProperty Property, AnimationCurve X, AnimationCurve Y, AnimationCurve Z);

    private readonly List<Track> tracks = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; set; }

    internal IReadOnlyList<Track> Tracks => tracks;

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
}
