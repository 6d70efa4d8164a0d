namespace Wavecoach.Game.Scenes;

/// <summary>
/// Swings the general view round the bus: "Mouse X" while the mouse button is held, or the right stick, and a slow
/// drift of its own when nobody steers it, so the showroom never stands still. The rig sits at the turntable's
/// centre; the cameras are its children, or the turntable's for the close ones that follow the bus round.
/// </summary>
public sealed class ShowroomCameraRig : Behaviour
{
    /// <summary>The axis fed by the gamepad's right stick.</summary>
    public const string StickAxis = "Showroom Orbit";

    public float driftDegreesPerSecond = -4f;
    public float mouseDegreesPerUnit = 6f;
    public float stickDegreesPerSecond = 90f;

    /// <summary>How long after the player lets go the drift takes over again, in seconds.</summary>
    public float idleSeconds = 2f;

    private float idleFor = float.MaxValue;

    protected override void Awake()
    {
        if (Input.FindAxis(StickAxis) is null)
            Input.DefineAxis(new InputAxis(StickAxis) { GamepadPositive = GamepadAxis.RightX });
    }

    protected override void Update()
    {
        float turn = Input.GetAxisRaw(StickAxis) * stickDegreesPerSecond * Time.UnscaledDeltaTime;
        if (Input.GetMouseButton(0))
            turn += Input.GetAxis("Mouse X") * mouseDegreesPerUnit;
        if (turn != 0f)
            idleFor = 0f;
        else
            idleFor += Time.UnscaledDeltaTime;
        if (idleFor >= idleSeconds)
            turn = driftDegreesPerSecond * Time.DeltaTime;
        Vector3 euler = Transform.LocalEulerAngles;
        euler.Y = (euler.Y + turn) % 360f;
        Transform.LocalEulerAngles = euler;
    }
}
