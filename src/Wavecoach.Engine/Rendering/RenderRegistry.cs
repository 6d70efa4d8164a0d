namespace Wavecoach.Engine.Rendering;

/// <summary>
/// The live presentation components of the current world, in the order they were enabled. Components add
/// themselves in OnEnable and leave in OnDisable, so a backend walks only what is to be drawn.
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
        int index = list.IndexOf(item);
        if (index >= 0)
            list.RemoveAt(index);
    }

    /// <summary>The lists themselves, owned by the world; a new world has nothing to draw.</summary>
    internal sealed class Registry : IEngineSystem
    {
        public readonly List<MeshRenderer> Renderers = new(1024);
        public readonly List<Camera> Cameras = new(8);
        public readonly List<Light> Lights = new(4);
        public readonly List<LineRenderer> Lines = new(16);
        public readonly List<ParticleSystem> Particles = new(16);
    }
}
