namespace Wavecoach.Engine.Simulation;

/// <summary>Something that adds forces just before each physics step, after the game's fixed updates (vehicles, buoyancy).</summary>
internal interface IPhysicsStepListener
{
    void BeforePhysicsStep(float dt);
}
