using Raylib_cs;
using Color = Wavecoach.Engine.Mathematics.Color;
using Image = Raylib_cs.Image;
using Texture2D = Raylib_cs.Texture2D;

namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>Camera-facing ribbons (line renderers) and billboards (particles), streamed each frame.</summary>
internal sealed class OverlayGeometry : IDisposable
{
    private struct Ribbon
    {
        public int Start, Count;
        public float StartWidth, EndWidth;
        public Color StartColor, EndColor;
    }

    private struct Billboard
    {
        public Vector3 Position;
        public float Size;
        public Color Color;
        public bool Additive;
    }

    private Vector3[] points = new Vector3[256];
    private int pointCount;
    private Ribbon[] ribbons = new Ribbon[16];
    private int ribbonCount;
    private Billboard[] billboards = new Billboard[256];
    private int billboardCount;
    private readonly Texture2D particleTexture;

    public OverlayGeometry()
    {
        Image disc = Raylib_cs.Raylib.GenImageGradientRadial(64, 64, 0.1f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        particleTexture = Raylib_cs.Raylib.LoadTextureFromImage(disc);
        Raylib_cs.Raylib.UnloadImage(disc);
        Raylib_cs.Raylib.SetTextureFilter(particleTexture, TextureFilter.Bilinear);
    }

    public void Clear()
    {
        pointCount = 0;
        ribbonCount = 0;
        billboardCount = 0;
    }

    public void AddRibbon(ReadOnlySpan<Vector3> line, float startWidth, float endWidth, Color startColor, Color endColor)
    {
        if (line.Length < 2)
            return;
        if (pointCount + line.Length > points.Length)
            Array.Resize(ref points, Math.Max(points.Length * 2, pointCount + line.Length));
        line.CopyTo(points.AsSpan(pointCount));
        if (ribbonCount == ribbons.Length)
            Array.Resize(ref ribbons, ribbonCount * 2);
        ribbons[ribbonCount++] = new Ribbon
        {
            Start = pointCount,
            Count = line.Length,
            StartWidth = startWidth,
            EndWidth = endWidth,
            StartColor = startColor,
            EndColor = endColor,
        };
        pointCount += line.Length;
    }

    public void AddBillboard(Vector3 position, float size, Color color, bool additive)
    {
        if (billboardCount == billboards.Length)
            Array.Resize(ref billboards, billboardCount * 2);
        billboards[billboardCount++] = new Billboard { Position = position, Size = size, Color = color, Additive = additive };
    }

    /// <summary>Ribbons, drawn with the opaque pass so they sort against the scene by depth.</summary>
    public void DrawOpaque(in RenderView view)
    {
        if (ribbonCount == 0)
            return;
        Rlgl.DisableBackfaceCulling();
        for (int r = 0; r < ribbonCount; r++)
            DrawRibbon(ribbons[r], view.Eye);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Particles: blended first, then additive sparks.</summary>
    public void DrawTransparent(in RenderView view)
    {
        if (billboardCount == 0)
            return;
        var right = new Vector3(view.View.M11, view.View.M21, view.View.M31);
        var up = new Vector3(view.View.M12, view.View.M22, view.View.M32);
        Rlgl.DisableBackfaceCulling();
        DrawBillboards(right, up, additive: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Additive);
        DrawBillboards(right, up, additive: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadTexture(particleTexture);

    private void DrawRibbon(in Ribbon ribbon, Vector3 eye)
    {
        ReadOnlySpan<Vector3> line = points.AsSpan(ribbon.Start, ribbon.Count);
        float total = 0f;
        for (int i = 1; i < line.Length; i++)
            total += Vector3.Distance(line[i - 1], line[i]);
        if (total <= 0f)
            return;
        Rlgl.Begin(DrawMode.Triangles);
        float along = 0f;
        Vector3 previousLeft = default, previousRight = default;
        Color previousColor = default;
        for (int i = 0; i < line.Length; i++)
        {
            if (i > 0)
                along += Vector3.Distance(line[i - 1], line[i]);
            float t = along / total;
            float width = ribbon.StartWidth + (ribbon.EndWidth - ribbon.StartWidth) * t;
            Color color = Color.Lerp(ribbon.StartColor, ribbon.EndColor, t);
            Vector3 tangent = line[Math.Min(i + 1, line.Length - 1)] - line[Math.Max(i - 1, 0)];
            Vector3 side = Vector3.Cross(tangent, eye - line[i]);
            float length = side.Length();
            side = length > 1e-6f ? side * (width * 0.5f / length) : Vector3.Zero;
            Vector3 left = line[i] - side, right = line[i] + side;
            if (i > 0)
            {
                Vertex(previousLeft, previousColor);
                Vertex(left, color);
                Vertex(right, color);
                Vertex(previousLeft, previousColor);
                Vertex(right, color);
                Vertex(previousRight, previousColor);
            }
            previousLeft = left;
            previousRight = right;
            previousColor = color;
        }
        Rlgl.End();
    }

    private void DrawBillboards(Vector3 right, Vector3 up, bool additive)
    {
        Rlgl.SetTexture(particleTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < billboardCount; i++)
        {
            ref readonly Billboard b = ref billboards[i];
            if (b.Additive != additive)
                continue;
            Vector3 r = right * (b.Size * 0.5f), u = up * (b.Size * 0.5f);
            Rlgl.Color4f(b.Color.R, b.Color.G, b.Color.B, b.Color.A);
            Corner(b.Position - r - u, 0f, 1f);
            Corner(b.Position + r - u, 1f, 1f);
            Corner(b.Position + r + u, 1f, 0f);
            Corner(b.Position - r + u, 0f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4f(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
