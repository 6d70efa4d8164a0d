using Wavecoach.Game.Content;
using Wavecoach.Game.Effects;

namespace Wavecoach.Game.Vehicle;

/// <summary>
/// Makes a built bus ready for the river from its template: a water probe with a spray and a splash on each wheel
/// the template gives one, a floating hull under the body, the propeller at the stern with its own churning sound,
/// the wash (bow waves, wake, the splash going afloat) and the stunt mode's big splashes. Call it before the bus's
/// first frame, since the bus gathers its probes then.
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
                probe.splash = Effect(hub, "Wheel Splash", Vector3.Zero, Quaternion.Euler(-90f, 0f, 0f), ParticlePresets.Splash);
                probe.splash.StartSpeedMax = 5f;
                probe.splash.BurstCount = 40;
            }
        }
        if (template.Hull is not null)
            AddWash(bus, template);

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

    /// <summary>Where the bus meets the water afloat, in its local space: the top of the hull's draught.</summary>
    private const float Waterline = 0.5f;

    private static void AddWash(BusController bus, BusTemplate template)
    {
        Transform t = bus.Transform;
        float half = template.Length * 0.5f, side = template.Shell.Size.X * 0.5f;
        BusWaterEffects wash = bus.GameObject.GetComponent<BusWaterEffects>() ?? bus.GameObject.AddComponent<BusWaterEffects>();
        wash.bus = bus;
        // Off each front corner, thrown out sideways and up, a little ahead.
        wash.bowWaves =
        [
            Effect(t, "Bow Wave Left", new Vector3(-side, Waterline, half - 0.6f), Quaternion.Euler(-35f, -70f, 0f), ParticlePresets.BowWave),
            Effect(t, "Bow Wave Right", new Vector3(side, Waterline, half - 0.6f), Quaternion.Euler(-35f, 70f, 0f), ParticlePresets.BowWave),
        ];
        wash.wake = Effect(t, "Wake", new Vector3(0f, Waterline, -half - 0.4f), Quaternion.Euler(-5f, 180f, 0f), ParticlePresets.Wake);
        wash.entrySplash = Effect(t, "Entry Splash", new Vector3(0f, Waterline, half - 1.5f), Quaternion.Euler(-90f, 0f, 0f), ParticlePresets.Splash);
        wash.entrySplash.BurstCount = 160;
        wash.entrySplash.ConeAngle = 60f;
        wash.entrySplash.StartSize = 0.5f;
        var splashSound = new GameObject("Splash Sound", t);
        splashSound.Transform.LocalPosition = new Vector3(0f, Waterline, half - 1.5f);
        wash.splashSound = splashSound.AddComponent<AudioSource>();
        wash.splashSound.Clip = SoundLibrary.Splash;
        wash.splashSound.PlayOnAwake = false;
        splashSound.AddComponent<stopsplashsound>().splashSound = wash.splashSound;

        // The stunt courses' splash zones throw up a plume on each side; hidden outside the stunt mode.
        var emitter = bus.GameObject.GetComponent<tiggereffect>() ?? bus.GameObject.AddComponent<tiggereffect>();
        emitter._bus = bus;
        emitter.splashwater = Effect(t, "Stunt Splash Left", new Vector3(-side, Waterline, 0f), Quaternion.Euler(-60f, -90f, 0f), ParticlePresets.Spray);
        emitter.splashwater2 = Effect(t, "Stunt Splash Right", new Vector3(side, Waterline, 0f), Quaternion.Euler(-60f, 90f, 0f), ParticlePresets.Spray);
        emitter.splashwaterparticles = emitter.splashwater.GameObject;
        emitter.splashwaterparticles2 = emitter.splashwater2.GameObject;
    }

    private static ParticleSystem Effect(Transform parent, string name, Vector3 at, Quaternion facing, Func<ParticleSystem, ParticleSystem> look)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = facing;
        ParticleSystem system = look(go.AddComponent<ParticleSystem>());
        system.PlayOnAwake = false;
        // Room for every particle it may hold, made now: the first crossing's wash then costs no frame an allocation.
        system.Emit(system.MaxParticles);
        system.Clear();
        return system;
    }

    private static Transform NewHub(GameObject bus, VehicleWheel wheel)
    {
        var hub = new GameObject("Wheel", bus.Transform);
        hub.Transform.LocalPosition = wheel.LocalPosition;
        wheel.Visual = hub.Transform;
        return hub.Transform;
    }
}
