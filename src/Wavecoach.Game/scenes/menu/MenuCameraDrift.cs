namespace Wavecoach.Game.Scenes;

/// <summary>
/// The menu's camera: it swings slowly to and fro on an arc round the waiting bus, on the road side, always looking
/// at it. The swing is a pure function of time, so a long stay on the menu never drifts off the arc.
/// </summary>
public sealed class MenuCameraDrift : Behaviour
{
    /// <summary>Seconds for a full swing there and back.</summary>
    public const float Period = 70f;

    public Vector3 target;
    public Vector3 roadSide = -Vector3.UnitX;
    public float distance = 16f;
    public float height = 4.5f;

    /// <summary>How far left of the bus the camera aims, in metres, so the bus stands clear of the menu's column.</summary>
    public float aimLeft = 4.2f;

    /// <summary>Half the arc swept, in degrees either side of square on to the road side.</summary>
    public float swing = 55f;

    private float elapsed;

    protected override void LateUpdate()
    {
        elapsed += Time.DeltaTime;
        Place(elapsed);
    }

    /// <summary>Puts the camera where the swing has it after <paramref name="seconds"/>.</summary>
    public void Place(float seconds)
    {
        float angle = swing * MathF.Sin(seconds * MathF.Tau / Period) * (MathF.PI / 180f);
        Vector3 side = Vector3.Transform(roadSide, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
        Vector3 position = target + side * distance + Vector3.UnitY * height;
        // Looking back at the bus, the camera's left is the side turned a quarter clockwise from the bus's bearing.
        Vector3 left = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, side));
        Transform.Position = position;
        Transform.LookAt(target + left * aimLeft);
    }
}
