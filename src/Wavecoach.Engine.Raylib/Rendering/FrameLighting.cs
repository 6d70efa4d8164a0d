namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>Sun, ambient and fog values shared by every camera of a frame.</summary>
internal struct FrameLighting
{
    public Vector3 SunDirection;
    public Color SunColor;
    public Color SkyAmbient;
    public Color GroundAmbient;
    public float ShadowStrength;
    public Color FogColor;
    public float FogStart;
    public float FogEnd;
}
