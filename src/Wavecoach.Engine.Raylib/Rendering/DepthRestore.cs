using Raylib_cs;

namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>
/// Writes a rectangle of one shadow map's depth into the bound one by drawing it. A texel copy
/// (a blit or an image copy) makes the software rasteriser finish all the work queued before it,
/// so this thread waited on its tiles every frame a bus moved; a draw is queued like any other.
/// </summary>
internal sealed unsafe class DepthRestore : IDisposable
{
    private readonly Shader shader;
    private readonly int areaLocation, sourceLocation;
    private readonly uint vertexArray;

    private DepthRestore(Shader shader)
    {
        this.shader = shader;
        areaLocation = Raylib_cs.Raylib.GetShaderLocation(shader, "area");
        sourceLocation = Raylib_cs.Raylib.GetShaderLocation(shader, "source");
        // Core GL draws only with a vertex array bound, even one with no attributes.
        vertexArray = Rlgl.LoadVertexArray();
    }

    /// <summary>A restorer, or null where the driver cannot run it (the caller then redraws all casters).</summary>
    public static DepthRestore? TryCreate()
    {
        if (!NativeGl.CanSetDepthFunction)
            return null;
        Shader shader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.DepthCopyVertex, ShaderSources.DepthCopyFragment);
        if (shader.Id == Rlgl.GetShaderIdDefault())
            return null;
        return new DepthRestore(shader);
    }

    /// <summary>
    /// Writes texels [x0, x1) × [y0, y1) of <paramref name="source"/> into the same texels of the
    /// bound map, which has the source's size.
    /// </summary>
    public void Copy(ShadowMap source, int x0, int y0, int x1, int y1)
    {
        if (x1 <= x0 || y1 <= y0)
            return;
        float size = source.Size;
        var area = new Vector4(x0 / size, y0 / size, x1 / size, y1 / size);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniform(areaLocation, &area, (int)ShaderUniformDataType.Vec4, 1);
        int unit = 0;
        Rlgl.SetUniform(sourceLocation, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(source.Depth.Id);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        uint depthTest = NativeGl.DepthTestAlways();
        if (Rlgl.EnableVertexArray(vertexArray))
            Rlgl.DrawVertexArray(0, 6);
        Rlgl.DisableVertexArray();
        NativeGl.RestoreDepthFunction(depthTest);
        Rlgl.DisableDepthTest();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vertexArray);
        Raylib_cs.Raylib.UnloadShader(shader);
    }
}
