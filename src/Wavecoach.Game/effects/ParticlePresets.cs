namespace Wavecoach.Game.Effects;

/// <summary>Ready-made looks for the effects the game plays.</summary>
public static class ParticlePresets
{
    /// <summary>A continuous white-blue jet, as thrown up behind a boat's propeller.</summary>
    public static ParticleSystem Spray(ParticleSystem system)
    {
        system.Looping = true;
        system.Duration = 1f;
        system.RateOverTime = 90f;
        system.BurstCount = 0;
        system.StartLifetime = 0.9f;
        system.StartSpeedMin = 5f;
        system.StartSpeedMax = 8f;
        system.StartSize = 0.35f;
        system.EndSizeFactor = 2.5f;
        system.ConeAngle = 12f;
        system.GravityModifier = 1f;
        system.Damping = 0.6f;
        system.StartColor = new Color(0.9f, 0.96f, 1f, 0.8f);
        system.EndColor = new Color(0.8f, 0.9f, 1f, 0f);
        system.Additive = false;
        return system;
    }

    /// <summary>One burst of water drops thrown up and falling back.</summary>
    public static ParticleSystem Splash(ParticleSystem system)
    {
        system.Looping = false;
        system.Duration = 0.2f;
        system.RateOverTime = 0f;
        system.BurstCount = 80;
        system.StartLifetime = 1.1f;
        system.StartSpeedMin = 3f;
        system.StartSpeedMax = 7f;
        system.StartSize = 0.3f;
        system.EndSizeFactor = 1.8f;
        system.ConeAngle = 35f;
        system.GravityModifier = 1.2f;
        system.Damping = 0.8f;
        system.StartColor = new Color(0.85f, 0.93f, 1f, 0.9f);
        system.EndColor = new Color(0.7f, 0.85f, 1f, 0f);
        system.Additive = false;
        return system;
    }

    /// <summary>
    /// Water pushed aside by a hull: a sheet of heavy drops thrown out and up that falls back within a second. Its
    /// rate is meant to follow the speed of the boat.
    /// </summary>
    public static ParticleSystem BowWave(ParticleSystem system)
    {
        system.Looping = true;
        system.Duration = 1f;
        system.RateOverTime = 0f;
        system.BurstCount = 0;
        system.MaxParticles = 150;
        system.StartLifetime = 0.8f;
        system.StartSpeedMin = 2.5f;
        system.StartSpeedMax = 4.5f;
        system.StartSize = 0.4f;
        system.EndSizeFactor = 2.4f;
        system.ConeAngle = 18f;
        system.GravityModifier = 1f;
        system.Damping = 0.7f;
        system.StartColor = new Color(0.93f, 0.97f, 1f, 0.9f);
        system.EndColor = new Color(0.82f, 0.9f, 1f, 0f);
        system.Additive = false;
        return system;
    }

    /// <summary>
    /// Foam left on the water behind a boat: slow, weightless patches that spread and fade over a few seconds, so a
    /// moving emitter draws a widening trail. Its rate is meant to follow the speed of the boat.
    /// </summary>
    public static ParticleSystem Wake(ParticleSystem system)
    {
        system.Looping = true;
        system.Duration = 1f;
        system.RateOverTime = 0f;
        system.BurstCount = 0;
        system.MaxParticles = 300;
        system.StartLifetime = 3.5f;
        system.StartSpeedMin = 0.6f;
        system.StartSpeedMax = 1.8f;
        system.StartSize = 0.7f;
        system.EndSizeFactor = 4f;
        system.ConeAngle = 45f;
        system.GravityModifier = 0f;
        system.Damping = 0.6f;
        system.StartColor = new Color(0.96f, 0.98f, 1f, 0.45f);
        system.EndColor = new Color(0.88f, 0.94f, 1f, 0f);
        system.Additive = false;
        return system;
    }

    /// <summary>Bright sparks bursting in every direction, a new burst each second.</summary>
    public static ParticleSystem Fireworks(ParticleSystem system)
    {
        system.Looping = true;
        system.Duration = 1.2f;
        system.RateOverTime = 0f;
        system.BurstCount = 120;
        system.StartLifetime = 1.4f;
        system.StartSpeedMin = 6f;
        system.StartSpeedMax = 9f;
        system.StartSize = 0.45f;
        system.EndSizeFactor = 0.3f;
        system.ConeAngle = 180f;
        system.GravityModifier = 0.35f;
        system.Damping = 0.4f;
        system.StartColor = new Color(1f, 0.8f, 0.35f, 1f);
        system.EndColor = new Color(1f, 0.25f, 0.5f, 0f);
        system.Additive = true;
        return system;
    }
}
