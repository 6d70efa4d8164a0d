namespace Wavecoach.Engine.Rendering;

/// <summary>
/// Camera matrices in the row-vector convention of System.Numerics. View space is left-handed like the
/// world (+Z ahead); clip space is OpenGL's (x, y, z in [-w, w], y up), so a backend can use the
/// product directly.
/// </summary>
public static class Projection
{
    /// <summary>Perspective projection with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * Mathf.Deg2Rad * 0.5f);
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    /// <summary>Orthographic projection of a box <paramref name="height"/> tall, centred on the view axis.</summary>
    public static Matrix4x4 Orthographic(float height, float aspect, float near, float far)
    {
        float width = height * aspect;
        float range = far - near;
        return new Matrix4x4(
            2f / width, 0f, 0f, 0f,
            0f, 2f / height, 0f, 0f,
            0f, 0f, 2f / range, 0f,
            0f, 0f, -(far + near) / range, 1f);
    }

    /// <summary>World-to-view matrix of an eye at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));

    /// <summary>
    /// Viewport coordinates of a world point: x and y from 0 to 1 across the view (origin bottom-left),
    /// z the distance along the view axis (negative behind the eye).
    /// </summary>
    public static Vector3 WorldToViewport(Vector3 world, in Matrix4x4 view, in Matrix4x4 projection)
    {
        Vector3 eye = Vector3.Transform(world, view);
        Vector4 clip = Vector4.Transform(new Vector4(eye, 1f), projection);
        // Mirror points behind the eye the way a perspective divide by |w| would not; keep w's sign.
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, eye.Z);
    }

    /// <summary>The world point at viewport (x, y) and view depth z, inverse of <see cref="WorldToViewport"/>.</summary>
    public static Vector3 ViewportToWorld(Vector3 viewport, in Matrix4x4 view, in Matrix4x4 projection)
    {
        Matrix4x4.Invert(projection, out Matrix4x4 inverseProjection);
        Matrix4x4.Invert(view, out Matrix4x4 inverseView);
        var ndc = new Vector4(viewport.X * 2f - 1f, viewport.Y * 2f - 1f, 0f, 1f);
        // Any point on the pixel's ray, then slide along it to the requested depth.
        Vector4 eye = Vector4.Transform(ndc, inverseProjection);
        Vector3 eyePoint = new Vector3(eye.X, eye.Y, eye.Z) / eye.W;
        if (projection.M34 == 0f)
            eyePoint = new Vector3(eyePoint.X, eyePoint.Y, viewport.Z);
        else
            eyePoint *= viewport.Z / eyePoint.Z;
        return Vector3.Transform(eyePoint, inverseView);
    }
}
