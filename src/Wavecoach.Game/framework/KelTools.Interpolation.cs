public static partial class KelTools
{
    /// <summary>Remembers the exponent of the last bias, so a caller that keeps one bias skips the logarithm.</summary>
    public sealed class BiasLerpContext
    {
        public float lastBias = -1f;
        public float lastExponent;
    }

    // -1 / ln 2: x^(ln bias × this) is x^(-log2 bias), which maps 0.5 to bias.
    private const float BiasExponentScale = -1.4427f;

    public static float FastLerp(float from, float to, float t) => from + (to - from) * t;

    public static float LinearLerp(float x0, float y0, float x1, float y1, float x) =>
        y0 + (y1 - y0) * ((x - x0) / (x1 - x0));

    public static float LinearLerp(Vector2 from, Vector2 to, float t) => LinearLerp(from.X, from.Y, to.X, to.Y, t);

    public static float CubicLerp(float x0, float y0, float x1, float y1, float x)
    {
        float s = (x - x0) / (x1 - x0);
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * y0 + (3f * s2 - 2f * s3) * y1;
    }

    public static float CubicLerp(Vector2 from, Vector2 to, float t) => CubicLerp(from.X, from.Y, to.X, to.Y, t);

    /// <summary>A cubic whose end tangents are <paramref name="a"/> and <paramref name="b"/> times the straight slope.</summary>
    public static float TangentLerp(float x0, float y0, float x1, float y1, float a, float b, float x)
    {
        float s = (x - x0) / (x1 - x0);
        float s2 = s * s, s3 = s2 * s;
        float g = 3f * (y1 - y0);
        return (2f * s3 - 3f * s2 + 1f) * y0 + (3f * s2 - 2f * s3) * y1 + g * a * (s3 - 2f * s2 + s) + g * b * (s3 - s2);
    }

    public static float TangentLerp(Vector2 from, Vector2 to, float a, float b, float t) =>
        TangentLerp(from.X, from.Y, to.X, to.Y, a, b, t);

    public static float HermiteLerp(float x0, float y0, float x1, float y1, float outTangent, float inTangent, float x)
    {
        float s = (x - x0) / (x1 - x0);
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * y0 + (3f * s2 - 2f * s3) * y1 + (s3 - 2f * s2 + s) * outTangent + (s3 - s2) * inTangent;
    }

    /// <summary>A logarithmic squash that keeps the sign: ln(|val| + 1) × sign(val).</summary>
    public static float Lin2Log(float val) => MathF.Log(MathF.Abs(val) + 1f) * Mathf.Sign(val);

    /// <summary>The vector shortened to <see cref="Lin2Log(float)"/> of its length, direction kept.</summary>
    public static Vector3 Lin2Log(Vector3 val) => Vector3.ClampMagnitude(val, Lin2Log(val.Length()));

    /// <summary>x bent by <paramref name="bias"/>: 0.5 leaves it, lower pulls it towards 0, higher towards 1.</summary>
    public static float BiasRaw(float x, float bias)
    {
        if (x <= 0f)
            return 0f;
        if (x >= 1f)
            return 1f;
        if (bias <= 0f)
            return 0f;
        if (bias >= 1f)
            return 1f;
        if (bias == 0.5f)
            return x;
        return MathF.Pow(x, MathF.Log(bias) * BiasExponentScale);
    }

    /// <summary><see cref="BiasRaw"/>, with the exponent taken from <paramref name="context"/> when the bias is the one it last saw.</summary>
    public static float BiasWithContext(float x, float bias, BiasLerpContext context)
    {
        if (x <= 0f)
            return 0f;
        if (x >= 1f)
            return 1f;
        if (bias != context.lastBias)
        {
            if (bias <= 0f)
                return 0f;
            if (bias >= 1f)
                return 1f;
            if (bias == 0.5f)
                return x;
            context.lastExponent = MathF.Log(bias) * BiasExponentScale;
            context.lastBias = bias;
        }
        return MathF.Pow(x, context.lastExponent);
    }

    /// <summary>A bias curve that is symmetric about the middle, applied to |x| with the sign of x kept.</summary>
    public static float BiasedLerp(float x, float bias)
    {
        float a = MathF.Abs(x);
        float result = bias <= 0.5f ? BiasRaw(a, bias) : 1f - BiasRaw(1f - a, 1f - bias);
        return x < 0f ? -result : result;
    }

    public static float BiasedLerp(float x, float bias, BiasLerpContext context)
    {
        float a = MathF.Abs(x);
        float result = bias <= 0.5f ? BiasWithContext(a, bias, context) : 1f - BiasWithContext(1f - a, 1f - bias, context);
        return x < 0f ? -result : result;
    }
}
