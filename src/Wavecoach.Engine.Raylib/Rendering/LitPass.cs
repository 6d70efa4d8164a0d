/*
 * Draws meshes with two shader programs, one lit and one writing depth for the sun's shadow map.
 * The constructor compiles both and looks up their uniform locations once. For a lit view,
 * SetFrame has to run before DrawLit, since it uploads the camera, sun, fog and lamp values and
 * remembers the shadow texture that DrawLit binds. For shadows, SetShadowPass supplies the sun's
 * matrix that DrawDepth relies on. Both draw paths end in Draw, which picks a constant attribute
 * or the shared instance buffer by copy count. Draws leave the program bound, and lit ones their
 * textures too, so EndDraws closes a run of them.
 */
using Raylib_cs;
using Color = Wavecoach.Engine.Mathematics.Color;
using EngineMaterial = Wavecoach.Engine.Rendering.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>The lit and depth-only shader programs and the draw calls that use them.</summary>
internal sealed unsafe class LitPass : IDisposable
{
    /// <summary>Point and spot lights the lit shader takes per camera, the nearest to its eye.</summary>
    public const int MaxLocalLights = 8;

    // Where the shaders pin the instance matrix's four columns, and the texture unit of the shadow map.
    private const uint InstanceSlot = 10;
    private const int ShadowSlot = 1;

    private readonly Shader lit;
    private readonly Shader depth;
    private readonly int tint, uvTransform, lightViewProj, sunDirection, sunColor, skyAmbient, groundAmbient;
    private readonly int fogColor, fogRange, viewPosition, shadowStrength, shadowTexel, shadowSoftRange, shadowNormalOffset, textured, unlit, depthLightViewProj;
    private readonly int localLightCount, localPosition, localColor, localSpot;
    private readonly int viewProjectionLocation, albedoSampler, shadowSampler;
    private readonly GpuMeshCache meshes;
    private readonly GpuTextureCache textures;
    /// <summary>
    /// Scratch arrays reused by each SetLocalLights call, so choosing lamps allocates no arrays per
    /// view. Index i means the same lamp in all four.
    /// </summary>
    private readonly Light[] nearest = new Light[MaxLocalLights];
    private readonly Vector4[] localPositions = new Vector4[MaxLocalLights];
    private readonly Vector4[] localColors = new Vector4[MaxLocalLights];
    private readonly Vector4[] localSpots = new Vector4[MaxLocalLights];
    /// <summary>
    /// The length of this array is also the capacity of the GPU instance buffer, so the two must be
    /// replaced together, as FillInstances does.
    /// </summary>
    private Matrix4x4[] staging = new Matrix4x4[64];
    /// <summary>
    /// Zero means no buffer exists yet; FillInstances creates it on the first draw of two or more
    /// copies.
    /// </summary>
    private uint instanceBuffer;
    /// <summary>
    /// Borrowed from the caller through SetFrame; Dispose does not unload it.
    /// </summary>
    private uint shadowTexture;

    public LitPass(GpuMeshCache meshes, GpuTextureCache textures)
    {
        this.meshes = meshes;
        this.textures = textures;
        lit = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        depth = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        // raylib hands back its default program when a shader fails to build, so a matching id is
        // the sign of failure.
        if (lit.Id == Rlgl.GetShaderIdDefault() || depth.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lighting shaders did not compile; see the log above.");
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
        // Locations belong to one program, so the depth program's lightViewProj needs its own
        // lookup beside the lit one.
        depthLightViewProj = Raylib_cs.Raylib.GetShaderLocation(depth, "lightViewProj");
        shadowNormalOffset = Raylib_cs.Raylib.GetShaderLocation(lit, "shadowNormalOffset");
        localLightCount = Raylib_cs.Raylib.GetShaderLocation(lit, "localLightCount");
        localPosition = Raylib_cs.Raylib.GetShaderLocation(lit, "localPosition");
        localColor = Raylib_cs.Raylib.GetShaderLocation(lit, "localColor");
        localSpot = Raylib_cs.Raylib.GetShaderLocation(lit, "localSpot");
        viewProjectionLocation = Raylib_cs.Raylib.GetShaderLocation(lit, "mvp");
        albedoSampler = Raylib_cs.Raylib.GetShaderLocation(lit, "texture0");
        shadowSampler = Raylib_cs.Raylib.GetShaderLocation(lit, "shadowMap");
        // A sampler uniform holds a texture unit number and keeps it for the program's life, so
        // setting it once is enough. The units must match those DrawLit binds: 0 for the
        // material's texture, ShadowSlot for the shadow map.
        Raylib_cs.Raylib.SetShaderValue(lit, albedoSampler, 0, ShaderUniformDataType.Int);
        Raylib_cs.Raylib.SetShaderValue(lit, shadowSampler, ShadowSlot, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Sets a view's uniforms; <paramref name="viewProjection"/> is the camera's (engine convention: it also picks
    /// the lamps it can see), <paramref name="glLightViewProj"/> is already transposed for GL.
    /// </summary>
    public void SetFrame(in FrameLighting lighting, in Matrix4x4 viewProjection, in Matrix4x4 glLightViewProj, Texture2D shadowDepth, Vector3 eye,
        bool shadows, float normalOffset, float softShadowRange)
    {
        Raylib_cs.Raylib.SetShaderValue(lit, sunDirection, lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(lit, sunColor, Rgb(lighting.SunColor), ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(lit, skyAmbient, Rgb(lighting.SkyAmbient), ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(lit, groundAmbient, Rgb(lighting.GroundAmbient), ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(lit, fogColor, Rgb(lighting.FogColor), ShaderUniformDataType.Vec3);
        Raylib_cs.Raylib.SetShaderValue(lit, fogRange, new Vector2(lighting.FogStart, lighting.FogEnd), ShaderUniformDataType.Vec2);
        Raylib_cs.Raylib.SetShaderValue(lit, viewPosition, eye, ShaderUniformDataType.Vec3);
        // With shadows off the strength goes out as 0, while the shadow map is still remembered
        // and bound as usual.
        Raylib_cs.Raylib.SetShaderValue(lit, shadowStrength, shadows ? lighting.ShadowStrength : 0f, ShaderUniformDataType.Float);
        // The size of one shadow map texel in texture coordinates, taken from the width alone:
        // 2048 gives about 0.00049. The floor of 1 keeps a zero width from dividing by zero.
        Raylib_cs.Raylib.SetShaderValue(lit, shadowTexel, 1f / Math.Max(1, shadowDepth.Width), ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(lit, shadowNormalOffset, normalOffset, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(lit, shadowSoftRange, softShadowRange, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValueMatrix(lit, lightViewProj, glLightViewProj);
        // This matrix arrives in engine convention and is transposed here, unlike the light's,
        // which is uploaded as it comes. SetLocalLights below still needs the untransposed one for
        // its frustum.
        Raylib_cs.Raylib.SetShaderValueMatrix(lit, viewProjectionLocation, Matrix4x4.Transpose(viewProjection));
        shadowTexture = shadowDepth.Id;
        SetLocalLights(eye, viewProjection);
    }

    private void SetLocalLights(Vector3 eye, in Matrix4x4 viewProjection)
    {
        // The smaller of the quality setting and the array size: a setting of 4 gives 4, one of 20
        // gives 8.
        int limit = Math.Min(RenderSettings.PixelLightCount, MaxLocalLights);
        int count = Light.GatherNearestLocal(eye, new Frustum(viewProjection), nearest.AsSpan(0, limit));
        for (int i = 0; i < count; i++)
        {
            Light light = nearest[i];
            // Drops the reference once read, so the scratch array does not keep a removed light
            // alive.
            nearest[i] = null!;
            float range = light.Range;
            Color c = light.Color * light.Intensity;
            // The w component carries the inverse squared range, so a range of 10 is sent as 0.01.
            localPositions[i] = new Vector4(light.Transform.Position, 1f / (range * range));
            if (light.Type == LightType.Spot)
            {
                // SpotAngle is the full cone in degrees. The clamp keeps the half angle between
                // 0.05 and 89.95 degrees, so its cosine stays above 0.
                float half = Math.Clamp(light.SpotAngle, 0.1f, 179.9f) * 0.5f * Mathf.Deg2Rad;
                // Full brightness reaches to 80% of the half angle. A 60 degree spot has outer =
                // cos 30° ≈ 0.866 and inner = cos 24° ≈ 0.914, which makes the scale in the next
                // line about 21.
                float outer = MathF.Cos(half), inner = MathF.Cos(half * 0.8f);
                // The floor of 1e-4 caps the edge scale at 10000; it takes effect for cones
                // narrower than about 2.7 degrees, where the two cosines nearly meet.
                localColors[i] = new Vector4(c.R, c.G, c.B, 1f / MathF.Max(inner - outer, 1e-4f));
                localSpots[i] = new Vector4(light.Direction, outer);
            }
            else
            {
                localColors[i] = new Vector4(c.R, c.G, c.B, 1f);
                // A point light is packed as a spot that excludes nothing: no cosine is below -1,
                // so every direction lies past an outer value of -2, by at least 1. The downward
                // direction is a filler.
                localSpots[i] = new Vector4(0f, -1f, 0f, -2f);
            }
        }
        // Sent even when it is 0, or the program would keep the lamp count of the previous view.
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

    /// <summary>
    /// Draws nothing when there are no copies or the cache has no GPU mesh for this one.
    /// </summary>
    public void DrawLit(Wavecoach.Engine.Rendering.Mesh mesh, EngineMaterial material, Matrix4x4* glInstances, int count)
    {
        if (count > 0 && meshes.TryGet(mesh, out Raylib_cs.Mesh gpu))
            DrawLit(gpu, material, glInstances, count);
    }

    public void DrawLit(Raylib_cs.Mesh gpu, EngineMaterial material, Matrix4x4* glInstances, int count)
    {
        // The program must be bound first, because Rlgl.SetUniform writes to whichever program is
        // current.
        Rlgl.EnableShader(lit.Id);
        Color c = material.Color;
        var tintValue = new Vector4(c.R, c.G, c.B, c.A);
        Rlgl.SetUniform(tint, &tintValue, (int)ShaderUniformDataType.Vec4, 1);
        Vector2 scale = material.MainTextureScale, offset = material.MainTextureOffset;
        var uv = new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        Rlgl.SetUniform(uvTransform, &uv, (int)ShaderUniformDataType.Vec4, 1);
        float unlitValue = material.Unlit ? 1f : 0f, texturedValue = material.MainTexture is null ? 0f : 1f;
        Rlgl.SetUniform(unlit, &unlitValue, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(textured, &texturedValue, (int)ShaderUniformDataType.Float, 1);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(shadowTexture);
        Rlgl.ActiveTextureSlot(0);
        // Without a texture the default one is bound, so unit 0 does not keep the previous
        // material's. Unit 0 is selected last, which leaves it the active unit after the draw.
        Rlgl.EnableTexture(material.MainTexture is null ? Rlgl.GetTextureIdDefault() : textures.Get(material.MainTexture).Id);
        Draw(gpu, glInstances, count);
    }

    /// <summary>Sets the sun's matrix for the depth pass (transposed for GL).</summary>
    public void SetShadowPass(in Matrix4x4 glLightViewProj) =>
        Raylib_cs.Raylib.SetShaderValueMatrix(depth, depthLightViewProj, glLightViewProj);

    public void DrawDepth(Wavecoach.Engine.Rendering.Mesh mesh, Matrix4x4* glInstances, int count)
    {
        if (count > 0 && meshes.TryGet(mesh, out Raylib_cs.Mesh gpu))
            DrawDepth(gpu, glInstances, count);
    }

    /// <summary>
    /// Takes no material and binds no textures; the depth program uses the matrix last given to
    /// SetShadowPass.
    /// </summary>
    public void DrawDepth(Raylib_cs.Mesh gpu, Matrix4x4* glInstances, int count)
    {
        Rlgl.EnableShader(depth.Id);
        Draw(gpu, glInstances, count);
    }

    /// <summary>
    /// Unbinds what the draws left bound (the mesh, the shadow map, the program), so the window
    /// library's own drawing and the next render target start clean.
    /// </summary>
    public void EndDraws()
    {
        Rlgl.DisableVertexArray();
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    // The window library's instanced draw makes, fills and deletes a buffer of matrices on every call
    // and sets every uniform and texture the material could have: on the software rasteriser that cost
    // about 30 µs a draw, most of a city frame. One copy is drawn with the matrix as a constant
    // attribute, more from one buffer kept for them.
    private void Draw(Raylib_cs.Mesh gpu, Matrix4x4* glInstances, int count)
    {
        // The count is tested first so that an empty draw returns before any vertex array is
        // bound.
        if (count <= 0 || !Rlgl.EnableVertexArray(gpu.VaoId))
            return;
        if (count == 1)
        {
            // The attribute's four columns are the rows of the untransposed matrix.
            Matrix4x4 columns = Matrix4x4.Transpose(*glInstances);
            // Steps of four floats walk the rows: i = 3 reads floats 12 to 15, the translation,
            // into location 13.
            float* column = (float*)&columns;
            for (uint i = 0; i < 4; i++)
            {
                // A constant value is read only while the attribute's array is disabled. That
                // switch is stored in the mesh's vertex array, but the value belongs to the GL
                // context, so it is set again for each draw.
                Rlgl.DisableVertexAttribute(InstanceSlot + i);
                Rlgl.SetVertexAttributeDefault((int)(InstanceSlot + i), column + i * 4, (int)ShaderAttributeDataType.Vec4, 4);
            }
        }
        else
        {
            // Must come before the bind, since growing replaces the buffer and its id.
            FillInstances(glInstances, count);
            Rlgl.EnableVertexBuffer(instanceBuffer);
            for (uint i = 0; i < 4; i++)
            {
                Rlgl.EnableVertexAttribute(InstanceSlot + i);
                // Records the buffer bound at this moment, so unbinding it after the loop does no
                // harm. The stride is 64 bytes and the columns start at 0, 16, 32 and 48.
                Rlgl.SetVertexAttribute(InstanceSlot + i, 4, Rlgl.FLOAT, false, sizeof(Matrix4x4), (int)(i * sizeof(Vector4)));
                // Advances the attribute once per copy instead of once per vertex.
                Rlgl.SetVertexAttributeDivisor(InstanceSlot + i, 1);
            }
            Rlgl.DisableVertexBuffer();
        }
        // The pointer only tells indexed meshes from plain ones; the indices themselves come from
        // the buffer attached to the vertex array, hence the null offset.
        if (gpu.Indices != null)
        {
            if (count == 1)
                Rlgl.DrawVertexArrayElements(0, gpu.TriangleCount * 3, null);
            else
                Rlgl.DrawVertexArrayElementsInstanced(0, gpu.TriangleCount * 3, null, count);
        }
        else if (count == 1)
        {
            Rlgl.DrawVertexArray(0, gpu.VertexCount);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, gpu.VertexCount, count);
        }
        if (count > 1)
        {
            // Left enabled, the array would feed the next single copy drawn with this mesh.
            for (uint i = 0; i < 4; i++)
                Rlgl.DisableVertexAttribute(InstanceSlot + i);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Copies the matrices, as the shader reads them, into the shared instance buffer.</summary>
    private void FillInstances(Matrix4x4* glInstances, int count)
    {
        if (count > staging.Length)
        {
            // At least doubles, so slowly rising counts seldom reallocate: from 64, a count of 65
            // gives 128 and a count of 300 gives 300.
            staging = new Matrix4x4[Math.Max(count, staging.Length * 2)];
            if (instanceBuffer != 0)
                Rlgl.UnloadVertexBuffer(instanceBuffer);
            instanceBuffer = 0;
        }
        if (instanceBuffer == 0)
        {
            // Sized for the whole staging array, not just this draw, so later draws up to that
            // length reuse it.
            fixed (Matrix4x4* empty = staging)
                instanceBuffer = Rlgl.LoadVertexBuffer(empty, staging.Length * sizeof(Matrix4x4), true);
        }
        for (int i = 0; i < count; i++)
            staging[i] = Matrix4x4.Transpose(glInstances[i]);
        // Uploads just the first count matrices; older ones beyond them stay in the buffer, where
        // this draw does not reach.
        fixed (Matrix4x4* data = staging)
            Rlgl.UpdateVertexBuffer(instanceBuffer, data, count * sizeof(Matrix4x4), 0);
    }

    /// <summary>
    /// Frees the programs and the instance buffer made here; the mesh and texture caches were
    /// passed in and are left alone.
    /// </summary>
    public void Dispose()
    {
        if (instanceBuffer != 0)
            Rlgl.UnloadVertexBuffer(instanceBuffer);
        Raylib_cs.Raylib.UnloadShader(lit);
        Raylib_cs.Raylib.UnloadShader(depth);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
