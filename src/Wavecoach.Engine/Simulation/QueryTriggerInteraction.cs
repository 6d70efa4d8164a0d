namespace Wavecoach.Engine.Simulation;

/// <summary>Whether a ray cast or overlap query sees trigger zones.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="Physics.QueriesHitTriggers"/>.</summary>
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
