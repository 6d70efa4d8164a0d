using Raylib_cs;
using EngineColor = Wavecoach.Engine.Mathematics.Color;
using RlFont = Raylib_cs.Font;

namespace Wavecoach.Engine.Raylib;

/// <summary>
/// Draws the engine's interface: world canvases into each camera's view, depth-tested against its scene, and
/// the screen's interface over the finished frame. Triangles for images, fills and rounded panels, glyph quads
/// for text, with masks applied per pixel by a small shader (rectangles and ellipses alike).
/// </summary>
public sealed unsafe class UiRenderer : IOverlayDrawer, ICameraOverlayDrawer, IDisposable
{
    private const int VerticesPerBatch = 3000 * 3;

    private const string ClipFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 clipRect;
        uniform float clipEllipse;
        out vec4 finalColor;
        void main()
        {
            vec2 p = gl_FragCoord.xy;
            if (p.x < clipRect.x || p.y < clipRect.y || p.x > clipRect.z || p.y > clipRect.w)
                discard;
            float coverage = 1.0;
            if (clipEllipse > 0.5)
            {
                vec2 radius = (clipRect.zw - clipRect.xy) * 0.5;
                vec2 d = (p - (clipRect.xy + radius)) / radius;
                coverage = clamp((1.0 - length(d)) * min(radius.x, radius.y) + 0.5, 0.0, 1.0);
                if (coverage <= 0.0)
                    discard;
            }
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(c.rgb, c.a * coverage);
        }
        """;

    private readonly UiFontCache fonts = new();
    private readonly Shader shader;
    private readonly int clipRectLocation;
    private readonly int clipEllipseLocation;
    private int currentClip = -1;
    private uint boundTexture;
    private Vector2 solidUv;
    private float screenHeight;
    // World steps are drawn at their depth (z is minus the depth under the 2D projection); the screen's are not.
    private bool atDepth;
    private float z;

    /// <summary>Compiles the masking shader; needs the open window's GL context.</summary>
    public UiRenderer()
    {
        shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, ClipFragment);
        clipRectLocation = Raylib_cs.Raylib.GetShaderLocation(shader, "clipRect");
        clipEllipseLocation = Raylib_cs.Raylib.GetShaderLocation(shader, "clipEllipse");
    }

    /// <summary>Draws the screen's interface canvases for this frame over the 3D image.</summary>
    public void DrawOverlay(RaylibBackend backend, int screenWidth, int screenHeight)
    {
        var list = UiSystem.Instance.BuildDrawList();
        if (list.Commands.IsEmpty)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Draw(backend, list, screenHeight, depthTested: false);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Draws the world canvases <paramref name="camera"/> sees into its view, hidden where its scene is nearer,
    /// inside its viewport only.
    /// </summary>
    public void DrawCameraOverlay(RaylibBackend backend, Camera camera, int targetWidth, int targetHeight)
    {
        var list = UiSystem.Instance.BuildWorldDrawList(camera);
        if (list.Commands.IsEmpty)
            return;
        ViewportRect rect = camera.Rect;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)MathF.Round(rect.X * targetWidth), (int)MathF.Round(rect.Y * targetHeight),
            Math.Max(1, (int)MathF.Round(rect.Width * targetWidth)), Math.Max(1, (int)MathF.Round(rect.Height * targetHeight)));
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        // Labels test against the scene but leave its depth alone, so overlapping labels draw in canvas order.
        Rlgl.DisableDepthMask();
        Draw(backend, list, targetHeight, depthTested: true);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableScissorTest();
    }

    private void Draw(RaylibBackend backend, UiDrawList list, int targetHeight, bool depthTested)
    {
        screenHeight = targetHeight;
        atDepth = depthTested;
        z = 0f;
        currentClip = -1;
        boundTexture = 0;
        foreach (ref readonly var command in list.Commands)
        {
            UseClip(list, command.Clip);
            z = -command.Depth;
            if (command.Kind == UiDrawKind.Triangles)
                DrawTriangles(backend, list, command);
            else
                DrawText(command);
        }
        if (currentClip >= 0)
            Raylib_cs.Raylib.EndShaderMode();
        // The batch must reach the GPU under the depth state it was drawn for.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Frees the fonts and the shader; call before the window closes.</summary>
    public void Dispose()
    {
        fonts.Dispose();
        Raylib_cs.Raylib.UnloadShader(shader);
    }

    // Unmasked drawing keeps raylib's plain shader, which software renderers run faster than the masking one.
    private void UseClip(UiDrawList list, int clip)
    {
        if (clip == currentClip)
            return;
        if (clip < 0)
        {
            Raylib_cs.Raylib.EndShaderMode();
            currentClip = clip;
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (currentClip < 0)
            Raylib_cs.Raylib.BeginShaderMode(shader);
        currentClip = clip;
        var c = list.Clips[clip];
        var rect = new Vector4(c.Rect.XMin, c.Rect.YMin, c.Rect.XMax, c.Rect.YMax);
        Raylib_cs.Raylib.SetShaderValue(shader, clipRectLocation, rect, ShaderUniformDataType.Vec4);
        Raylib_cs.Raylib.SetShaderValue(shader, clipEllipseLocation, c.Ellipse ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private void DrawTriangles(RaylibBackend backend, UiDrawList list, in UiDrawCommand command)
    {
        uint texture;
        bool solid = command.Texture is null;
        if (!solid)
            texture = backend.Textures.Get(command.Texture!).Id;
        else if (fonts.TryGetSolidTexel(boundTexture, out solidUv))
            texture = boundTexture;
        else
        {
            texture = Rlgl.GetTextureIdDefault();
            solidUv = Vector2.Zero;
        }
        boundTexture = texture;
        var vertices = list.Triangles.Vertices.Slice(command.VertexStart, command.VertexCount);
        // Quads with the last corner repeated: rlgl keeps quad batches aligned across texture changes,
        // which it does not do for plain triangles.
        for (int start = 0; start < vertices.Length; start += VerticesPerBatch)
        {
            int count = Math.Min(VerticesPerBatch, vertices.Length - start);
            Rlgl.CheckRenderBatchLimit(count / 3 * 4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(texture);
            for (int i = start; i + 2 < start + count; i += 3)
            {
                Vertex(vertices[i], solid);
                Vertex(vertices[i + 1], solid);
                Vertex(vertices[i + 2], solid);
                Vertex(vertices[i + 2], solid);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private void DrawText(in UiDrawCommand command)
    {
        var layout = command.Text!;
        var glyphs = layout.Glyphs;
        if (glyphs.IsEmpty)
            return;
        float pixelSize = command.FontSize * command.Scale.Y;
        if (pixelSize < 1f)
            return;
        // The rasteriser sizes glyphs by the ascent-to-descent height, layout by the em: convert between them.
        float regularHeight = pixelSize * (layout.Font.Ascent + layout.Font.Descent);
        float boldHeight = pixelSize * (layout.BoldFont.Ascent + layout.BoldFont.Descent);
        RlFont regular = fonts.Get(layout.Font, regularHeight), bold = fonts.Get(layout.BoldFont, boldHeight);
        foreach (ref readonly var glyph in glyphs)
        {
            var font = glyph.Bold ? bold : regular;
            int index = Raylib_cs.Raylib.GetGlyphIndex(font, glyph.Codepoint);
            float k = (glyph.Bold ? boldHeight : regularHeight) / font.BaseSize;
            var info = font.Glyphs[index];
            var source = font.Recs[index];
            float pad = font.GlyphPadding;
            float x = command.Origin.X + glyph.X * command.Scale.X + (info.OffsetX - pad) * k;
            float top = screenHeight - (command.Origin.Y + glyph.Top * command.Scale.Y) + (info.OffsetY - pad) * k;
            float w = (source.Width + 2 * pad) * k, h = (source.Height + 2 * pad) * k;
            float texW = font.Texture.Width, texH = font.Texture.Height;
            float u0 = (source.X - pad) / texW, v0 = (source.Y - pad) / texH;
            float u1 = (source.X + source.Width + pad) / texW, v1 = (source.Y + source.Height + pad) / texH;

            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(font.Texture.Id);
            boundTexture = font.Texture.Id;
            Color(command.Recolor ? command.Color.WithAlpha(command.Color.A * glyph.Color.A) : glyph.Color);
            Rlgl.TexCoord2f(u0, v0);
            Point(x, top);
            Rlgl.TexCoord2f(u0, v1);
            Point(x, top + h);
            Rlgl.TexCoord2f(u1, v1);
            Point(x + w, top + h);
            Rlgl.TexCoord2f(u1, v0);
            Point(x + w, top);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private void Vertex(in UiVertex v, bool solid)
    {
        Color(v.Color);
        if (solid)
            Rlgl.TexCoord2f(solidUv.X, solidUv.Y);
        else
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Point(v.Position.X, screenHeight - v.Position.Y);
    }

    private void Point(float x, float y)
    {
        if (atDepth)
            Rlgl.Vertex3f(x, y, z);
        else
            Rlgl.Vertex2f(x, y);
    }

    private static void Color(EngineColor c) =>
        Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
