namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>One camera's matrices and target rectangle for a frame, in engine conventions.</summary>
internal struct RenderView
{
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public Vector3 Eye;
    public Vector3 Forward;
    /// <summary>Pixel rectangle in the target, origin top-left.</summary>
    public int X, Y, Width, Height;
    public int TargetWidth, TargetHeight;
    public bool DrawSky;
    public Color Background;
    public Color SkyTop;
    public Color SkyHorizon;
    public float FarClip;
}
