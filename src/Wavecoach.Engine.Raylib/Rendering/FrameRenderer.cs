/*
 * Runs one frame from the registered renderers, lines, particles, lights and cameras to the scene
 * renderer. Render refreshes the caches and the grid, sorts the cameras, draws the sun's shadow
 * map, then handles the cameras one by one. Both the shadow pass and the camera passes collect
 * meshes through Gather, which fills a draw list from the grid's candidates. The draw list, the
 * overlay geometry and the scratch buffers are refilled for each pass, so their contents hold only
 * until the next one.
 */
namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>
/// Turns the live presentation components into draw lists, camera by camera: render-texture cameras
/// first (so the screen can show them), then screen cameras in depth order.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    /// <summary>
    /// Texels along one side of the shadow map. The scene's map, the sun's matrices and the texel
    /// size in RenderShadows all use it and have to agree.
    /// </summary>
    private const int ShadowMapSize = 1024;

    private readonly GpuMeshCache meshes;
    private readonly GpuTextureCache textures;
    private readonly SceneRenderer scene;
    private readonly DrawList drawList = new();
    /// <summary>
    /// Kept apart from drawList so that the shadow pass and the camera passes each keep their own
    /// batches, and each list trims by its own counts.
    /// </summary>
    private readonly DrawList casters = new();
    private readonly OverlayGeometry geometry = new();
    private readonly List<Camera> ordered = new(8);
    private readonly RendererGrid grid = new();
    private readonly List<MeshRenderer> nearby = new(1024);
    private Vector3[] localPoints = new Vector3[64];
    /// <summary>
    /// The grid's arrival count when batches were last reserved; a different count means there are
    /// new renderers to reserve for.
    /// </summary>
    private int reservedArrivals;

    public FrameRenderer(GpuMeshCache meshes, GpuTextureCache textures)
    {
        this.meshes = meshes;
        this.textures = textures;
        scene = new SceneRenderer(meshes, textures, ShadowMapSize);
    }

    /// <summary>Meshes drawn by the last screen camera, for the benchmark and tests.</summary>
    public int LastInstanceCount { get; private set; }

    /// <summary>Called after each camera's scene, with its target still bound: camera, target width and height.</summary>
    public Action<Camera, int, int>? CameraDrawn { get; set; }

    /// <summary>
    /// The order matters: the grid is updated before its arrivals are read or it is queried,
    /// cameras are sorted before FirstScreenCamera looks through them, and shadows are drawn before
    /// the cameras that show them.
    /// </summary>
    public void Render(int screenWidth, int screenHeight)
    {
        meshes.BeginFrame();
        textures.BeginFrame();
        scene.BeginFrame();
        grid.Update(RenderRegistry.Renderers);
        if (grid.Arrivals != reservedArrivals)
            ReserveBatches();
        OrderCameras();
        FrameLighting lighting = Lighting(out Light? sun);
        Camera? main = Camera.Main ?? FirstScreenCamera();
        if (sun is not null && sun.Shadows != LightShadows.None && main is not null)
            RenderShadows(sun, main);
        else
            scene.ClearShadows();

        for (int i = 0; i < ordered.Count; i++)
        {
            Camera camera = ordered[i];
            RenderTexture? target = camera.TargetTexture;
            if (target is not null)
            {
                Raylib_cs.Raylib.BeginTextureMode(textures.GetTarget(target));
                // The pass id is the camera's place in the order plus one, so it differs between
                // the cameras of a frame and starts at 1.
                RenderCamera(camera, target.Width, target.Height, lighting, i + 1);
                Raylib_cs.Raylib.EndTextureMode();
            }
            else
            {
                RenderCamera(camera, screenWidth, screenHeight, lighting, i + 1);
                // Each screen camera overwrites this, so the last one's count stays. A mesh counts
                // once per material.
                LastInstanceCount = drawList.InstanceCount;
            }
        }
    }

    public void Dispose()
    {
        // The two caches were handed in and are not disposed here.
        scene.Dispose();
        geometry.Dispose();
    }

    private void RenderCamera(Camera camera, int targetWidth, int targetHeight, in FrameLighting lighting, int passId)
    {
        ViewportRect rect = camera.Rect;
        // The viewport rectangle measures Y from the bottom, the pixel rectangle from the top,
        // hence the flip: Y 0 and height 0.5 on a 720-pixel target give (1 - 0 - 0.5) * 720 = 360,
        // the lower half. Width and height are at least one pixel, even for an empty rectangle.
        var view = new RenderView
        {
            View = camera.ViewMatrix,
            Projection = camera.ProjectionMatrix,
            Eye = camera.Transform.Position,
            Forward = camera.Transform.Forward,
            X = (int)MathF.Round(rect.X * targetWidth),
            Y = (int)MathF.Round((1f - rect.Y - rect.Height) * targetHeight),
            Width = Math.Max(1, (int)MathF.Round(rect.Width * targetWidth)),
            Height = Math.Max(1, (int)MathF.Round(rect.Height * targetHeight)),
            TargetWidth = targetWidth,
            TargetHeight = targetHeight,
            DrawSky = camera.ClearFlags == CameraClearFlags.Skybox,
            Background = camera.ClearFlags == CameraClearFlags.Skybox ? RenderSettings.SkyHorizonColor : camera.BackgroundColor,
            SkyTop = RenderSettings.SkyTopColor,
            SkyHorizon = RenderSettings.SkyHorizonColor,
            FarClip = camera.FarClipPlane,
        };
        Gather(drawList, camera.CullingMask, view.View * view.Projection, view.Eye, camera);
        drawList.SortOpaque();
        drawList.SortTransparent();
        GatherGeometry(camera.CullingMask);
        scene.RenderView(view, drawList, lighting, geometry, camera.ClearFlags != CameraClearFlags.Depth, passId);
        CameraDrawn?.Invoke(camera, targetWidth, targetHeight);
    }

    private void RenderShadows(Light sun, Camera main)
    {
        Vector3 eye = main.Transform.Position;
        // The shadowed square steps in quarters of its reach as the camera travels, so the still
        // casters' depth map is redrawn every few seconds of driving, not every frame.
        float step = sun.ShadowDistance * 0.25f;
        // The focus lies half the shadow distance ahead of the eye, then snaps to the step. At a
        // distance of 80 the step is 20: an X of 47 rounds to 2 steps, 40, and stays there up to
        // 50.
        Vector3 ahead = eye + main.Transform.Forward * (sun.ShadowDistance * 0.5f);
        Vector3 focus = new(MathF.Round(ahead.X / step) * step, MathF.Round(ahead.Y / step) * step, MathF.Round(ahead.Z / step) * step);
        sun.ShadowMatrices(focus, ShadowMapSize, out Matrix4x4 view, out Matrix4x4 projection);
        // The null camera makes Gather skip the cull distances and leave out transparent
        // materials.
        Gather(casters, main.CullingMask, view * projection, eye, null);
        scene.RenderShadows(casters, view, projection, sun.ShadowDistance * 2f / ShadowMapSize);
    }

    /// <summary>
    /// Makes the draw batches of every renderer's mesh and materials as renderers arrive, so the
    /// frames that first draw them, driving into a new street, allocate nothing.
    /// </summary>
    private void ReserveBatches()
    {
        reservedArrivals = grid.Arrivals;
        grid.ReserveCells();
        List<MeshRenderer> renderers = RenderRegistry.Renderers;
        // Walks all renderers, not just the new ones; the draw lists and the mesh cache ignore
        // what they already hold.
        for (int i = 0; i < renderers.Count; i++)
        {
            Mesh? mesh = renderers[i].Mesh;
            if (mesh is null)
                continue;
            meshes.Reserve(mesh);
            Material[] materials = renderers[i].Materials;
            for (int m = 0; m < materials.Length; m++)
            {
                drawList.Reserve(mesh, materials[m]);
                casters.Reserve(mesh, materials[m]);
                scene.ReserveCasters(renderers.Count, mesh, materials[m]);
            }
        }
    }

    /// <summary>Collects the renderers on <paramref name="mask"/> inside the volume, culled by distance for a camera.</summary>
    private void Gather(DrawList list, int mask, in Matrix4x4 viewProjection, Vector3 eye, Camera? camera)
    {
        // Trim can release batches the list still holds from its last pass, so Clear has to empty
        // it before it is read or filled.
        list.Trim();
        list.Clear();
        var frustum = new Frustum(viewProjection);
        // The query only narrows the candidates; the layer, distance and frustum tests below
        // decide.
        grid.Query(viewProjection, nearby);
        List<MeshRenderer> renderers = nearby;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            Mesh? mesh = renderer.Mesh;
            Material[] materials = renderer.Materials;
            if (mesh is null || materials.Length == 0)
                continue;
            int layer = renderer.GameObject.Layer;
            if (!LayerMask.Contains(mask, layer))
                continue;
            Bounds bounds = renderer.Bounds;
            if (camera is not null && !camera.WithinCullDistance(bounds, layer, eye))
                continue;
            if (!frustum.Intersects(bounds))
                continue;
            Matrix4x4 glWorld = Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix);
            // Transparent copies are ordered by their centres, opaque batches by their nearest point.
            float centre = Vector3.DistanceSquared(bounds.Center, eye);
            // The eye clamped into the box is the box's nearest point. For a box from 10 to 30
            // straight ahead, nearest is 100 and centre 400; inside the box nearest is 0. Squared
            // distances sort the same as real ones.
            float nearest = Vector3.DistanceSquared(Vector3.Clamp(eye, bounds.Min, bounds.Max), eye);
            // The whole mesh is added once for each material, with the same matrix.
            for (int m = 0; m < materials.Length; m++)
            {
                bool transparent = materials[m].IsTransparent;
                if (camera is null && transparent)
                    continue;
                list.Add(mesh, materials[m], glWorld, transparent ? centre : nearest, renderer);
            }
        }
    }

    /// <summary>
    /// Rebuilt for each camera because culling masks differ. Lines and particles are chosen by
    /// layer alone, with no frustum or distance test.
    /// </summary>
    private void GatherGeometry(int mask)
    {
        geometry.Clear();
        List<LineRenderer> lines = RenderRegistry.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            LineRenderer line = lines[i];
            if (!LayerMask.Contains(mask, line.GameObject.Layer) || line.PositionCount < 2)
                continue;
            ReadOnlySpan<Vector3> points = line.Positions;
            // The result lies in the shared localPoints buffer, so the ribbon has to be built
            // before the next line is converted.
            if (!line.UseWorldSpace)
                points = ToWorld(points, line.Transform.LocalToWorldMatrix);
            geometry.AddRibbon(line, points, line.Texture is { } texture ? textures.Get(texture).Id : 0u);
        }
        List<ParticleSystem> systems = RenderRegistry.Particles;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem system = systems[i];
            if (!LayerMask.Contains(mask, system.GameObject.Layer))
                continue;
            ReadOnlySpan<Particle> particles = system.Particles;
            for (int p = 0; p < particles.Length; p++)
            {
                ref readonly Particle particle = ref particles[p];
                // Particle positions go in as they are, without the system's transform.
                geometry.AddBillboard(particle.Position, system.SizeOf(particle), system.ColorAt(particle.Progress), system.Additive);
            }
        }
    }

    private ReadOnlySpan<Vector3> ToWorld(ReadOnlySpan<Vector3> local, Matrix4x4 localToWorld)
    {
        // Old contents need no copying, since the loop refills what is returned. From 64, a line
        // of 100 points grows the buffer to 128 and one of 300 to 300.
        if (localPoints.Length < local.Length)
            localPoints = new Vector3[Math.Max(local.Length, localPoints.Length * 2)];
        for (int i = 0; i < local.Length; i++)
            localPoints[i] = Vector3.Transform(local[i], localToWorld);
        return localPoints.AsSpan(0, local.Length);
    }

    private void OrderCameras()
    {
        ordered.Clear();
        List<Camera> cameras = RenderRegistry.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            int j = ordered.Count;
            ordered.Add(camera);
            // An insertion sort: the camera moves forward only past those it must precede, so
            // cameras of equal rank keep their registry order.
            while (j > 0 && DrawsBefore(camera, ordered[j - 1]))
            {
                ordered[j] = ordered[j - 1];
                j--;
            }
            ordered[j] = camera;
        }
    }

    private static bool DrawsBefore(Camera a, Camera b)
    {
        // The target outranks depth: a render-texture camera of depth 5 still draws before a
        // screen camera of depth 0.
        bool aOffscreen = a.TargetTexture is not null, bOffscreen = b.TargetTexture is not null;
        if (aOffscreen != bOffscreen)
            return aOffscreen;
        return a.Depth < b.Depth;
    }

    private Camera? FirstScreenCamera()
    {
        foreach (Camera camera in ordered)
        {
            if (camera.TargetTexture is null)
                return camera;
        }
        // No screen camera; unless Camera.Main is set, the frame then goes without shadows.
        return null;
    }

    private static FrameLighting Lighting(out Light? sun)
    {
        sun = Light.Sun;
        bool fog = RenderSettings.Fog;
        // Without a sun, its colour is black and the shadow strength 0, so the fallback direction
        // only keeps the vector valid. With fog off, start and end move out to a quarter and a
        // half of the float range, which keeps end beyond start with a finite gap between them.
        return new FrameLighting
        {
            SunDirection = sun?.Direction ?? Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f)),
            SunColor = sun is null ? Color.Black : sun.Color * sun.Intensity,
            SkyAmbient = RenderSettings.AmbientSkyColor,
            GroundAmbient = RenderSettings.AmbientGroundColor,
            ShadowStrength = sun?.ShadowStrength ?? 0f,
            FogColor = RenderSettings.FogColor,
            FogStart = fog ? RenderSettings.FogStartDistance : float.MaxValue / 4f,
            FogEnd = fog ? RenderSettings.FogEndDistance : float.MaxValue / 2f,
        };
    }
}
