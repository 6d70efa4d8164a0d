namespace Wavecoach.Engine.Rendering;

/// <summary>
/// The sun: a directional light shining along its transform's forward axis. The first live light
/// lights the scene; ambient light and fog come from <see cref="RenderSettings"/>.
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>Colour of the sunlight, before <see cref="Intensity"/>.</summary>
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    /// <summary>Brightness multiplier; 1 is full daylight.</summary>
    public float Intensity { get; set; } = 1f;
    /// <summary>Whether the sun casts shadows.</summary>
    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark shadows get, from 0 (none) to 1 (no sunlight at all).</summary>
    public float ShadowStrength { get; set; } = 0.8f;

    /// <summary>Shadows are drawn this far from the main camera.</summary>
    public float ShadowDistance { get; set; } = 90f;

    /// <summary>World direction the light travels in, its transform's forward.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The light that lights the scene now, or null.</summary>
    public static Light? Sun => RenderRegistry.Lights.Count > 0 ? RenderRegistry.Lights[0] : null;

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

    /// <summary>Joins the lights; the first one enabled is the <see cref="Sun"/>.</summary>
    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Lights, this);

    /// <summary>Leaves the lights; if it was the <see cref="Sun"/>, the next enabled one takes over.</summary>
    protected internal override void OnDisable() => RenderRegistry.Remove(RenderRegistry.Lights, this);
}
