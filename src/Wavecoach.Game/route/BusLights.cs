/// <summary>The bus's lamps: brake, reversing and blinking indicator lights follow the driver's inputs.</summary>
[Serializable]
public class BusLights
{
    /// <summary>Indicator blink rate in radians per second: a period of about 1.05 s, on for the first half.</summary>
    private const float BlinkRate = 6f;

    public GameObject? frontLights;
    public GameObject? redLights;
    public GameObject? whiteLights;
    public GameObject? yellowLightLeft;
    public GameObject? yellowLightRight;
    public GameObject? indicatorSound;
    public bool leftIndicator;
    public bool rightIndicator;

    public void DoUpdate(VehicleController vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        Switch(redLights, vehicle.BrakeInput > 0f || vehicle.HandbrakeInput > 0f);
        Switch(whiteLights, MathF.Abs(vehicle.BrakeInput) < 0.01f && vehicle.ThrottleInput < 0f);
        bool blinkOn = MathF.Sin(BlinkRate * Time.GameTime) > 0f;
        bool left = (leftIndicator || vehicle.SteeringInput < 0f) && blinkOn;
        bool right = (rightIndicator || vehicle.SteeringInput > 0f) && blinkOn;
        Switch(yellowLightLeft, left);
        Switch(yellowLightRight, right);
        Switch(indicatorSound, left || right);
    }

    public void FrontLight(bool active) => Switch(frontLights, active);

    private static void Switch(GameObject? lamp, bool on)
    {
        if (lamp is not null && lamp.ActiveSelf != on)
            lamp.SetActive(on);
    }
}
