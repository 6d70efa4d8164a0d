using Raylib_cs;
using EngineTexture = Wavecoach.Engine.Rendering.Texture;
using EngineTexture2D = Wavecoach.Engine.Rendering.Texture2D;
using Image = Raylib_cs.Image;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine textures and render targets, refreshed when their version changes. One that
/// nobody drew with or into for <see cref="IdleFrames"/> frames is freed, and made again on its next use.
/// </summary>
public sealed unsafe class GpuTextureCache : IDisposable
{
    /// <summary>Frames without a use after which a texture's GPU copy is freed.</summary>
    public const int IdleFrames = 120;

    private sealed class Entry
    {
        public RlTexture2D Texture;
        public RenderTexture2D Target;
        public int Version = -1;
        public int LastUsed;
    }

    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> idle = [];
    private int frame;

    /// <summary>Textures and render targets with a GPU copy now.</summary>
    public int Count => entries.Count;

    /// <summary>Starts a frame; every <see cref="IdleFrames"/> frames the copies not used since are freed.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % IdleFrames != 0)
            return;
        foreach (KeyValuePair<EngineTexture, Entry> pair in entries)
        {
            if (frame - pair.Value.LastUsed > IdleFrames)
                idle.Add(pair.Key);
        }
        foreach (EngineTexture texture in idle)
        {
            if (entries.Remove(texture, out Entry? entry))
                Unload(entry);
        }
        idle.Clear();
    }

    /// <summary>
    /// The GPU texture for <paramref name="texture"/>. Render targets are stored bottom row first, as
    /// GL draws them; show them in 2D with a negative source height.
    /// </summary>
    public RlTexture2D Get(EngineTexture texture) =>
        texture is RenderTexture target ? GetTarget(target).Texture : GetPixels((EngineTexture2D)texture);

    internal RenderTexture2D GetTarget(RenderTexture texture)
    {
        Entry entry = EntryFor(texture);
        if (entry.Target.Id == 0)
        {
            entry.Target = Raylib_cs.Raylib.LoadRenderTexture(texture.Width, texture.Height);
            ApplySampling(entry.Target.Texture, texture);
        }
        return entry.Target;
    }

    private RlTexture2D GetPixels(EngineTexture2D texture)
    {
        Entry entry = EntryFor(texture);
        if (entry.Version == texture.Version)
            return entry.Texture;
        fixed (byte* pixels = texture.Pixels)
        {
            if (entry.Texture.Id == 0)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
                if (texture.Smooth && texture.Mipmaps)
                    Raylib_cs.Raylib.GenTextureMipmaps(ref entry.Texture);
                ApplySampling(entry.Texture, texture);
            }
            else
            {
                Raylib_cs.Raylib.UpdateTexture(entry.Texture, pixels);
                if (texture.Smooth && texture.Mipmaps)
                    Raylib_cs.Raylib.GenTextureMipmaps(ref entry.Texture);
            }
        }
        entry.Version = texture.Version;
        return entry.Texture;
    }

    /// <summary>Frees every texture this cache uploaded.</summary>
    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
            Unload(entry);
        entries.Clear();
    }

    private static void Unload(Entry entry)
    {
        if (entry.Target.Id != 0)
            Raylib_cs.Raylib.UnloadRenderTexture(entry.Target);
        else if (entry.Texture.Id != 0)
            Raylib_cs.Raylib.UnloadTexture(entry.Texture);
    }

    private Entry EntryFor(EngineTexture texture)
    {
        if (!entries.TryGetValue(texture, out Entry? entry))
        {
            entry = new Entry();
            entries.Add(texture, entry);
        }
        entry.LastUsed = frame;
        return entry;
    }

    private static void ApplySampling(RlTexture2D gpu, EngineTexture texture)
    {
        Raylib_cs.Raylib.SetTextureFilter(gpu, texture.Smooth
            ? (gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear)
            : TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }
}
