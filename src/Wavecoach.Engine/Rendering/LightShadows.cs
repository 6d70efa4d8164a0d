namespace Wavecoach.Engine.Rendering;

/// <summary>Whether and how a <see cref="Light"/> casts shadows.</summary>
public enum LightShadows
{
    /// <summary>No shadows.</summary>
    None = 0,
    /// <summary>Shadows with hard edges (drawn as soft ones by the current renderer).</summary>
    Hard = 1,
    /// <summary>Shadows with softened edges.</summary>
    Soft = 2,
}
