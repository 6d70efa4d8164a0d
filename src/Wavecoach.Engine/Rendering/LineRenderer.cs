namespace Wavecoach.Engine.Rendering;

/// <summary>A polyline drawn as a camera-facing ribbon whose width runs from start to end.</summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] positions = [];
    private int count;

    /// <summary>Ribbon width at the first point, in world units.</summary>
    public float StartWidth { get; set; } = 1f;
    /// <summary>Ribbon width at the last point, in world units.</summary>
    public float EndWidth { get; set; } = 1f;
    /// <summary>Colour at the first point, blended along the line to <see cref="EndColor"/>.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Points are world positions when true, else local to the object's transform.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Number of points; growing keeps existing points and adds points at the origin.</summary>
    public int PositionCount
    {
        get => count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > positions.Length)
                Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            for (int i = count; i < value; i++)
                positions[i] = Vector3.Zero;
            count = value;
        }
    }

    /// <summary>Sets both widths at once.</summary>
    public float Width
    {
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    /// <summary>Moves point <paramref name="index"/>; throws outside 0 to <see cref="PositionCount"/> - 1.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {count} points.");
        positions[index] = position;
    }

    /// <summary>Point <paramref name="index"/>; throws outside 0 to <see cref="PositionCount"/> - 1.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {count} points.");
        return positions[index];
    }

    /// <summary>Copies the first <see cref="PositionCount"/> points (or fewer, if the span is shorter).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        int n = Math.Min(points.Length, count);
        points[..n].CopyTo(positions);
    }

    /// <summary>Copies the points into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        int n = Math.Min(destination.Length, count);
        positions.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>The points as stored (world or local, see <see cref="UseWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, count);

    /// <summary>Joins the lines that draw.</summary>
    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Lines, this);

    /// <summary>Leaves the lines that draw.</summary>
    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Lines, this);
}
