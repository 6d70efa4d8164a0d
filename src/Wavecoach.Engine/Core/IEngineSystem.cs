namespace Wavecoach.Engine.Core;

/// <summary>
/// An engine service stepped with the frame (physics, audio, navigation). Systems keep their own
/// derived state and belong to one <see cref="World"/>, which lists them in the order they run; a new
/// world has new systems. A system that holds memory the collector cannot free implements <see cref="IDisposable"/>.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Called before the frame's physics steps and updates.</summary>
    void FrameStart() { }

    /// <summary>One physics step of <paramref name="deltaTime"/> game seconds, after the behaviours' FixedUpdate.</summary>
    void FixedStep(float deltaTime) { }

    /// <summary>
    /// Called once the frame's physics steps are done, before the updates; <paramref name="stepFraction"/> is how
    /// far the clock has already run into the next step, 0 to 1 (for drawing bodies between their last two steps).
    /// </summary>
    void FixedStepsDone(float stepFraction) { }

    /// <summary>Called after the frame's destructions and scene loads.</summary>
    void FrameEnd() { }
}
