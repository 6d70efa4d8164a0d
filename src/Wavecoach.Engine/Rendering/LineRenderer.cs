namespace Wavecoach.Engine.Rendering;

/// <summary>
/// A polyline drawn as a ribbon whose width runs from start to end: facing the camera, or lying flat on the ground
/// (<see cref="Alignment"/>), plain or with a texture stretched or tiled along it that can scroll.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] positions = [];
    private int count;
    private Vector3 up = Vector3.UnitY;
    private float tileLength = 1f;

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

    /// <summary>Whether the ribbon faces the camera (the default) or lies flat on the ground.</summary>
    public LineAlignment Alignment { get; set; } = LineAlignment.View;

    /// <summary>
    /// The ground's upward direction for <see cref="LineAlignment.Ground"/>, in world space; world up until set. The
    /// ribbon lies in the plane through the line across this direction. Lift the points a few centimetres off the
    /// road, or the road's own surface fights the ribbon for the same depth.
    /// </summary>
    public Vector3 Up
    {
        get => up;
        set
        {
            float length = value.Length();
            if (!(length > 1e-6f) || !float.IsFinite(length))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The ground's up direction needs a finite, non-zero length.");
            up = value / length;
        }
    }

    /// <summary>Texture drawn along the ribbon, tinted by the line's colours; none draws the colours alone.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Whether <see cref="Texture"/> spans the whole line once or repeats every <see cref="TileLength"/> metres.</summary>
    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>Length of line one repeat of the texture covers in <see cref="LineTextureMode.Tile"/>, in metres.</summary>
    public float TileLength
    {
        get => tileLength;
        set => tileLength = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A tile needs a finite, positive length.");
    }

    /// <summary>
    /// Shift of the texture along the line, in repeats (in whole lines when stretched): raising it by one slides the
    /// pattern one tile toward the line's end, so raising it steadily makes arrows run along the line.
    /// </summary>
    public float TextureOffset { get; set; }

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

    /// <summary>
    /// Writes the ribbon through <paramref name="worldPoints"/> as seen from <paramref name="eye"/>: two corners per
    /// point, left then right looking along the line, to be joined point to point by two triangles. Returns how many
    /// corners it wrote; <paramref name="vertices"/> must hold twice as many as there are points.
    /// </summary>
    public int BuildRibbon(ReadOnlySpan<Vector3> worldPoints, Vector3 eye, Span<LineVertex> vertices)
    {
        int n = worldPoints.Length;
        if (vertices.Length < 2 * n)
            throw new ArgumentException($"A ribbon through {n} points has {2 * n} corners.", nameof(vertices));
        if (n < 2)
            return 0;
        float total = 0f;
        for (int i = 1; i < n; i++)
            total += Vector3.Distance(worldPoints[i - 1], worldPoints[i]);
        bool tiled = TextureMode == LineTextureMode.Tile;
        float along = 0f;
        Vector3 lastSide = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            if (i > 0)
                along += Vector3.Distance(worldPoints[i - 1], worldPoints[i]);
            float t = total > 0f ? along / total : 0f;
            float width = StartWidth + (EndWidth - StartWidth) * t;
            Color color = Color.Lerp(StartColor, EndColor, t);
            Vector3 tangent = worldPoints[Math.Min(i + 1, n - 1)] - worldPoints[Math.Max(i - 1, 0)];
            // Up × ahead is the engine's right hand (ahead +Z, up +Y, right +X).
            Vector3 side = Alignment == LineAlignment.Ground ? Vector3.Cross(up, tangent) : Vector3.Cross(eye - worldPoints[i], tangent);
            float length = side.Length();
            // A point where the line doubles back or runs straight up the chosen direction has no side of its own:
            // it keeps the one before it rather than pinching the ribbon to nothing.
            if (length > 1e-6f)
                lastSide = side / length;
            Vector3 half = lastSide * (width * 0.5f);
            float u = (tiled ? along / tileLength : t) - TextureOffset;
            vertices[2 * i] = new LineVertex(worldPoints[i] - half, new Vector2(u, 0f), color);
            vertices[2 * i + 1] = new LineVertex(worldPoints[i] + half, new Vector2(u, 1f), color);
        }
        return 2 * n;
    }

    /// <summary>Joins the lines that draw.</summary>
    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Lines, this);

    /// <summary>Leaves the lines that draw.</summary>
    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Lines, this);
}
