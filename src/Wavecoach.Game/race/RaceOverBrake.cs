/// <summary>
/// Put on the player's bus when the race is decided: the keys, pad and screen controls no longer reach it, and it
/// brakes to a stop behind the result panel.
/// </summary>
public sealed class RaceOverBrake : Behaviour
{
    private BusController? bus;

    protected override void Awake()
    {
        bus = GetComponent<BusController>();
        if (bus is not null)
            bus.vehicleInput.target = null;
    }

    protected override void FixedUpdate()
    {
        if (bus?.vehicleEngine is not { } vehicle)
            return;
        vehicle.ThrottleInput = 0f;
        vehicle.SteeringInput = 0f;
        vehicle.BrakeInput = 1f;
    }
}
