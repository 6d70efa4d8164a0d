using Raylib_cs;
using Color = Wavecoach.Engine.Mathematics.Color;
using EngineMaterial = Wavecoach.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>The lit and depth-only shader programs and the draw calls that use them.</summary>
internal sealed unsafe class LitPass : IDisposable
{
    /// <summary>Point and spot lights the lit shader takes per camera, the nearest to its eye.</summary>
    public const int MaxLocalLights = 8;

    private readonly Shader lit;
    private readonly Shader depth;
    private RlMaterial litMaterial;
    private RlMaterial depthMaterial;
    private readonly int tint, uvTransform, lightViewProj, sunDirection, sunColor, skyAmbient, groundAmbient;
    private readonly int fogColor, fogRange, viewPosition, shadowStrength, shadowTexel, shadowSoftRange, shadowNormalOffset, textured, unlit, depthLightViewProj;
    private readonly int localLightCount, localPosition, localColor, localSpot;
    private readonly GpuMeshCache meshes;
    private readonly GpuTextureCache textures;
    private readonly Light[] nearest = new Light[MaxLocalLights];
    private readonly Vector4[] localPositions = new Vector4[MaxLocalLights];
    private readonly Vector4[] localColors = new Vector4[MaxLocalLights];
    private readonly Vector4[] localSpots = new Vector4[MaxLocalLights];

    public LitPass(GpuMeshCache meshes, GpuTextureCache textures)
    {
        this.meshes = meshes;
        this.textures = textures;
        lit = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        depth = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        if (lit.Id == Rlgl.GetShaderIdDefault() || depth.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lighting shaders did not compile; see the log above.");
        BindInstancing(lit);
        BindInstancing(depth);
        lit.Locs[(int)ShaderLocationIndex.MapSpecular] = Raylib_cs.Raylib.GetShaderLocation(lit, "shadowMap");
        tint = Raylib_cs.Raylib.GetShaderLocation(lit, "tint");
        uvTransform = Raylib_cs.Raylib.GetShaderLocation(lit, "uvTransform");
        lightViewProj = Raylib_cs.Raylib.GetShaderLocation(lit, "lightViewProj");
        sunDirection = Raylib_cs.Raylib.GetShaderLocation(lit, "sunDirection");
        sunColor = Raylib_cs.Raylib.GetShaderLocation(lit, "sunColor");
        skyAmbient = Raylib_cs.Raylib.GetShaderLocation(lit, "skyAmbient");
        groundAmbient = Raylib_cs.Raylib.GetShaderLocation(lit, "groundAmbient");
        fogColor = Raylib_cs.Raylib.GetShaderLocation(lit, "fogColor");
        fogRange = Raylib_cs.Raylib.GetShaderLocation(lit, "fogRange");
        viewPosition = Raylib_cs.Raylib.GetShaderLocation(lit, "viewPosition");
        shadowStrength = Raylib_cs.Raylib.GetShaderLocation(lit, "shadowStrength");
        shadowTexel = Raylib_cs.Raylib.GetShaderLocation(lit, "shadowTexel");
        shadowSoftRange = Raylib_cs.Raylib.GetShaderLocation(lit, "shadowSoftRange");
        textured = Raylib_cs.Raylib.GetShaderLocation(lit, "textured");
        unlit = Raylib_cs.Raylib.GetShaderLocation(lit, "unlit");
        depthLightViewProj = Raylib_cs.Raylib.GetShaderLocation(depth, "lightViewProj");
        shadowNormalOffset = Raylib_cs.Raylib.GetShaderLocation(lit, "shadowNormalOffset");
        localLightCount = Raylib_cs.Raylib.GetShaderLocation(lit, "localLightCount");
        localPosition = Raylib_cs.Raylib.GetShaderLocation(lit, "localPosition");
        localColor = Raylib_cs.Raylib.GetShaderLocation(lit, "localColor");
        localSpot = Raylib_cs.Raylib.GetShaderLocation(lit, "localSpot");
        litMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit;
        depthMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depth;
    }

    /// <summary>
    /// Sets the per-camera uniforms; <paramref name="glLightViewProj"/> is already transposed for GL,
    /// <paramref name="viewProjection"/> (the camera's, engine convention) picks the lamps it can see.
    /// </summary>
    public void SetFrame(in FrameLighting lighting, in Matrix4x4 glLightViewProj, Texture2D shadowDepth, Vector3 eye, in Matrix4x4 viewProjection,
        bool shadows, float normalOffset, float softShadowRange)
    {
        Raylib_cs.Raylib.SetShaderValue(lit, sunDirection, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(lit, sunColor, Rgb(lighting.SunColor), ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(lit, skyAmbient, Rgb(lighting.SkyAmbient), ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(lit, groundAmbient, Rgb(lighting.GroundAmbient), ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(lit, fogColor, Rgb(lighting.FogColor), ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(lit, fogRange, new Vector2(lighting.FogStart, lighting.FogEnd), ShaderUniformDataType.Vec2);
        Raylib_cs.Raylib.SetShaderValue(lit, viewPosition, eye, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(lit, shadowStrength, shadows ? lighting.ShadowStrength : 0f, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(lit, shadowTexel, 1f / Math.Max(1, shadowDepth.Width), ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(lit, shadowNormalOffset, normalOffset, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(lit, shadowSoftRange, softShadowRange, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValueMatrix(lit, lightViewProj, glLightViewProj);
        litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowDepth;
        SetLocalLights(eye, viewProjection);
    }

    private void SetLocalLights(Vector3 eye, in Matrix4x4 viewProjection)
    {
        int limit = Math.Min(RenderSettings.PixelLightCount, MaxLocalLights);
        int count = Light.GatherNearestLocal(eye, new Frustum(viewProjection), nearest.AsSpan(0, limit));
        for (int i = 0; i < count; i++)
        {
            Light light = nearest[i];
            nearest[i] = null!;
            float range = light.Range;
            Color c = light.Color * light.Intensity;
            localPositions[i] = new Vector4(light.Transform.Position, 1f / (range * range));
            if (light.Type == LightType.Spot)
            {
                float half = Math.Clamp(light.SpotAngle, 0.1f, 179.9f) * 0.5f * Mathf.Deg2Rad;
                float outer = MathF.Cos(half), inner = MathF.Cos(half * 0.8f);
                localColors[i] = new Vector4(c.R, c.G, c.B, 1f / MathF.Max(inner - outer, 1e-4f));
                localSpots[i] = new Vector4(light.Direction, outer);
            }
            else
            {
                localColors[i] = new Vector4(c.R, c.G, c.B, 1f);
                localSpots[i] = new Vector4(0f, -1f, 0f, -2f);
            }
        }
        Raylib_cs.Raylib.SetShaderValue(lit, localLightCount, count, ShaderUniformDataType.Int);
        if (count == 0)
            return;
        fixed (Vector4* positions = localPositions, colors = localColors, spots = localSpots)
        {
            Raylib_cs.Raylib.SetShaderValueV(lit, localPosition, positions, ShaderUniformDataType.Vec4, count);
            Raylib_cs.Raylib.SetShaderValueV(lit, localColor, colors, ShaderUniformDataType.Vec4, count);
            Raylib_cs.Raylib.SetShaderValueV(lit, localSpot, spots, ShaderUniformDataType.Vec4, count);
        }
    }

    public void DrawLit(Wavecoach.Engine.Rendering.Mesh mesh, EngineMaterial material, Matrix4x4* glInstances, int count)
    {
        if (count > 0 && meshes.TryGet(mesh, out Raylib_cs.Mesh gpu))
            DrawLit(gpu, material, glInstances, count);
    }

    public void DrawLit(Raylib_cs.Mesh gpu, EngineMaterial material, Matrix4x4* glInstances, int count)
    {
        Color c = material.Color;
        Raylib_cs.Raylib.SetShaderValue(lit, tint, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        Vector2 scale = material.MainTextureScale, offset = material.MainTextureOffset;
        Raylib_cs.Raylib.SetShaderValue(lit, uvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y), ShaderUniformDataType.Vec4);
        Raylib_cs.Raylib.SetShaderValue(lit, unlit, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(lit, textured, material.MainTexture is null ? 0f : 1f, ShaderUniformDataType.Float);
        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = material.MainTexture is null
            ? WhiteTexture
            : textures.Get(material.MainTexture);
        Raylib_cs.Raylib.DrawMeshInstanced(gpu, litMaterial, glInstances, count);
    }

    /// <summary>Sets the sun's matrix for the depth pass (transposed for GL).</summary>
    public void SetShadowPass(in Matrix4x4 glLightViewProj) =>
        Raylib_cs.Raylib.SetShaderValueMatrix(depth, depthLightViewProj, glLightViewProj);

    public void DrawDepth(Wavecoach.Engine.Rendering.Mesh mesh, Matrix4x4* glInstances, int count)
    {
        if (count > 0 && meshes.TryGet(mesh, out Raylib_cs.Mesh gpu))
            DrawDepth(gpu, glInstances, count);
    }

    public void DrawDepth(Raylib_cs.Mesh gpu, Matrix4x4* glInstances, int count) =>
        Raylib_cs.Raylib.DrawMeshInstanced(gpu, depthMaterial, glInstances, count);

    public void Dispose()
    {
        // The materials own their shaders; unloading them releases both.
        litMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        Raylib_cs.Raylib.UnloadMaterial(litMaterial);
        Raylib_cs.Raylib.UnloadMaterial(depthMaterial);
    }

    private static Texture2D WhiteTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private static void BindInstancing(Shader shader)
    {
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib_cs.Raylib.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
