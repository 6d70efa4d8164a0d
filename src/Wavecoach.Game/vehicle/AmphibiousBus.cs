using Wavecoach.Game.Content;
using Wavecoach.Game.Effects;

namespace Wavecoach.Game.Vehicle;

/// <summary>
/// Makes a built bus ready for the river from its template: a water probe with a spray on each wheel the template
/// gives one, a floating hull under the body and the propeller at the stern with its own churning sound. Call it
/// before the bus's first frame, since the bus gathers its probes then.
/// </summary>
public static class AmphibiousBus
{
    /// <summary>Readies the city bus of the templates.</summary>
    public static void Equip(BusController bus) => Equip(bus, BusTemplates.CityBus);

    /// <summary>Readies a bus built from <paramref name="template"/>; its wheels are the template's, in order.</summary>
    public static void Equip(BusController bus, BusTemplate template)
    {
        ArgumentNullException.ThrowIfNull(bus);
        ArgumentNullException.ThrowIfNull(template);
        GameObject go = bus.GameObject;
        VehicleController? vehicle = bus.vehicleEngine ?? go.GetComponent<VehicleController>();
        if (vehicle is not null)
        {
            int count = Math.Min(vehicle.Wheels.Count, template.Wheels.Length);
            for (int i = 0; i < count; i++)
            {
                if (template.Wheels[i].WaterDetector is not { } settings)
                    continue;
                VehicleWheel wheel = vehicle.Wheels[i];
                Transform hub = wheel.Visual ?? NewHub(go, wheel);
                if (hub.GameObject.GetComponent<WaterDetector>() is not null)
                    continue;
                WaterDetector probe = hub.GameObject.AddComponent<WaterDetector>();
                probe.axis = settings.Axis;
                probe.angleDegree = settings.AngleDegree;
                var spray = new GameObject("Wheel Spray", hub);
                spray.Transform.LocalRotation = Quaternion.Euler(-30f, 180f, 0f);
                probe.particleSystem = ParticlePresets.Spray(spray.AddComponent<ParticleSystem>());
                probe.particleSystem.PlayOnAwake = false;
            }
        }

        if (template.Hull is { } shape)
        {
            Buoyancy hull = go.GetComponent<Buoyancy>() ?? go.AddComponent<Buoyancy>();
            hull.Size = shape.Size;
            hull.Center = shape.Position;
        }
        if (template.Propeller is not { } propellerInfo)
            return;
        var propeller = new GameObject("Propeller Sound", go.Transform);
        propeller.Transform.LocalPosition = propellerInfo.Position;
        AudioSource sound = propeller.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Loop = true;
        sound.Clip = SoundLibrary.PropellerLoop;
        sound.Mute = true;
        bus.waterEngine.audioSource = sound;
        bus.waterEngine.thrustPosition = propellerInfo.Position;
        bus.waterEngine.maxThrust = propellerInfo.Thrust;
    }

    private static Transform NewHub(GameObject bus, VehicleWheel wheel)
    {
        var hub = new GameObject("Wheel", bus.Transform);
        hub.Transform.LocalPosition = wheel.LocalPosition;
        wheel.Visual = hub.Transform;
        return hub.Transform;
    }
}
