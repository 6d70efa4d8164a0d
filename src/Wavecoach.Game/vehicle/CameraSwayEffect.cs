using Kelcore;

/// <summary>
/// Turns its camera a little towards the side the player steers to, and back when the steering is let go: the
/// driver's eyes leading into the turn.
/// </summary>
public class CameraSwayEffect : UBehaviour
{
    /// <summary>The rest local Euler angles, taken on the first frame.</summary>
    public Vector3 CenteralAngle;

    /// <summary>Degrees of sway to the right.</summary>
    public float MaxAngle;

    /// <summary>Degrees of sway to the left.</summary>
    public float MiniAngle;

    protected override void Start() => CenteralAngle = Transform.LocalEulerAngles;

    protected override void Update()
    {
        float h = Input.GetAxis("Horizontal");
        float target = h > 0f ? ClampAngle(CenteralAngle.Y + MaxAngle)
            : h < 0f ? ClampAngle(CenteralAngle.Y - MiniAngle)
            : CenteralAngle.Y;
        Vector3 euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(euler.X, Mathf.LerpAngle(euler.Y, target, Time.DeltaTime), euler.Z);
    }

    /// <summary>The angle wrapped into (-180, 180] degrees.</summary>
    public static float ClampAngle(float angle)
    {
        angle %= 360f;
        if (angle > 180f)
            angle -= 360f;
        return angle;
    }
}
