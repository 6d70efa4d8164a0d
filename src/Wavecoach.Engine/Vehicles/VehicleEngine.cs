namespace Wavecoach.Engine.Vehicles;

/// <summary>
/// The drive train of a road vehicle reduced to what the driver feels: pulling force limited by traction
/// and power, a governor at the forward speed limit, and engine revolutions and load for the engine sound.
/// </summary>
public sealed class VehicleEngine : ICopyOnInstantiate
{
    /// <summary>Pulling force at low speed, in newtons, summed over the driven wheels.</summary>
    public float MaxDriveForce = 42_000f;
    /// <summary>Engine power in watts; above the speed where it binds, the force falls with speed.</summary>
    public float MaxPower = 400_000f;
    /// <summary>Reverse speed limit in km/h.</summary>
    public float ReverseSpeedLimit = 20f;
    /// <summary>Width in km/h of the band below the limit where the governor fades the drive out.</summary>
    public float GovernorBand = 3f;
    /// <summary>Engine revolutions per minute at idle.</summary>
    public float IdleRpm = 700f;
    /// <summary>Engine revolutions per minute at the top of each virtual gear.</summary>
    public float MaxRpm = 2400f;
    /// <summary>Virtual gears the revolutions climb through between standstill and the speed limit.</summary>
    public int Gears = 5;
    /// <summary>Drag of the engine on the driven wheels with the pedal released, in newtons summed over them.</summary>
    public float EngineBraking = 6_000f;
    /// <summary>Speed in km/h below which engine braking fades out, as the engine drops to idle and stops pulling against the wheels.</summary>
    public float EngineBrakingFadeSpeed = 2f;

    /// <summary>Engine revolutions per minute for the sound, smoothed; set by <see cref="UpdateSound"/>.</summary>
    public float Rpm { get; private set; }
    /// <summary>How hard the engine works for the sound, 0..1, following the pedal smoothly.</summary>
    public float Load { get; private set; }

    /// <summary>
    /// Total drive force (N, positive forwards) for <paramref name="throttle"/> in −1..1 at the signed
    /// <paramref name="speedKmh"/>, with the forward limit <paramref name="speedLimitKmh"/>.
    /// </summary>
    public float DriveForce(float throttle, float speedKmh, float speedLimitKmh)
    {
        throttle = Math.Clamp(throttle, -1f, 1f);
        if (throttle == 0f)
            return 0f;
        float limit = throttle > 0f ? MathF.Max(speedLimitKmh, 0f) : ReverseSpeedLimit;
        float along = throttle > 0f ? speedKmh : -speedKmh;
        float governor = Math.Clamp((limit - along) / MathF.Max(GovernorBand, 0.1f), 0f, 1f);
        float speed = MathF.Max(MathF.Abs(speedKmh) / 3.6f, 0.1f);
        float force = MathF.Min(MaxDriveForce, MaxPower / speed);
        return throttle * force * governor;
    }

    /// <summary>
    /// Size of the force (N, never negative) with which the engine holds the driven wheels back at
    /// <paramref name="speedKmh"/> for <paramref name="throttle"/> in −1..1: full with the pedal released, none at
    /// full pedal. It acts against the motion; the caller never lets it push the vehicle the other way.
    /// </summary>
    public float EngineBrakeForce(float throttle, float speedKmh)
    {
        float released = 1f - Math.Clamp(MathF.Abs(throttle), 0f, 1f);
        float fade = Math.Clamp(MathF.Abs(speedKmh) / MathF.Max(EngineBrakingFadeSpeed, 0.1f), 0f, 1f);
        return MathF.Max(EngineBraking, 0f) * released * fade;
    }

    /// <summary>Updates <see cref="Rpm"/> and <see cref="Load"/> for the sound, smoothing over <paramref name="dt"/>.</summary>
    public void UpdateSound(float throttle, float speedKmh, float speedLimitKmh, float dt)
    {
        float span = MaxRpm - IdleRpm;
        float speed = MathF.Abs(speedKmh);
        float pedal = Math.Clamp(MathF.Abs(throttle), 0f, 1f);
        float target;
        if (speed < 1f)
        {
            target = IdleRpm + span * 0.3f * pedal;
        }
        else
        {
            // Revolutions climb through each virtual gear and drop back at the shift.
            float gearSpan = MathF.Max(speedLimitKmh, 1f) / Math.Max(1, Gears);
            float inGear = speed >= gearSpan * Gears ? 1f : speed % gearSpan / gearSpan;
            target = IdleRpm + span * (0.35f + 0.65f * inGear);
        }
        float blend = 1f - MathF.Exp(-dt * 8f);
        Rpm = Rpm <= 0f ? IdleRpm : Rpm + (target - Rpm) * blend;
        Load += (pedal - Load) * blend;
    }

    /// <summary>Back to idle revolutions and no load, as after a vehicle reset.</summary>
    public void ResetSound()
    {
        Rpm = IdleRpm;
        Load = 0f;
    }

    object ICopyOnInstantiate.CopyFor(Func<EngineObject, EngineObject> remap) => MemberwiseClone();
}
