namespace Wavecoach.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, distance fog and the sky gradient.</summary>
public static class RenderSettings
{
    public static Color AmbientSkyColor { get; set; }
    public static Color AmbientGroundColor { get; set; }
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; }
    public static float FogStartDistance { get; set; }
    public static float FogEndDistance { get; set; }
    public static Color SkyTopColor { get; set; }
    public static Color SkyHorizonColor { get; set; }

    static RenderSettings() => Reset();

    internal static void Reset()
    {
        AmbientSkyColor = new Color(0.52f, 0.58f, 0.68f);
        AmbientGroundColor = new Color(0.3f, 0.28f, 0.25f);
        Fog = true;
        FogColor = new Color(0.72f, 0.8f, 0.88f);
        FogStartDistance = 150f;
        FogEndDistance = 900f;
        SkyTopColor = new Color(0.22f, 0.45f, 0.78f);
        SkyHorizonColor = new Color(0.72f, 0.8f, 0.88f);
    }
}
