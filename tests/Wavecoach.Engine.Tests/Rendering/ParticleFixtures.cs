namespace Wavecoach.Engine.Tests.Rendering;

/// <summary>Particle systems set up the three ways effects use them: one burst, a steady jet, repeated bursts.</summary>
internal static class ParticleFixtures
{
    /// <summary>80 drops thrown up once in a 35° cone, falling back within about 1.1 s.</summary>
    public static ParticleSystem Burst(string name)
    {
        ParticleSystem system = new GameObject(name).AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = 0.2f;
        system.RateOverTime = 0f;
        system.BurstCount = 80;
        system.StartLifetime = 1.1f;
        system.StartSpeedMin = 3f;
        system.StartSpeedMax = 7f;
        system.StartSize = 0.3f;
        system.ConeAngle = 35f;
        system.GravityModifier = 1.2f;
        system.Damping = 0.8f;
        return system;
    }

    /// <summary>90 particles a second living 0.9 s each, so about 80 are alive in a steady run.</summary>
    public static ParticleSystem Jet(string name)
    {
        ParticleSystem system = new GameObject(name).AddComponent<ParticleSystem>();
        system.Looping = true;
        system.Duration = 1f;
        system.RateOverTime = 90f;
        system.BurstCount = 0;
        system.StartLifetime = 0.9f;
        system.StartSpeedMin = 5f;
        system.StartSpeedMax = 8f;
        system.ConeAngle = 12f;
        system.GravityModifier = 1f;
        system.Damping = 0.6f;
        return system;
    }

    /// <summary>120 sparks in every direction, a new burst each 1.2 s.</summary>
    public static ParticleSystem Sparks(string name)
    {
        ParticleSystem system = new GameObject(name).AddComponent<ParticleSystem>();
        system.Looping = true;
        system.Duration = 1.2f;
        system.RateOverTime = 0f;
        system.BurstCount = 120;
        system.StartLifetime = 1.4f;
        system.StartSpeedMin = 6f;
        system.StartSpeedMax = 9f;
        system.ConeAngle = 180f;
        system.GravityModifier = 0.35f;
        system.Damping = 0.4f;
        return system;
    }
}
