namespace Wavecoach.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, distance fog and the sky gradient.</summary>
public static class RenderSettings
{
    private static State S => World.Current.Look;

    /// <summary>Ambient light on surfaces facing up; it blends into <see cref="AmbientGroundColor"/> as they turn down.</summary>
    public static Color AmbientSkyColor { get => S.AmbientSkyColor; set => S.AmbientSkyColor = value; }
    /// <summary>Ambient light on surfaces facing down.</summary>
    public static Color AmbientGroundColor { get => S.AmbientGroundColor; set => S.AmbientGroundColor = value; }
    /// <summary>Whether distance fog is drawn.</summary>
    public static bool Fog { get => S.Fog; set => S.Fog = value; }
    /// <summary>Colour far surfaces fade to.</summary>
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    /// <summary>Distance from the camera in metres where fog begins; it thickens linearly to <see cref="FogEndDistance"/>.</summary>
    public static float FogStartDistance { get => S.FogStartDistance; set => S.FogStartDistance = value; }
    /// <summary>Distance from the camera in metres at and beyond which surfaces are fully fogged.</summary>
    public static float FogEndDistance { get => S.FogEndDistance; set => S.FogEndDistance = value; }
    /// <summary>Sky colour straight overhead.</summary>
    public static Color SkyTopColor { get => S.SkyTopColor; set => S.SkyTopColor = value; }
    /// <summary>Sky colour at the horizon; also what the window is cleared to.</summary>
    public static Color SkyHorizonColor { get => S.SkyHorizonColor; set => S.SkyHorizonColor = value; }

    /// <summary>
    /// How many point and spot lights light one camera's view, the nearest it can see first; the renderer takes
    /// at most 8. Each costs every lit pixel a little, so fewer suits slow graphics.
    /// </summary>
    public static int PixelLightCount { get => S.PixelLightCount; set => S.PixelLightCount = Math.Max(0, value); }

    /// <summary>The look a new world starts with: a clear day.</summary>
    internal sealed class State
    {
        public Color AmbientSkyColor = new(0.52f, 0.58f, 0.68f);
        public Color AmbientGroundColor = new(0.3f, 0.28f, 0.25f);
        public bool Fog = true;
        public Color FogColor = new(0.72f, 0.8f, 0.88f);
        public float FogStartDistance = 150f;
        public float FogEndDistance = 900f;
        public Color SkyTopColor = new(0.22f, 0.45f, 0.78f);
        public Color SkyHorizonColor = new(0.72f, 0.8f, 0.88f);
        public int PixelLightCount = 8;
    }
}
