using Raylib_cs;
using Color = Wavecoach.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>Draws gathered draw lists: the sun's shadow pass, then per camera sky, opaque, transparent.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // Merged buffers are kept per pass: the still and the moving shadow casters, then one per camera (1 and up).
    private const int StillShadowPass = 0, MovingShadowPass = -1;

    private static readonly Matrix4x4 identity = Matrix4x4.Identity;
    private readonly LitPass pass;
    private readonly MergedBatches merged = new();
    private readonly RasterizerFeed feed = new();
    private readonly CasterMotion motion = new();
    private readonly DepthRestore? restore;
    // Frames a redraw of the still casters is spread over when the sun's area steps on.
    private const int SpreadFrames = 4;

    private readonly ShadowMap? movingMap;
    private ShadowMap stillMap;
    // The still casters of the sun's next area are drawn here while stillMap is still shown.
    private ShadowMap? nextMap;
    private ShadowMap sampledMap;
    // The shown map's matrices, and the sun's latest ones (the same unless the next map is being drawn).
    private Matrix4x4 recordedLightView, recordedLightProjection;
    private Matrix4x4 targetLightView, targetLightProjection;
    private bool building;
    private int nextFrom, nextGeneration;
    private long nextBudget;
    private Matrix4x4 glLightViewProj = Matrix4x4.Identity;
    private bool shadowsReady;
    // Whether the moving map holds the still map's depth everywhere outside movedArea, the texel
    // rectangle (x0, y0, x1, y1) the moving casters were last drawn over.
    private bool movingMapCurrent;
    private (int X0, int Y0, int X1, int Y1) movedArea;
    private float shadowTexelSize;

    public SceneRenderer(GpuMeshCache meshes, GpuTextureCache textures, int shadowMapSize = 2048)
    {
        pass = new LitPass(meshes, textures);
        stillMap = new ShadowMap(shadowMapSize);
        restore = DepthRestore.TryCreate();
        movingMap = restore is null ? null : new ShadowMap(shadowMapSize);
        nextMap = movingMap is null ? null : new ShadowMap(shadowMapSize);
        sampledMap = stillMap;
    }

    /// <summary>
    /// Brings the sun's depth map up to date with <paramref name="casters"/>: still casters are redrawn
    /// only when they or the sun's matrices change, moving ones every frame over a copy of them.
    /// </summary>
    public void RenderShadows(DrawList casters, in Matrix4x4 lightView, in Matrix4x4 lightProjection, float texelSize)
    {
        bool first = !shadowsReady;
        bool lightMoved = first || !lightView.Equals(targetLightView) || !lightProjection.Equals(targetLightProjection);
        bool stillChanged = motion.Update(casters, regathered: lightMoved);
        if (lightMoved)
        {
            targetLightView = lightView;
            targetLightProjection = lightProjection;
        }
        shadowTexelSize = texelSize;
        shadowsReady = true;
        if (movingMap is null || nextMap is null || restore is null)
        {
            ShowTarget();
            // Without a depth copy everything shares one map, redrawn whenever anything moved.
            if (lightMoved || stillChanged || motion.Moving.Count > 0)
            {
                stillMap.Begin();
                DrawCasters(motion.Still, StillShadowPass, 0, long.MaxValue);
                DrawCasters(motion.Moving, MovingShadowPass, 0, long.MaxValue);
                stillMap.End();
                motion.MarkStillDrawn();
            }
            sampledMap = stillMap;
            return;
        }
        if (lightMoved && !first)
        {
            // The sun's area stepped on: its still casters are drawn into the next map over a few
            // frames while the last one is shown, instead of all of them in one frame's time.
            nextFrom = 0;
            nextGeneration = motion.Generation;
            nextBudget = Math.Max(1, StillTriangles() / SpreadFrames + 1);
            building = true;
        }
        else if (lightMoved || (!building && stillChanged))
        {
            building = false;
            ShowTarget();
            stillMap.Begin();
            DrawCasters(motion.Still, StillShadowPass, 0, long.MaxValue);
            stillMap.End();
            motion.MarkStillDrawn();
            movingMapCurrent = false;
        }
        else if (building && motion.Generation != nextGeneration)
        {
            // The still set changed while the next map was being drawn (a caster joined or left it):
            // the last map shows it wrongly, so the next one is finished now.
            nextFrom = 0;
            nextBudget = long.MaxValue;
        }
        if (building)
            DrawNextMap();
        if (motion.Moving.Count == 0)
        {
            sampledMap = stillMap;
            return;
        }
        movingMap.Begin(clear: false);
        // Only where the moving casters were drawn last time does the still depth need restoring:
        // a bus covers a few texels of the map, not all of it.
        if (!movingMapCurrent)
            restore.Copy(stillMap, 0, 0, movingMap.Size, movingMap.Size);
        else
            restore.Copy(stillMap, movedArea.X0, movedArea.Y0, movedArea.X1, movedArea.Y1);
        DrawCasters(motion.Moving, MovingShadowPass, 0, long.MaxValue);
        movingMap.End();
        movingMapCurrent = true;
        movedArea = TexelArea(motion.Moving, movingMap.Size);
        sampledMap = movingMap;
    }

    /// <summary>Draws the next share of the still casters into the next map; once all are in, it is shown.</summary>
    private void DrawNextMap()
    {
        ShadowMap next = nextMap!;
        Matrix4x4 shown = glLightViewProj;
        glLightViewProj = Matrix4x4.Transpose(targetLightView * targetLightProjection);
        next.Begin(clear: nextFrom == 0);
        nextFrom = DrawCasters(motion.Still, StillShadowPass, nextFrom, nextBudget);
        next.End();
        glLightViewProj = shown;
        if (nextFrom < motion.Still.Count)
            return;
        building = false;
        nextMap = stillMap;
        stillMap = next;
        ShowTarget();
        motion.MarkStillDrawn();
        movingMapCurrent = false;
    }

    /// <summary>Makes the sun's latest matrices the ones the shown map is sampled with.</summary>
    private void ShowTarget()
    {
        recordedLightView = targetLightView;
        recordedLightProjection = targetLightProjection;
        glLightViewProj = Matrix4x4.Transpose(targetLightView * targetLightProjection);
    }

    private long StillTriangles()
    {
        long triangles = 0;
        foreach (DrawList.Batch batch in motion.Still)
            triangles += (long)batch.Count * (batch.Mesh.Triangles.Length / 3);
        return triangles;
    }

    /// <summary>The texel rectangle of the sun's map that <paramref name="batches"/> cover, with a margin.</summary>
    private (int, int, int, int) TexelArea(List<DrawList.Batch> batches, int size)
    {
        Matrix4x4 lightViewProj = recordedLightView * recordedLightProjection;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (DrawList.Batch batch in batches)
        {
            for (int i = 0; i < batch.Count; i++)
            {
                Bounds world = batch.Mesh.Bounds.Transformed(Matrix4x4.Transpose(batch.Instances[i]));
                Vector3 min = world.Min, max = world.Max;
                for (int corner = 0; corner < 8; corner++)
                {
                    var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                    Vector4 clip = Vector4.Transform(new Vector4(point, 1f), lightViewProj);
                    float u = (clip.X / clip.W * 0.5f + 0.5f) * size, v = (clip.Y / clip.W * 0.5f + 0.5f) * size;
                    x0 = Math.Min(x0, u);
                    y0 = Math.Min(y0, v);
                    x1 = Math.Max(x1, u);
                    y1 = Math.Max(y1, v);
                }
            }
        }
        if (!float.IsFinite(x0) || !float.IsFinite(y0) || !float.IsFinite(x1) || !float.IsFinite(y1))
            return (0, 0, size, size);
        // Two texels spare for rasterisation rounding.
        static int Clamp(float value, int size) => (int)Math.Clamp(value, 0f, size);
        return (Clamp(MathF.Floor(x0) - 2f, size), Clamp(MathF.Floor(y0) - 2f, size), Clamp(MathF.Ceiling(x1) + 2f, size), Clamp(MathF.Ceiling(y1) + 2f, size));
    }

    /// <summary>
    /// Draws batches from <paramref name="from"/> on into the bound map with the sun's matrix, until
    /// about <paramref name="budget"/> triangles are drawn; returns the index of the first batch left.
    /// </summary>
    private int DrawCasters(List<DrawList.Batch> batches, int passId, int from, long budget)
    {
        merged.BeginPass(passId, occasional: passId == StillShadowPass);
        pass.SetShadowPass(glLightViewProj);
        Rlgl.EnableDepthTest();
        feed.Reset();
        long drawn = 0;
        int b = from;
        while (b < batches.Count && drawn < budget)
        {
            DrawList.Batch batch = batches[b++];
            DrawBatch(batch, passId, depthOnly: true);
            int triangles = batch.Count * batch.Mesh.Triangles.Length / 3;
            feed.Drawn(triangles);
            drawn += triangles;
        }
        pass.EndDraws();
        Rlgl.DisableDepthTest();
        return b;
    }

    /// <summary>Makes room ahead for <paramref name="casterCount"/> shadow casters, drawn with one more mesh and material.</summary>
    public void ReserveCasters(int casterCount, Wavecoach.Engine.Rendering.Mesh mesh, Wavecoach.Engine.Rendering.Material material) => motion.Reserve(casterCount, mesh, material);

    /// <summary>Starts a frame: merged buffers nobody drew for a while are freed.</summary>
    public void BeginFrame() => merged.BeginFrame();

    /// <summary>Draws one camera into the currently bound target; <paramref name="passId"/> tells cameras apart (1 and up).</summary>
    public void RenderView(in RenderView view, DrawList list, in FrameLighting lighting, OverlayGeometry geometry, bool clearColor, int passId)
    {
        int glY = view.TargetHeight - view.Y - view.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(view.X, glY, view.Width, view.Height);
        if (clearColor)
        {
            Rlgl.ClearColor(ToByte(view.Background.R), ToByte(view.Background.G), ToByte(view.Background.B), 255);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // A clear honours the colour mask, so this keeps the colours and resets depth only.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        if (view.DrawSky)
            DrawSky(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(view.X, glY, view.Width, view.Height);

        pass.SetFrame(lighting, view.View * view.Projection, glLightViewProj, sampledMap.Depth, view.Eye, shadowsReady, shadowTexelSize * 1.5f, SoftShadowRange(view));
        PushMatrices(view.View, view.Projection);
        Rlgl.EnableDepthTest();
        feed.Reset();
        merged.BeginPass(passId);
        foreach (DrawList.Batch batch in list.Opaque)
        {
            DrawBatch(batch, passId, depthOnly: false);
            feed.Drawn(batch.Count * batch.Mesh.Triangles.Length / 3);
        }

        pass.EndDraws();
        geometry.DrawOpaque(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        ReadOnlySpan<DrawList.TransparentItem> transparent = list.Transparent;
        for (int i = 0; i < transparent.Length; i++)
        {
            Matrix4x4 world = transparent[i].GlWorld;
            pass.DrawLit(transparent[i].Mesh, transparent[i].Material, &world, 1);
        }
        pass.EndDraws();
        geometry.DrawTransparent(view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        PopMatrices();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, view.TargetWidth, view.TargetHeight);
    }

    private void DrawBatch(DrawList.Batch batch, int passId, bool depthOnly)
    {
        if (!MergedBatches.Mergeable(batch.Mesh, batch.Count))
        {
            fixed (Matrix4x4* instances = batch.Instances)
            {
                if (depthOnly)
                    pass.DrawDepth(batch.Mesh, instances, batch.Count);
                else
                    pass.DrawLit(batch.Mesh, batch.Material, instances, batch.Count);
            }
            return;
        }
        int chunk = MergedBatches.ChunkSize(batch.Mesh);
        fixed (Matrix4x4* one = &identity)
        {
            for (int start = 0, index = 0; start < batch.Count; start += chunk, index++)
            {
                int count = Math.Min(chunk, batch.Count - start);
                Raylib_cs.Mesh gpu = merged.Get(passId, batch.Mesh, batch.Material, index,
                    batch.Instances.AsSpan(start, count), batch.Sources.AsSpan(start, count));
                if (depthOnly)
                    pass.DrawDepth(gpu, one, 1);
                else
                    pass.DrawLit(gpu, batch.Material, one, 1);
            }
        }
    }

    /// <summary>
    /// How far from the eye shadows keep their soft four-tap edges: beyond it one shadow texel
    /// covers less than two pixels of this view, and a single tap looks the same.
    /// </summary>
    private float SoftShadowRange(in RenderView view)
    {
        // A perspective projection's M22 is 1 / tan(half the vertical field of view); an orthographic
        // one has no distance where texels shrink, so it keeps the soft edges everywhere.
        if (view.Projection.M44 != 0f || shadowTexelSize <= 0f)
            return float.MaxValue;
        return shadowTexelSize * view.Projection.M22 * view.Height / 4f;
    }

    /// <summary>Forget the previous frame's shadows (no sun this frame).</summary>
    public void ClearShadows()
    {
        shadowsReady = false;
        building = false;
        motion.Invalidate();
    }

    public void Dispose()
    {
        merged.Dispose();
        pass.Dispose();
        stillMap.Dispose();
        movingMap?.Dispose();
        nextMap?.Dispose();
        restore?.Dispose();
    }

    private static void DrawSky(in RenderView view)
    {
        // The horizon sits where a far point straight ahead, at eye height, lands on screen.
        Vector3 flat = new(view.Forward.X, 0f, view.Forward.Z);
        float horizon = 0.5f;
        if (flat.LengthSquared() > 1e-6f)
        {
            Vector3 ahead = view.Eye + Vector3.Normalize(flat) * view.FarClip * 0.5f;
            Vector3 viewport = Projection.WorldToViewport(ahead, view.View, view.Projection);
            horizon = 1f - viewport.Y;
        }
        else if (view.Forward.Y > 0f)
        {
            horizon = 1.5f;
        }
        else
        {
            horizon = -0.5f;
        }
        int horizonY = view.Y + (int)MathF.Round(Mathf.Clamp(horizon, -1f, 2f) * view.Height);
        RlColor top = ToRl(view.SkyTop), bottom = ToRl(view.SkyHorizon);
        int skyTop = view.Y, skyHeight = horizonY - view.Y;
        if (skyHeight <= 0)
            return;
        // Below the horizon the clear colour already is the horizon's. The sky is opaque, so it is drawn
        // without blending: on the software rasteriser a blended full-width gradient costs as much as
        // a good part of the city.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib_cs.Raylib.DrawRectangleGradientV(view.X, skyTop, view.Width, skyHeight, top, bottom);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static void PushMatrices(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    private static void PopMatrices()
    {
        // One stack serves both modes, so pop in the reverse order of the pushes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    internal static RlColor ToRl(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);
}
