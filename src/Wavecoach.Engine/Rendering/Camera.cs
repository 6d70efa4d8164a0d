namespace Wavecoach.Engine.Rendering;

/// <summary>
/// A view into the world. Draws to the screen, or into <see cref="TargetTexture"/> when one is set.
/// All conversions use the camera's current transform and pixel size, with or without a window.
/// </summary>
public sealed class Camera : Behaviour
{
    private float[] layerCullDistances = new float[32];

    /// <summary>Vertical field of view in degrees, for perspective views.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Distance to the near clip plane, in metres.</summary>
    public float NearClipPlane { get; set; } = 0.3f;
    /// <summary>Distance to the far clip plane, in metres; nothing beyond is drawn.</summary>
    public float FarClipPlane { get; set; } = 1000f;
    /// <summary>Parallel projection sized by <see cref="OrthographicSize"/> in place of perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The part of the target this camera draws into, in fractions of its size.</summary>
    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    /// <summary>Cameras draw in increasing depth; later ones draw over earlier ones.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws, as a bit mask.</summary>
    public int CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>
    /// Per-layer draw distance; 0 means the far clip plane. Assign a 32-entry array; the camera keeps a copy.
    /// </summary>
    public float[] LayerCullDistances
    {
        get => (float[])layerCullDistances.Clone();
        set
        {
            if (value is null || value.Length != 32)
                throw new ArgumentException("Layer cull distances need one entry per layer (32).", nameof(value));
            layerCullDistances = (float[])value.Clone();
        }
    }

    /// <summary>What the camera fills its area with before drawing.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    /// <summary>Fill colour when <see cref="ClearFlags"/> is <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>Texture drawn into in place of the screen; null draws to the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The first live camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            List<Camera> cameras = RenderRegistry.Cameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag("MainCamera"))
                    return cameras[i];
            }
            return null;
        }
    }

    /// <summary>Live cameras in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderRegistry.Cameras;

    /// <summary>Width in pixels of the area this camera draws.</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Round(TargetWidth * Rect.Width));

    /// <summary>Height in pixels of the area this camera draws.</summary>
    public int PixelHeight => Math.Max(1, (int)MathF.Round(TargetHeight * Rect.Height));

    /// <summary>Width over height of the area this camera draws.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>World-to-camera matrix from the current transform.</summary>
    public Matrix4x4 ViewMatrix => Projection.View(Transform.Position, Transform.Rotation);

    /// <summary>Camera-to-clip matrix, perspective or orthographic as set.</summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Rendering.Projection.Orthographic(OrthographicSize * 2f, Aspect, NearClipPlane, FarClipPlane)
        : Rendering.Projection.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    internal int TargetWidth => TargetTexture?.Width ?? Screen.Width;

    internal int TargetHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>Viewport coordinates: x, y in [0, 1] across this camera's view, z the depth in world units.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) =>
        Rendering.Projection.WorldToViewport(world, ViewMatrix, ProjectionMatrix);

    /// <summary>Pixel coordinates in the target, origin bottom-left; z the depth in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(
            (Rect.X + v.X * Rect.Width) * TargetWidth,
            (Rect.Y + v.Y * Rect.Height) * TargetHeight,
            v.Z);
    }

    /// <summary>The world point at viewport x, y (0 to 1 across the view) and z metres in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) =>
        Rendering.Projection.ViewportToWorld(viewport, ViewMatrix, ProjectionMatrix);

    /// <summary>
    /// Pixel coordinates (origin bottom-left) to viewport coordinates of this camera; z passes through.
    /// </summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(
        (screen.X / TargetWidth - Rect.X) / Rect.Width,
        (screen.Y / TargetHeight - Rect.Y) / Rect.Height,
        screen.Z);

    /// <summary>The ray from the near plane through a pixel (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a viewport point (x, y in [0, 1]).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Vector3 near = ViewportToWorldPoint(viewport with { Z = NearClipPlane });
        Vector3 far = ViewportToWorldPoint(viewport with { Z = FarClipPlane });
        return new Ray(near, far - near);
    }

    /// <summary>Draw distance for objects on <paramref name="layer"/>.</summary>
    public float CullDistanceFor(int layer)
    {
        float d = (uint)layer < 32 ? layerCullDistances[layer] : 0f;
        return d > 0f ? MathF.Min(d, FarClipPlane) : FarClipPlane;
    }

    /// <summary>Whether this camera would draw <paramref name="renderer"/>: layer, distance and frustum.</summary>
    public bool Sees(MeshRenderer renderer)
    {
        if (!renderer.IsActiveAndEnabled || renderer.Mesh is null)
            return false;
        int layer = renderer.GameObject.Layer;
        if (!LayerMask.Contains(CullingMask, layer))
            return false;
        Bounds bounds = renderer.Bounds;
        return WithinCullDistance(bounds, layer, Transform.Position) &&
               new Frustum(ViewMatrix * ProjectionMatrix).Intersects(bounds);
    }

    internal bool WithinCullDistance(in Bounds bounds, int layer, Vector3 eye)
    {
        if (layerCullDistances[layer] <= 0f)
            return true;
        float limit = CullDistanceFor(layer);
        Vector3 nearest = Vector3.Clamp(eye, bounds.Min, bounds.Max);
        return Vector3.DistanceSquared(nearest, eye) <= limit * limit;
    }

    /// <summary>Joins the cameras that draw.</summary>
    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Cameras, this);

    /// <summary>Leaves the cameras that draw.</summary>
    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Cameras, this);
}
