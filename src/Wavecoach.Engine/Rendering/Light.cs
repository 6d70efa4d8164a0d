namespace Wavecoach.Engine.Rendering;

/// <summary>
/// A light. The first live directional light is the sun, which shines along its transform's forward axis
/// and casts shadows; point and spot lights (lamps, headlights) light what lies within their
/// <see cref="Range"/>, the few nearest each camera at a time (<see cref="GatherNearestLocal(Vector3, in Frustum, Span{Light})"/>), without
/// shadows. Ambient light and fog come from <see cref="RenderSettings"/>.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>Directional (the sun), point or spot.</summary>
    public LightType Type { get; set; } = LightType.Directional;

    /// <summary>Colour of the light, before <see cref="Intensity"/>.</summary>
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    /// <summary>Brightness multiplier; 1 is full daylight for the sun, full brightness at the centre for a lamp.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point or spot light reaches, in metres; it fades smoothly to nothing there.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full width of a spot light's cone, in degrees; its edge softens over the outer fifth.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>Whether the sun casts shadows (point and spot lights never do).</summary>
    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark shadows get, from 0 (none) to 1 (no sunlight at all).</summary>
    public float ShadowStrength { get; set; } = 0.8f;

    /// <summary>Shadows are drawn this far from the main camera.</summary>
    public float ShadowDistance { get; set; } = 90f;

    /// <summary>World direction the light travels in, its transform's forward.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The directional light that lights the scene now (the first one enabled), or null.</summary>
    public static Light? Sun
    {
        get
        {
            List<Light> lights = RenderRegistry.Lights;
            for (int i = 0; i < lights.Count; i++)
            {
                if (lights[i].Type == LightType.Directional)
                    return lights[i];
            }
            return null;
        }
    }

    /// <summary>
    /// Fills <paramref name="nearest"/> with the live point and spot lights nearest <paramref name="point"/>,
    /// nearest first, and returns how many it holds (at most 64). Lights with no range or no brightness are left
    /// out; lights at the same distance keep the order they were enabled in.
    /// </summary>
    public static int GatherNearestLocal(Vector3 point, Span<Light> nearest) => GatherNearestLocal(point, null, nearest);

    /// <summary>
    /// As <see cref="GatherNearestLocal(Vector3, Span{Light})"/>, leaving out lights whose reach lies wholly
    /// outside <paramref name="view"/>: a lamp behind the camera lights nothing it shows.
    /// </summary>
    public static int GatherNearestLocal(Vector3 point, in Frustum view, Span<Light> nearest) => GatherNearestLocal(point, (Frustum?)view, nearest);

    private static int GatherNearestLocal(Vector3 point, Frustum? view, Span<Light> nearest)
    {
        Span<float> distances = stackalloc float[Math.Min(nearest.Length, 64)];
        int capacity = distances.Length, count = 0;
        if (capacity == 0)
            return 0;
        List<Light> lights = RenderRegistry.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            Light light = lights[i];
            if (light.Type == LightType.Directional || light.Range <= 0f || light.Intensity <= 0f)
                continue;
            Vector3 position = light.Transform.Position;
            float d = Vector3.DistanceSquared(position, point);
            if (count == capacity && d >= distances[count - 1])
                continue;
            if (view is { } frustum && !frustum.Intersects(new Bounds(position, new Vector3(light.Range))))
                continue;
            int at = count < capacity ? count++ : count - 1;
            while (at > 0 && distances[at - 1] > d)
            {
                distances[at] = distances[at - 1];
                nearest[at] = nearest[at - 1];
                at--;
            }
            distances[at] = d;
            nearest[at] = light;
        }
        return count;
    }

    /// <summary>
    /// The sun's view and orthographic projection covering a sphere of <see cref="ShadowDistance"/>
    /// around <paramref name="focus"/>, snapped to whole shadow-map texels so shadows do not shimmer.
    /// </summary>
    public void ShadowMatrices(Vector3 focus, int mapSize, out Matrix4x4 view, out Matrix4x4 projection)
    {
        Quaternion rotation = Transform.Rotation;
        float radius = ShadowDistance;
        Matrix4x4 orientation = Rendering.Projection.View(Vector3.Zero, rotation);
        Vector3 center = Vector3.Transform(focus, orientation);
        float texel = radius * 2f / mapSize;
        center.X = MathF.Floor(center.X / texel) * texel;
        center.Y = MathF.Floor(center.Y / texel) * texel;
        Matrix4x4.Invert(orientation, out Matrix4x4 back);
        Vector3 snapped = Vector3.Transform(center, back);
        Vector3 eye = snapped - Direction * (radius * 4f);
        view = Rendering.Projection.View(eye, rotation);
        projection = Rendering.Projection.Orthographic(radius * 2f, 1f, 0.5f, radius * 8f);
    }

    /// <summary>Joins the lights; the first directional one enabled is the <see cref="Sun"/>.</summary>
    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Lights, this);

    /// <summary>Leaves the lights; if it was the <see cref="Sun"/>, the next enabled one takes over.</summary>
    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Lights, this);
}
