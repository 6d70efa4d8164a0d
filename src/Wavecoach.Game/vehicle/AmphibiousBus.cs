using Wavecoach.Game.Effects;

namespace Wavecoach.Game.Vehicle;

/// <summary>
/// Makes a built bus ready for the river: a water probe with a spray on each wheel, a floating hull under the body
/// and the propeller at the stern with its own churning sound. Call it before the bus's first frame, since the bus gathers its probes then.
/// </summary>
public static class AmphibiousBus
{
    /// <summary>
    /// The floating hull in the bus's local space, below the body shell. A 12 t bus on this 2.5 m × 12 m footprint
    /// draws 0.4 m, so it floats with the wheel mounts just under the surface: the rear wheels then still reach a
    /// 1:8 slipway when the front wheels come out on it, and the bus can drive itself up.
    /// </summary>
    public static readonly Vector3 HullSize = new(2.5f, 1.2f, VehiclePresets.CityBusLength), HullCenter = new(0f, 0.65f, 0f);

    /// <summary>Where the propeller pushes: at the stern, at the waterline.</summary>
    public static readonly Vector3 PropellerPosition = new(0f, 0.45f, -VehiclePresets.CityBusLength * 0.5f);

    /// <summary>Swing of a wheel folded up over water, about its local z axis.</summary>
    public const float FoldDegrees = 60f;

    /// <summary>
    /// Full propeller thrust for the 12 t bus, four times the stock engine's: enough for a walking-pace-plus crossing
    /// (about 5 m/s against the hull's drag) and to carry the bus the last metres onto a slipway.
    /// </summary>
    public const float BusThrust = 20_000f;

    public static void Equip(BusController bus)
    {
        ArgumentNullException.ThrowIfNull(bus);
        GameObject go = bus.GameObject;
        VehicleController? vehicle = bus.vehicleEngine ?? go.GetComponent<VehicleController>();
        if (vehicle is not null)
        {
            foreach (VehicleWheel wheel in vehicle.Wheels)
            {
                Transform hub = wheel.Visual ?? NewHub(go, wheel);
                if (hub.GameObject.GetComponent<WaterDetector>() is not null)
                    continue;
                WaterDetector probe = hub.GameObject.AddComponent<WaterDetector>();
                probe.axis = Axis.z;
                probe.angleDegree = wheel.LocalPosition.X < 0f ? FoldDegrees : -FoldDegrees;
                var spray = new GameObject("Wheel Spray", hub);
                spray.Transform.LocalRotation = Quaternion.Euler(-30f, 180f, 0f);
                probe.particleSystem = ParticlePresets.Spray(spray.AddComponent<ParticleSystem>());
                probe.particleSystem.PlayOnAwake = false;
            }
        }

        Buoyancy hull = go.GetComponent<Buoyancy>() ?? go.AddComponent<Buoyancy>();
        hull.Size = HullSize;
        hull.Center = HullCenter;
        var propeller = new GameObject("Propeller Sound", go.Transform);
        propeller.Transform.LocalPosition = PropellerPosition;
        AudioSource sound = propeller.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Loop = true;
        sound.Clip = SoundLibrary.PropellerLoop;
        sound.Mute = true;
        bus.waterEngine.audioSource = sound;
        bus.waterEngine.thrustPosition = PropellerPosition;
        bus.waterEngine.maxThrust = BusThrust;
    }

    private static Transform NewHub(GameObject bus, VehicleWheel wheel)
    {
        var hub = new GameObject("Wheel", bus.Transform);
        hub.Transform.LocalPosition = wheel.LocalPosition;
        wheel.Visual = hub.Transform;
        return hub.Transform;
    }
}
