namespace Wavecoach.Engine.Rendering;

/// <summary>An off-screen image a camera draws into; UI images can show it (the minimap).</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height) : base(width, height) => Repeat = false;
}
