using Kelcore;

/// <summary>
/// Keeps a label or marker turned towards the camera after everything has moved, so it reads from wherever the
/// player looks at it.
/// </summary>
public class FaceTowardCamera : UBehaviour
{
    /// <summary>The camera faced; the main camera when none is set.</summary>
    public Camera? currentCamera;

    public void GetCamera()
    {
        if (currentCamera is null || !currentCamera.IsAlive)
            currentCamera = Camera.Main;
    }

    protected override void LateUpdate()
    {
        GetCamera();
        if (currentCamera is null)
            return;
        Vector3 away = Transform.Position - currentCamera.Transform.Position;
        if (away.LengthSquared() > 1e-8f)
            Transform.Rotation = Quaternion.LookRotation(Vector3.Normalize(away), Vector3.UnitY);
    }
}
