using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>A depth-only render target the sun draws into before the cameras do.</summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly RenderTexture2D target;

    public ShadowMap(int size)
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
            throw new InvalidOperationException("The shadow map framebuffer is incomplete.");
        target = new RenderTexture2D
        {
            Id = framebuffer,
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1 },
        };
        Size = size;
    }

    public int Size { get; }

    public Texture2D Depth => target.Depth;

    public uint Framebuffer => target.Id;

    /// <summary>Binds the map, clearing its depth unless told to keep it; the caller sets the sun's matrices next.</summary>
    public void Begin(bool clear = true)
    {
        Raylib_cs.Raylib.BeginTextureMode(target);
        if (clear)
            Rlgl.ClearScreenBuffers();
    }

    public void End() => Raylib_cs.Raylib.EndTextureMode();

    public void Dispose()
    {
        Rlgl.UnloadTexture(target.Depth.Id);
        Rlgl.UnloadFramebuffer(target.Id);
    }
}
