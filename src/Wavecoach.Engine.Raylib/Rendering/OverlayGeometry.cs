/*
 * Collects a frame's line ribbons and particle billboards in growing arrays, then feeds them to
 * rlgl as immediate-mode vertices. A frame starts with Clear, followed by the Add calls; the draws
 * then read what was added. DrawOpaque turns ribbons into triangles through each LineRenderer,
 * while DrawTransparent turns billboards into camera-facing quads, sharing one soft disc texture.
 * Both change culling around their own vertices and flush the batch before restoring it.
 */
using Raylib_cs;
using Color = Wavecoach.Engine.Mathematics.Color;
using Image = Raylib_cs.Image;
using Texture2D = Raylib_cs.Texture2D;

namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>Line renderers' ribbons (camera-facing or lying on the ground) and billboards (particles), streamed each frame.</summary>
internal sealed class OverlayGeometry : IDisposable
{
    private struct Ribbon
    {
        /// <summary>
        /// Indices into the shared points array rather than a span, so they stay valid when
        /// AddRibbon reallocates it.
        /// </summary>
        public int Start, Count;
        public LineRenderer Line;
        public uint TextureId;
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
    /// <summary>
    /// Scratch for one ribbon at a time, overwritten by the next.
    /// </summary>
    private LineVertex[] corners = new LineVertex[512];
    private int ribbonCount;
    private Billboard[] billboards = new Billboard[256];
    private int billboardCount;
    private readonly Texture2D particleTexture;

    /// <summary>
    /// Needs a live GL context, as the disc is uploaded here. It is white and fades to zero alpha
    /// at the rim, so the vertex colour alone tints a particle.
    /// </summary>
    public OverlayGeometry()
    {
        Image disc = Raylib_cs.Raylib.GenImageGradientRadial(64, 64, 0.1f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        particleTexture = Raylib_cs.Raylib.LoadTextureFromImage(disc);
        Raylib_cs.Raylib.UnloadImage(disc);
        Raylib_cs.Raylib.SetTextureFilter(particleTexture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Resets only the counters: the arrays keep their grown size, so a later frame of similar load
    /// allocates nothing.
    /// </summary>
    public void Clear()
    {
        pointCount = 0;
        ribbonCount = 0;
        billboardCount = 0;
    }

    /// <summary>Adds <paramref name="owner"/>'s ribbon through its world points, textured with GPU texture <paramref name="textureId"/> (0 for none).</summary>
    public void AddRibbon(LineRenderer owner, ReadOnlySpan<Vector3> line, uint textureId)
    {
        if (line.Length < 2)
            return;
        // Doubles, or jumps straight to the needed size for a very long line: 200 points held plus
        // 100 new exceed 256, giving 512.
        if (pointCount + line.Length > points.Length)
            Array.Resize(ref points, Math.Max(points.Length * 2, pointCount + line.Length));
        line.CopyTo(points.AsSpan(pointCount));
        if (ribbonCount == ribbons.Length)
            Array.Resize(ref ribbons, ribbonCount * 2);
        ribbons[ribbonCount++] = new Ribbon
        {
            Start = pointCount,
            Count = line.Length,
            Line = owner,
            TextureId = textureId,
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
        // Vertices are only queued until this flush, so culling must stay off until it has run.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        // The line renderers are the frame's; keep none alive past it.
        Array.Clear(ribbons, 0, ribbonCount);
    }

    /// <summary>Particles: blended first, then additive sparks.</summary>
    public void DrawTransparent(in RenderView view)
    {
        if (billboardCount == 0)
            return;
        // With row vectors, the view matrix's first two columns are the camera's right and up axes
        // in world space; an identity view gives (1,0,0) and (0,1,0).
        var right = new Vector3(view.View.M11, view.View.M21, view.View.M31);
        var up = new Vector3(view.View.M12, view.View.M22, view.View.M32);
        Rlgl.DisableBackfaceCulling();
        DrawBillboards(right, up, additive: false);
        // Queued quads take the blend mode in force at the flush, so the blended ones must go out
        // before the switch.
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
        // Two corners per point. Nothing is copied over, since BuildRibbon refills the buffer: 300
        // points need 600, so 512 becomes 1024.
        if (corners.Length < 2 * line.Length)
            corners = new LineVertex[Math.Max(2 * line.Length, corners.Length * 2)];
        int count = ribbon.Line.BuildRibbon(line, eye, corners);
        if (count < 4)
            return;
        // Bound after Begin: starting triangles after quads opens a new draw with the plain white texture, which is
        // also what an untextured ribbon wants (setting none would keep the previous ribbon's).
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(ribbon.TextureId != 0 ? ribbon.TextureId : Rlgl.GetTextureIdDefault());
        // Corners come in left/right pairs and each step joins one pair to the previous: 6 corners
        // make 2 segments, 12 vertices.
        for (int i = 2; i < count; i += 2)
        {
            // Previous left, left, right; previous left, right, previous right.
            Vertex(corners[i - 2]);
            Vertex(corners[i]);
            Vertex(corners[i + 1]);
            Vertex(corners[i - 2]);
            Vertex(corners[i + 1]);
            Vertex(corners[i - 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawBillboards(Vector3 right, Vector3 up, bool additive)
    {
        // A flushed batch restarts in quad mode, so Begin opens no new draw here and keeps this
        // texture.
        Rlgl.SetTexture(particleTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < billboardCount; i++)
        {
            ref readonly Billboard b = ref billboards[i];
            if (b.Additive != additive)
                continue;
            // Half extents: size 2 reaches 1 unit each way from the centre.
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

    private static void Vertex(in LineVertex v)
    {
        // rlgl stores the current colour and texture coordinate when Vertex3f is called, so both
        // must be set first.
        Rlgl.Color4f(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
    }
}
