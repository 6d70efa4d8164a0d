namespace Wavecoach.Game.Scenes;

/// <summary>
/// The player's hands on the showcase bus: up and down (arrows or W/S) drive, brake and reverse,
/// left and right steer, Space holds the handbrake, H sounds the horn. The camera keeps its overview of the scene until
/// the bus is first driven, then follows it.
/// </summary>
public sealed class ShowcaseDriving : Behaviour
{
    /// <summary>Below this speed, in km/h, pulling back reverses instead of braking.</summary>
    private const float ReverseBelowKmh = 3f;

    public VehicleController? bus;
    public VehicleCameraController? chase;
    public AudioSource? horn;

    protected override void Update()
    {
        if (bus is null)
            return;
        float pedal = Input.GetAxis("Vertical");
        float speed = bus.ForwardSpeed;
        // Pedal against the motion brakes; once nearly stopped it drives the other way.
        bool braking = (pedal < 0f && speed > ReverseBelowKmh) || (pedal > 0f && speed < -ReverseBelowKmh);
        bus.ThrottleInput = braking ? 0f : pedal;
        bus.BrakeInput = braking ? MathF.Abs(pedal) : 0f;
        bus.SteeringInput = Input.GetAxis("Horizontal");
        bus.HandbrakeInput = Input.GetAxis("Jump");
        if (horn is not null && Input.GetKeyDown(KeyCode.H))
            horn.Play();

        if (chase is not null && !chase.Enabled && pedal != 0f)
        {
            chase.Enabled = true;
            chase.SnapToTarget();
        }
    }
}
