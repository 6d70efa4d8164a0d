using KelDataManagement;

namespace Wavecoach.Game.Vehicle;

/// <summary>
/// Gives the bus the top speed of the mode the player picked in the menu, once, on the bus's first frame:
/// the stunt courses and the route want a fast bus, anything else keeps it slow. A write to the vehicle's
/// limit after that (the bus's own customization) stands. It is the player's bus's limit only: a bus driven by a
/// computer driver with a pace of its own (the race's rival) keeps the course's limit.
/// </summary>
public sealed class ModeSpeedLimit : Behaviour
{
    public const int RouteMode = 1;
    public const int StuntMode = 3;

    public const float StuntSpeed = 150f;
    public const float RouteSpeed = 140f;
    public const float OtherSpeed = 30f;

    /// <summary>The vehicle limited; by default the one on this object.</summary>
    public VehicleController? vehicle;

    public static float SpeedFor(int mode) => mode switch
    {
        StuntMode => StuntSpeed,
        RouteMode => RouteSpeed,
        _ => OtherSpeed,
    };

    protected override void Awake() => vehicle ??= GetComponent<VehicleController>();

    protected override void Start()
    {
        if (vehicle is not null && vehicle.IsAlive && GetComponent<WaypointDriver>() is not { SpeedLimit: > 0f })
            vehicle.MaxSpeed = SpeedFor(PrefKeys.SelectedMode.Get());
    }
}
