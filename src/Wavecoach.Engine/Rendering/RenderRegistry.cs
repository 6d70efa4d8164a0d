namespace Wavecoach.Engine.Rendering;

/// <summary>
/// The live presentation components. Components add themselves in OnEnable and leave in OnDisable,
/// so a backend walks only what is to be drawn. Cameras, lights, lines and particles stay in the
/// order they were enabled (the first light is the sun; overlapping effects blend in that order).
/// Mesh renderers, thousands in a city, leave in constant time: the last one takes the leaver's
/// place, which no draw depends on, since opaque meshes are depth-tested.
/// </summary>
internal static class RenderRegistry
{
    private static readonly RegistrySystem system = new();
    // Where each renderer sits in Renderers.
    private static readonly Dictionary<MeshRenderer, int> rendererSlots = new(1024, ReferenceEqualityComparer.Instance);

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
        // These lists are short; effects are mostly switched off newest first.
        int index = list.LastIndexOf(item);
        if (index >= 0)
            list.RemoveAt(index);
    }

    public static void Add(List<MeshRenderer> list, MeshRenderer renderer)
    {
        EngineLoop.AddSystem(system);
        if (rendererSlots.TryAdd(renderer, list.Count))
            list.Add(renderer);
    }

    public static void Remove(List<MeshRenderer> list, MeshRenderer renderer)
    {
        if (!rendererSlots.Remove(renderer, out int index))
            return;
        int last = list.Count - 1;
        if (index != last)
        {
            MeshRenderer moved = list[last];
            list[index] = moved;
            rendererSlots[moved] = index;
        }
        list.RemoveAt(last);
    }

    private sealed class RegistrySystem : IEngineSystem
    {
        public void Reset()
        {
            Renderers.Clear();
            rendererSlots.Clear();
            Cameras.Clear();
            Lights.Clear();
            Lines.Clear();
            Particles.Clear();
            RenderSettings.Reset();
            Screen.Reset();
        }
    }
}
