namespace Wavecoach.Engine.Rendering;

/// <summary>
/// The live presentation components, in the order they were enabled. Components add themselves in
/// OnEnable and leave in OnDisable, so a backend walks only what is to be drawn.
/// </summary>
internal static class RenderRegistry
{
    private static readonly RegistrySystem system = new();

    public static readonly List<MeshRenderer> Renderers = new(1024);
    public static readonly List<Camera> Cameras = new(8);
    public static readonly List<Light> Lights = new(4);
    public static readonly List<LineRenderer> Lines = new(16);
    public static readonly List<ParticleSystem> Particles = new(16);

    /// <summary>Hooks the registry into <see cref="EngineLoop.Reset"/> the first time anything registers.</summary>
    public static void Add<T>(List<T> list, T item)
    {
        EngineLoop.AddSystem(system);
        list.Add(item);
    }

    public static void Remove<T>(List<T> list, T item) where T : class
    {
        int index = list.IndexOf(item);
        if (index >= 0)
            list.RemoveAt(index);
    }

    private sealed class RegistrySystem : IEngineSystem
    {
        public void Reset()
        {
            Renderers.Clear();
            Cameras.Clear();
            Lights.Clear();
            Lines.Clear();
            Particles.Clear();
            RenderSettings.Reset();
            Screen.Reset();
        }
    }
}
