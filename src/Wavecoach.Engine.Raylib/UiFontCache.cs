using Raylib_cs;
using EngineFont = Wavecoach.Engine.UI.Font;
using RlFont = Raylib_cs.Font;

namespace Wavecoach.Engine.Raylib;

/// <summary>
/// Glyph atlases of the interface fonts, one per face and pixel size. Sizes are rounded up to a short list, so
/// text is drawn from an atlas at or just above its size and stays sharp without an atlas per size.
/// </summary>
internal sealed class UiFontCache : IDisposable
{
    private static readonly int[] Sizes = [10, 12, 14, 16, 18, 20, 22, 24, 27, 30, 34, 38, 42, 48, 54, 60, 68, 76, 86, 96, 108, 120, 136, 156, 180];
    private static readonly int[] Codepoints = MakeCodepoints();
    private readonly Dictionary<(string Font, int Size), RlFont> atlases = [];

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
        return atlas;
    }

    public void Dispose()
    {
        foreach (var atlas in atlases.Values)
            Raylib_cs.Raylib.UnloadFont(atlas);
        atlases.Clear();
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20B9, 0x2190, 0x2192, 0x2713]);
        return [.. list];
    }
}
