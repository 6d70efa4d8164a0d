public static partial class KelTools
{
    public static float ConvertToUnit(float MaxCapacity, float MaxUnit, float AmountRightNow) => AmountRightNow / MaxCapacity * MaxUnit;

    public static float ConvertToValue(float MaxCapacity, float MaxUnit, float AmountinUnits) => AmountinUnits / MaxUnit * MaxCapacity;

    public static float Rateof(float amount) => 1f / amount;

    /// <summary>Nearest integer, halves to the even neighbour.</summary>
    public static int ToInt(float obj) => Mathf.RoundToInt(obj);

    /// <summary>The angle folded into (-180, 180]; C#'s remainder keeps the sign of <paramref name="angle"/>.</summary>
    public static float ClampAngle(float angle)
    {
        float r = angle % 360f;
        return r > 180f ? r - 360f : r;
    }

    /// <summary>The angle folded into [0, 360).</summary>
    public static float ClampAngle360(float angle)
    {
        float r = angle % 360f;
        return r < 0f ? r + 360f : r;
    }

    /// <summary>
    /// True with chance 1 / (100 div <paramref name="chancesPercentage"/>): 30 % is one in three, 60 % one in one.
    /// Over 100 % the divisor is 0 and the answer is always true.
    /// </summary>
    public static bool Probability(int chancesPercentage)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(chancesPercentage, 1);
        int n = 100 / chancesPercentage;
        return n == 0 || Rand.Range(0, n) == 0;
    }

    /// <summary>A uniform integer from [min, max) other than <paramref name="value"/>; 0 when the range leaves no real choice.</summary>
    public static int RandomWithExclusiveValue(int min, int max, int value)
    {
        if (min == max || Math.Abs(min - max) <= 1 || min == value)
            return 0;
        int drawn;
        do
            drawn = Rand.Range(min, max);
        while (drawn == value);
        return drawn;
    }

    public static Color RandomColor() => Color.HSVToRGB(Rand.Value, Rand.Value, Rand.Value);

    /// <summary>The horizontal unit direction <paramref name="angleInDegrees"/> clockwise from +z.</summary>
    public static Vector3 DirFromAngle(float angleInDegrees)
    {
        float theta = angleInDegrees * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
    }

    /// <summary>
    /// The point at height <paramref name="y"/> and depth <paramref name="z"/> on the line through two
    /// (x, z) points; a vertical or flat line counts as slope 1 so the division stays finite.
    /// </summary>
    public static Vector3 LinePoint(Vector2 first, Vector2 second, float y, float z)
    {
        float run = second.X - first.X;
        float m = (second.Y - first.Y) / (run == 0f ? 1f : run);
        if (m == 0f)
            m = 1f;
        float intercept = second.Y - m * second.X;
        return new Vector3((z - intercept) / m, y, z);
    }

    /// <summary><paramref name="orign"/> moved by independent offsets in [0, radius] on the two axes other than <paramref name="aroundAxis"/>.</summary>
    public static Vector3 RandomPointInCircle(Vector3 orign, float radius, Axis aroundAxis)
    {
        float a = Rand.Range(0f, radius), b = Rand.Range(0f, radius);
        return aroundAxis switch
        {
            Axis.x => orign + new Vector3(0f, a, b),
            Axis.y => orign + new Vector3(a, 0f, b),
            _ => orign + new Vector3(a, b, 0f),
        };
    }

    /// <summary>Strictly inside the rectangle centred on <paramref name="center"/>, <paramref name="width"/> along x and <paramref name="height"/> along z.</summary>
    public static bool IsExistInBoundary(Vector3 center, float width, float height, Vector3 target) =>
        MathF.Abs(target.X - center.X) < width / 2f && MathF.Abs(target.Z - center.Z) < height / 2f;

    /// <summary>True when <paramref name="target"/> lies within a cone of <paramref name="angle"/> degrees around the node's forward.</summary>
    public static bool IsExistAngle(Transform trans, Vector3 target, float angle) =>
        Vector3.Angle(trans.Forward, target - trans.Position) < angle / 2f;
}
