namespace Wavecoach.Engine.Rendering;

/// <summary>
/// The live presentation components of the current world. Components add themselves in OnEnable and
/// leave in OnDisable, so a backend walks only what is to be drawn. Cameras, lights, lines and particles
/// stay in the order they were enabled (the first directional light is the sun; overlapping effects blend in that
/// order). Mesh renderers, thousands in a city, leave in constant time: the last one takes the leaver's
/// place, which no draw depends on, since opaque meshes are depth-tested.
/// </summary>
internal static class RenderRegistry
{
    public static List<MeshRenderer> Renderers => World.Current.Rendering.Renderers;
    public static List<Camera> Cameras => World.Current.Rendering.Cameras;
    public static List<Light> Lights => World.Current.Rendering.Lights;
    public static List<LineRenderer> Lines => World.Current.Rendering.Lines;
    public static List<ParticleSystem> Particles => World.Current.Rendering.Particles;

    public static void Add<T>(List<T> list, T item) => list.Add(item);

    public static void Remove<T>(List<T> list, T item) where T : class
    {
        // These lists are short; effects are mostly switched off newest first.
        int index = list.LastIndexOf(item);
        if (index >= 0)
            list.RemoveAt(index);
    }

    public static void Add(List<MeshRenderer> list, MeshRenderer renderer)
    {
        if (World.Current.Rendering.RendererSlots.TryAdd(renderer, list.Count))
            list.Add(renderer);
    }

    public static void Remove(List<MeshRenderer> list, MeshRenderer renderer)
    {
        Dictionary<MeshRenderer, int> slots = World.Current.Rendering.RendererSlots;
        if (!slots.Remove(renderer, out int index))
            return;
        int last = list.Count - 1;
        if (index != last)
        {
            MeshRenderer moved = list[last];
            list[index] = moved;
            slots[moved] = index;
        }
        list.RemoveAt(last);
    }

    /// <summary>The lists themselves, owned by the world; a new world has nothing to draw.</summary>
    internal sealed class Registry : IEngineSystem
    {
        public readonly List<MeshRenderer> Renderers = new(1024);
        public readonly List<Camera> Cameras = new(8);
        public readonly List<Light> Lights = new(4);
        public readonly List<LineRenderer> Lines = new(16);
        public readonly List<ParticleSystem> Particles = new(16);
        // Where each renderer sits in Renderers.
        public readonly Dictionary<MeshRenderer, int> RendererSlots = new(1024, ReferenceEqualityComparer.Instance);
    }
}
