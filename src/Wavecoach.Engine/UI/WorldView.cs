namespace Wavecoach.Engine.UI;

/// <summary>The main camera's view of one frame, for placing world-space interface on the screen.</summary>
internal readonly struct WorldView
{
    private readonly Matrix4x4 view;
    private readonly Matrix4x4 projection;
    private readonly Vector2 pixels;
    private readonly Vector2 offset;
    private readonly float near;

    public WorldView(Camera camera)
    {
        view = camera.ViewMatrix;
        projection = camera.ProjectionMatrix;
        pixels = new Vector2(camera.PixelWidth, camera.PixelHeight);
        offset = new Vector2(camera.Rect.X * Screen.Width, camera.Rect.Y * Screen.Height);
        near = camera.NearClipPlane;
    }

    /// <summary>
    /// An affine local-to-screen matrix that matches the true projection at the element's pivot; false when the
    /// pivot is behind the near plane.
    /// </summary>
    public bool ToScreen(in Matrix4x4 localToWorld, out Matrix4x4 toScreen)
    {
        var origin = Project(Vector3.Transform(Vector3.Zero, localToWorld));
        var x = Project(Vector3.Transform(Vector3.UnitX, localToWorld));
        var y = Project(Vector3.Transform(Vector3.UnitY, localToWorld));
        toScreen = default;
        if (origin.Z < near)
            return false;
        var ax = new Vector2(x.X - origin.X, x.Y - origin.Y);
        var ay = new Vector2(y.X - origin.X, y.Y - origin.Y);
        toScreen = new Matrix4x4(
            ax.X, ax.Y, 0f, 0f,
            ay.X, ay.Y, 0f, 0f,
            0f, 0f, 1f, 0f,
            origin.X, origin.Y, 0f, 1f);
        return true;
    }

    private Vector3 Project(Vector3 world)
    {
        var v = Projection.WorldToViewport(world, view, projection);
        return new Vector3(offset.X + v.X * pixels.X, offset.Y + v.Y * pixels.Y, v.Z);
    }
}
