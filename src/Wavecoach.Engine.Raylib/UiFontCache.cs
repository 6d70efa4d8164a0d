using Raylib_cs;
using EngineFont = Wavecoach.Engine.UI.Typography.Font;
using RlFont = Raylib_cs.Font;

namespace Wavecoach.Engine.Raylib;

/// <summary>
/// Glyph atlases of the interface fonts, one per face and pixel size. Sizes are rounded up to a short list, so
/// text is drawn from an atlas at or just above its size and stays sharp without an atlas per size.
/// </summary>
internal sealed class UiFontCache : IDisposable
{
    private static readonly int[] Sizes = [10, 12, 14, 16, 18, 20, 22, 24, 27, 30, 34, 38, 42, 48, 54, 60, 68, 76, 86, 96, 108, 120, 136, 156, 180];
    private const int SolidSquare = 0x25A0;
    private static readonly int[] Codepoints = MakeCodepoints();
    private readonly Dictionary<(string Font, int Size), RlFont> atlases = [];
    private readonly Dictionary<uint, Vector2> solidTexels = [];

    /// <summary>The atlas for text drawn <paramref name="pixelSize"/> pixels high.</summary>
    public RlFont Get(EngineFont font, float pixelSize)
    {
        int size = Sizes[^1];
        foreach (int s in Sizes)
        {
            if (s >= pixelSize - 0.25f)
            {
                size = s;
                break;
            }
        }
        if (atlases.TryGetValue((font.Name, size), out var atlas))
            return atlas;
        atlas = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", font.Data.ToArray(), size, Codepoints, Codepoints.Length);
        Raylib_cs.Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);
        atlases[(font.Name, size)] = atlas;
        solidTexels[atlas.Texture.Id] = SolidTexel(atlas);
        return atlas;
    }

    /// <summary>
    /// A fully covered point of an atlas (the middle of its solid square glyph), so plain shapes can share the
    /// atlas with the text around them and need no draw call of their own.
    /// </summary>
    public bool TryGetSolidTexel(uint texture, out Vector2 uv) => solidTexels.TryGetValue(texture, out uv);

    private static unsafe Vector2 SolidTexel(RlFont atlas)
    {
        var rec = atlas.Recs[Raylib_cs.Raylib.GetGlyphIndex(atlas, SolidSquare)];
        return new Vector2((rec.X + rec.Width * 0.5f) / atlas.Texture.Width, (rec.Y + rec.Height * 0.5f) / atlas.Texture.Height);
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values)
            Raylib_cs.Raylib.UnloadFont(atlas);
        atlases.Clear();
        solidTexels.Clear();
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20B9, 0x2190, 0x2192, 0x2713, SolidSquare]);
        return [.. list];
    }
}
