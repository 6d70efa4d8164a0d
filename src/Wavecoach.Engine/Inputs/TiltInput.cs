namespace Wavecoach.Engine.Inputs;

/// <summary>
/// Steers by tilting the device: the sideways tilt, as a fraction of <see cref="FullTiltAngle"/>, feeds the axis
/// while this component is enabled (the control rig's "Tilt" switch turns it on and off).
/// </summary>
public sealed class TiltInput : Behaviour, IControlRigMember
{
    /// <summary>The axis the tilt feeds.</summary>
    public string AxisName { get; set; } = "Horizontal";

    /// <summary>Degrees of tilt that give a full axis value.</summary>
    public float FullTiltAngle { get; set; } = 50f;

    /// <summary>Degrees added to the measured tilt, for a device held at a slant.</summary>
    public float CentreAngleOffset { get; set; }

    /// <inheritdoc />
    public string Switch => "Tilt";

    /// <summary>The axis value the current tilt gives.</summary>
    public float Value
    {
        get
        {
            var a = Input.Acceleration;
            if (a.X == 0f && a.Y == 0f)
                return 0f;
            float degrees = MathF.Atan2(a.X, -a.Y) * Mathf.Rad2Deg + CentreAngleOffset;
            return FullTiltAngle <= 0f ? 0f : Mathf.Clamp(degrees / FullTiltAngle, -1f, 1f);
        }
    }

    /// <summary>Feeds the axis with <see cref="Value"/> each frame.</summary>
    protected internal override void Update() => Input.SetVirtualAxis(this, AxisName, Value);

    /// <summary>Withdraws the tilt's value from the axis.</summary>
    protected internal override void OnDisable() => Input.ClearVirtual(this);
}
