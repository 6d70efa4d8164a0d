namespace Wavecoach.Engine.UI;

/// <summary>One camera's view of one frame, for placing world-space interface on its target.</summary>
internal readonly struct WorldView
{
    // Labels are pulled this far towards the eye before their depth is taken, so a label on a sign
    // does not fight the sign's own faces for the same depth.
    private const float DepthPull = 0.1f;

    private readonly Matrix4x4 view;
    private readonly Matrix4x4 projection;
    private readonly Matrix4x4 viewProjection;
    private readonly Vector2 pixels;
    private readonly Vector2 offset;
    private readonly Vector3 eye;
    private readonly float near;

    public WorldView(Camera camera)
    {
        view = camera.ViewMatrix;
        projection = camera.ProjectionMatrix;
        viewProjection = view * projection;
        pixels = new Vector2(camera.PixelWidth, camera.PixelHeight);
        offset = new Vector2(camera.Rect.X * camera.TargetWidth, camera.Rect.Y * camera.TargetHeight);
        eye = camera.Transform.Position;
        near = camera.NearClipPlane;
    }

    /// <summary>
    /// An affine local-to-screen matrix that matches the true projection at the element's pivot, and the
    /// pivot's depth as the camera's depth buffer holds it; false when the pivot is behind the near plane.
    /// </summary>
    public bool ToScreen(in Matrix4x4 localToWorld, out Matrix4x4 toScreen, out float depth)
    {
        Vector3 pivot = localToWorld.Translation;
        var origin = Project(pivot);
        var x = Project(Vector3.Transform(Vector3.UnitX, localToWorld));
        var y = Project(Vector3.Transform(Vector3.UnitY, localToWorld));
        toScreen = default;
        depth = 0f;
        if (origin.Z < near)
            return false;
        var ax = new Vector2(x.X - origin.X, x.Y - origin.Y);
        var ay = new Vector2(y.X - origin.X, y.Y - origin.Y);
        toScreen = new Matrix4x4(
            ax.X, ax.Y, 0f, 0f,
            ay.X, ay.Y, 0f, 0f,
            0f, 0f, 1f, 0f,
            origin.X, origin.Y, 0f, 1f);
        depth = Depth(pivot);
        return true;
    }

    private float Depth(Vector3 world)
    {
        Vector3 toEye = eye - world;
        float distance = toEye.Length();
        if (distance > DepthPull * 2f)
            world += toEye * (DepthPull / distance);
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return Math.Clamp(clip.Z / clip.W * 0.5f + 0.5f, 0f, 1f);
    }

    private Vector3 Project(Vector3 world)
    {
        var v = Projection.WorldToViewport(world, view, projection);
        return new Vector3(offset.X + v.X * pixels.X, offset.Y + v.Y * pixels.Y, v.Z);
    }
}
