namespace Wavecoach.Engine.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    /// <summary>World position, in metres.</summary>
    public Vector3 Position;
    /// <summary>World velocity, in metres per second.</summary>
    public Vector3 Velocity;
    /// <summary>Game seconds since birth.</summary>
    public float Age;
    /// <summary>Game seconds it lives in all.</summary>
    public float Lifetime;
    /// <summary>Size at birth, in world units; see <see cref="ParticleSystem.SizeOf"/> for the size now.</summary>
    public float Size;

    /// <summary>Age over lifetime, from 0 at birth to 1 at death.</summary>
    public readonly float Progress => Lifetime > 0f ? Age / Lifetime : 1f;
}
