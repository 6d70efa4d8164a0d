namespace Wavecoach.Engine.Simulation;

/// <summary>Whether a ray cast or overlap query sees trigger zones.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal = 0,
    /// <summary>Pass through trigger zones.</summary>
    Ignore = 1,
    /// <summary>Report trigger zones like solid colliders.</summary>
    Collide = 2,
}
