namespace Wavecoach.Engine.UI.Drawing;

/// <summary>
/// Turns interface shapes into triangles in screen space. Shapes are given in a widget's local units and
/// carried to the screen by its local-to-screen matrix, so scaled and rotated widgets come out right.
/// </summary>
public static class UiGeometry
{
    private const int CornerSegments = 6;

    /// <summary>A textured rectangle.</summary>
    public static void AddQuad(TriangleBuffer buffer, in Matrix4x4 toScreen, Rect rect, Rect uv, Color color)
    {
        var a = Vertex(toScreen, rect, uv, new Vector2(0f, 0f), color);
        var b = Vertex(toScreen, rect, uv, new Vector2(1f, 0f), color);
        var c = Vertex(toScreen, rect, uv, new Vector2(1f, 1f), color);
        var d = Vertex(toScreen, rect, uv, new Vector2(0f, 1f), color);
        buffer.Add(a, b, c);
        buffer.Add(a, c, d);
    }

    /// <summary>The part of a rectangle that a fill amount in [0, 1] uncovers.</summary>
    public static void AddFilled(TriangleBuffer buffer, in Matrix4x4 toScreen, Rect rect, Rect uv, Color color,
        FillMethod method, int origin, float amount, bool clockwise)
    {
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f)
            return;
        switch (method)
        {
            case FillMethod.Horizontal:
                AddPart(buffer, toScreen, rect, uv, color, origin == 1 ? new Vector2(1f - amount, 0f) : Vector2.Zero,
                    origin == 1 ? Vector2.One : new Vector2(amount, 1f));
                break;
            case FillMethod.Vertical:
                AddPart(buffer, toScreen, rect, uv, color, origin == 1 ? new Vector2(0f, 1f - amount) : Vector2.Zero,
                    origin == 1 ? Vector2.One : new Vector2(1f, amount));
                break;
            default:
                AddRadial(buffer, toScreen, rect, uv, color, origin, amount, clockwise);
                break;
        }
    }

    /// <summary>
    /// A sprite cut in nine by its border (left, bottom, right, top in sprite pixels, drawn at
    /// <paramref name="borderScale"/> local units a pixel): the corners keep their size, the edges stretch along
    /// their side and the centre both ways. Borders wider or taller than the rectangle shrink by one factor, so
    /// round corners stay round. <paramref name="uv"/> is the sprite's region, <paramref name="spriteSize"/> its
    /// size in pixels.
    /// </summary>
    public static void AddSliced(TriangleBuffer buffer, in Matrix4x4 toScreen, Rect rect, Rect uv, Vector2 spriteSize,
        Vector4 border, float borderScale, Color color, bool fillCenter)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || spriteSize.X <= 0f || spriteSize.Y <= 0f)
            return;
        Vector4 local = border * MathF.Max(0f, borderScale);
        float fit = 1f;
        if (local.X + local.Z > rect.Width)
            fit = rect.Width / (local.X + local.Z);
        if (local.Y + local.W > rect.Height)
            fit = MathF.Min(fit, rect.Height / (local.Y + local.W));
        local *= fit;

        Span<float> xs = [rect.XMin, rect.XMin + local.X, rect.XMax - local.Z, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + local.Y, rect.YMax - local.W, rect.YMax];
        Span<float> us = [uv.XMin, uv.XMin + border.X / spriteSize.X * uv.Width, uv.XMax - border.Z / spriteSize.X * uv.Width, uv.XMax];
        Span<float> vs = [uv.YMin, uv.YMin + border.Y / spriteSize.Y * uv.Height, uv.YMax - border.W / spriteSize.Y * uv.Height, uv.YMax];
        // The grid's sixteen corners go to the screen once; neighbouring parts share them.
        Span<UiVertex> grid = stackalloc UiVertex[16];
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
                grid[row * 4 + column] = new UiVertex(Vector2.Transform(new Vector2(xs[column], ys[row]), toScreen), new Vector2(us[column], vs[row]), color);
        }
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 0f)
                continue;
            for (int column = 0; column < 3; column++)
            {
                if (xs[column + 1] - xs[column] <= 0f || (!fillCenter && row == 1 && column == 1))
                    continue;
                int i = row * 4 + column;
                buffer.Add(grid[i], grid[i + 1], grid[i + 5]);
                buffer.Add(grid[i], grid[i + 5], grid[i + 4]);
            }
        }
    }

    /// <summary>A flat-coloured rectangle with rounded corners; the radius is capped at half the shorter side.</summary>
    public static void AddRoundedRect(TriangleBuffer buffer, in Matrix4x4 toScreen, Rect rect, float radius, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (radius <= 0f)
        {
            AddQuad(buffer, toScreen, rect, new Rect(0f, 0f, 1f, 1f), color);
            return;
        }
        var center = Point(toScreen, rect.Center, color);
        Vector2 previous = default;
        bool first = true;
        Vector2 firstPoint = default;
        for (int corner = 0; corner < 4; corner++)
        {
            // Corners in counter-clockwise order starting at the lower right.
            Vector2 pivot = corner switch
            {
                0 => new Vector2(rect.XMax - radius, rect.YMin + radius),
                1 => new Vector2(rect.XMax - radius, rect.YMax - radius),
                2 => new Vector2(rect.XMin + radius, rect.YMax - radius),
                _ => new Vector2(rect.XMin + radius, rect.YMin + radius),
            };
            float start = -MathF.PI * 0.5f + corner * MathF.PI * 0.5f;
            for (int s = 0; s <= CornerSegments; s++)
            {
                float angle = start + s * (MathF.PI * 0.5f / CornerSegments);
                var point = pivot + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                if (first)
                {
                    firstPoint = point;
                    first = false;
                }
                else
                {
                    buffer.Add(center, Point(toScreen, previous, color), Point(toScreen, point, color));
                }
                previous = point;
            }
        }
        buffer.Add(center, Point(toScreen, previous, color), Point(toScreen, firstPoint, color));
    }

    private static void AddPart(TriangleBuffer buffer, in Matrix4x4 toScreen, Rect rect, Rect uv, Color color, Vector2 min, Vector2 max)
    {
        var a = Vertex(toScreen, rect, uv, min, color);
        var b = Vertex(toScreen, rect, uv, new Vector2(max.X, min.Y), color);
        var c = Vertex(toScreen, rect, uv, max, color);
        var d = Vertex(toScreen, rect, uv, new Vector2(min.X, max.Y), color);
        buffer.Add(a, b, c);
        buffer.Add(a, c, d);
    }

    // The sweep is measured in the unit square, so a quarter of the amount always covers a quarter of the image.
    private static void AddRadial(TriangleBuffer buffer, in Matrix4x4 toScreen, Rect rect, Rect uv, Color color,
        int origin, float amount, bool clockwise)
    {
        float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        float sweep = amount * 360f * (clockwise ? -1f : 1f);
        float end = start + sweep;
        var center = Vertex(toScreen, rect, uv, new Vector2(0.5f, 0.5f), color);

        float from = start;
        var previous = Vertex(toScreen, rect, uv, SquarePoint(from), color);
        while (true)
        {
            float next = NextCorner(from, clockwise);
            bool last = clockwise ? next <= end : next >= end;
            if (last)
                next = end;
            var point = Vertex(toScreen, rect, uv, SquarePoint(next), color);
            if (clockwise)
                buffer.Add(center, point, previous);
            else
                buffer.Add(center, previous, point);
            if (last)
                return;
            previous = point;
            from = next;
        }
    }

    private static float NextCorner(float angle, bool clockwise)
    {
        // Corners of the square sit at 45 + 90k degrees.
        float k = (angle - 45f) / 90f;
        float step = clockwise ? MathF.Ceiling(k) - 1f : MathF.Floor(k) + 1f;
        return 45f + 90f * step;
    }

    private static Vector2 SquarePoint(float degrees)
    {
        float radians = degrees * Mathf.Deg2Rad;
        float x = MathF.Cos(radians), y = MathF.Sin(radians);
        float t = 1f / MathF.Max(MathF.Abs(x), MathF.Abs(y));
        return new Vector2(0.5f + 0.5f * x * t, 0.5f + 0.5f * y * t);
    }

    private static UiVertex Vertex(in Matrix4x4 toScreen, Rect rect, Rect uv, Vector2 normalized, Color color) =>
        new(Vector2.Transform(rect.PointAt(normalized), toScreen), uv.PointAt(normalized), color);

    private static UiVertex Point(in Matrix4x4 toScreen, Vector2 local, Color color) =>
        new(Vector2.Transform(local, toScreen), Vector2.Zero, color);
}
