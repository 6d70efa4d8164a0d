namespace Wavecoach.Engine.Animations;

/// <summary>
/// A value at a time, with the slopes on either side. A key made from time and value alone gets
/// smooth automatic slopes from its neighbours.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent, float OutTangent)
{
    /// <summary>A key at <paramref name="time"/> with automatic slopes from its neighbours.</summary>
    public Keyframe(float time, float value) : this(time, value, float.NaN, float.NaN)
    {
    }

    /// <summary>Whether either slope is still to be filled in from the neighbours (it is NaN).</summary>
    public bool HasAutoTangents => float.IsNaN(InTangent) || float.IsNaN(OutTangent);
}
