namespace Wavecoach.Engine.Navigation;

/// <summary>The world's navigation state behind <see cref="NavMesh"/>: the active mesh and the registered obstacles.</summary>
internal sealed class NavMeshSystem : IEngineSystem
{
    public readonly List<NavObstacle> Obstacles = [];
    public NavMeshData? Active;
}
