/// <summary>
/// Maps the driving axes to the bus's road vehicle once per physics step. With one pedal, pulling back brakes while
/// the bus rolls forward and reverses once it stands; pushing forward while it rolls back brakes first. Every on-screen
/// scheme, the keyboard and the gamepad feed the same named axes, so this is the one place that reads them.
/// </summary>
public class VehicleInput
{
    /// <summary>Speeds (km/h) and pedal travel within this of zero count as standing and as untouched.</summary>
    private const float Dead = 0.1f;

    public VehicleController? target;

    /// <summary>One pedal drives both ways: braking at a standstill reverses.</summary>
    public bool continuousForwardAndReverse = true;

    public ThrottleAndBrakeInput throttleAndBrakeInput = ThrottleAndBrakeInput.SingleAxis;

    public string steerAxis = "Horizontal";

    /// <summary>The shared pedal: positive throttles, negative brakes.</summary>
    public string throttleAndBrakeAxis = "Vertical";

    public string throttleAxis = "Fire2";

    public string brakeAxis = "Fire3";

    public string handbrakeAxis = "Jump";

    /// <summary>Kept with the bus's settings; the reset comes from the HUD's reset button.</summary>
    public KeyCode resetVehicleKey = KeyCode.Return;

    /// <summary>Set while the tilt scheme steers; the steering input is then left to it.</summary>
    public bool tiltOn;

    /// <summary>Cruise: full throttle without touching the pedal; pulling back still brakes.</summary>
    public bool autoSpeed;

    public void Initialize(VehicleController? vehicle) => target = vehicle;

    public void DoFixedUpdate()
    {
        if (target is null)
            return;
        // Steering may reach twice the nominal axis: a wheel turned past its stop asks for a sharper turn.
        float steer = Mathf.Clamp(Input.GetAxis(steerAxis), -2f, 2f);
        float handbrake = Mathf.Clamp01(Input.GetAxis(handbrakeAxis));
        float throttle, brake;
        if (throttleAndBrakeInput == ThrottleAndBrakeInput.SeparateAxes)
        {
            throttle = Mathf.Clamp01(Input.GetAxis(throttleAxis));
            brake = Mathf.Clamp01(Input.GetAxis(brakeAxis));
        }
        else
        {
            float pedal = Input.GetAxis(throttleAndBrakeAxis);
            throttle = autoSpeed ? 1f : Mathf.Clamp01(pedal);
            brake = Mathf.Clamp01(-pedal);
        }

        if (continuousForwardAndReverse)
        {
            // Rolling forward, the pedals pass as they are.
            float v = target.ForwardSpeed;
            if (v <= Dead)
                (throttle, brake) = NotRollingForward(v, throttle, brake);
        }
        else if (Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl))
        {
            throttle = -brake;
            brake = 0f;
        }

        if (!tiltOn)
            target.SteeringInput = steer;
        target.ThrottleInput = throttle;
        target.BrakeInput = brake;
        target.HandbrakeInput = handbrake;
    }

    private static (float Throttle, float Brake) NotRollingForward(float v, float throttle, float brake)
    {
        if (brake > Dead)
            return (-brake, 0f);
        if (throttle > Dead)
            return v < -Dead ? (0f, throttle) : (throttle, 0f);
        return (0f, 0f);
    }
}
