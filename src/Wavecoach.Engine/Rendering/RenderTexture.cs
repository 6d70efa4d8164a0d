namespace Wavecoach.Engine.Rendering;

/// <summary>An off-screen image a camera draws into; UI images can show it (the minimap).</summary>
public sealed class RenderTexture : Texture
{
    /// <summary>
    /// An off-screen target of <paramref name="width"/> × <paramref name="height"/> pixels (each at least 1); clamps at
    /// the edges.
    /// </summary>
    public RenderTexture(int width, int height) : base(width, height) => Repeat = false;
}
