namespace Wavecoach.Engine.Navigation;

/// <summary>Hooks the navigation facade into the engine, so an engine reset drops the mesh and its obstacles.</summary>
internal sealed class NavMeshSystem : IEngineSystem
{
    public void Reset() => NavMesh.Clear();
}
