namespace Wavecoach.Engine.Animations;

/// <summary>A float over time through keyframes; constant before the first key and after the last.</summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    /// <summary>
    /// A smooth (<see cref="CurveInterpolation.Hermite"/>) curve through <paramref name="keys"/>, in any order.
    /// </summary>
    public AnimationCurve(params Keyframe[] keys) : this(CurveInterpolation.Hermite, keys)
    {
    }

    /// <summary>
    /// A curve through <paramref name="keys"/>, in any order, joined as <paramref name="interpolation"/> says.
    /// </summary>
    public AnimationCurve(CurveInterpolation interpolation, params Keyframe[] keys)
    {
        Interpolation = interpolation;
        this.keys = Prepare(keys);
    }

    /// <summary>How the segments between keys are shaped.</summary>
    public CurveInterpolation Interpolation { get; set; }

    /// <summary>Number of keys.</summary>
    public int Length => keys.Length;

    /// <summary>The key at <paramref name="index"/> in time order.</summary>
    public Keyframe this[int index] => keys[index];

    /// <summary>The keys in time order; assigning re-sorts and fills automatic slopes.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set => keys = Prepare(value);
    }

    /// <summary>A straight line from one key to another.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(CurveInterpolation.Linear, new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>A flat curve at <paramref name="value"/> for all time.</summary>
    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value, 0f, 0f));

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve with no keys.</summary>
    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0f;
        if (time <= keys[0].Time)
            return keys[0].Value;
        Keyframe last = keys[^1];
        if (time >= last.Time)
            return last.Value;
        int hi = 1;
        while (keys[hi].Time < time)
            hi++;
        Keyframe a = keys[hi - 1], b = keys[hi];
        float span = b.Time - a.Time;
        if (span <= 0f)
            return b.Value;
        float s = (time - a.Time) / span;
        if (Interpolation == CurveInterpolation.Linear)
            return a.Value + (b.Value - a.Value) * s;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    private static Keyframe[] Prepare(Keyframe[] source)
    {
        var sorted = (Keyframe[])source.Clone();
        Array.Sort(sorted, static (x, y) => x.Time.CompareTo(y.Time));
        for (int i = 0; i < sorted.Length; i++)
        {
            if (!sorted[i].HasAutoTangents)
                continue;
            float slope = AutoSlope(sorted, i);
            sorted[i] = sorted[i] with
            {
                InTangent = float.IsNaN(sorted[i].InTangent) ? slope : sorted[i].InTangent,
                OutTangent = float.IsNaN(sorted[i].OutTangent) ? slope : sorted[i].OutTangent,
            };
        }
        return sorted;
    }

    // End keys get the slope of their only segment; inner keys the slope between their neighbours.
    private static float AutoSlope(Keyframe[] k, int i)
    {
        if (k.Length < 2)
            return 0f;
        int before = Math.Max(0, i - 1), after = Math.Min(k.Length - 1, i + 1);
        float dt = k[after].Time - k[before].Time;
        return dt > 0f ? (k[after].Value - k[before].Value) / dt : 0f;
    }
}
