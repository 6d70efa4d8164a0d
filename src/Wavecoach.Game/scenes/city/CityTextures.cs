namespace Wavecoach.Game.Scenes;

/// <summary>The city's own procedural textures, beside the engine's lane markings, façades and water.</summary>
internal static class CityTextures
{
    /// <summary>Square paving slabs with dark joints; one texture tile is one slab.</summary>
    public static Texture2D Paving(Color slab, int seed)
    {
        var t = new Texture2D(32, 32) { Name = "Paving" };
        var random = new Random(seed);
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                float n = (float)random.NextDouble() * 0.06f;
                t.SetPixel(x, y, Color.Lerp(slab, Color.Black, n));
            }
        }
        Color joint = Color.Lerp(slab, Color.Black, 0.25f);
        t.FillRect(0, 0, 32, 1, joint);
        t.FillRect(0, 0, 1, 32, joint);
        t.Apply();
        return t;
    }

    /// <summary>Mottled grass, tiled a few metres a repeat.</summary>
    public static Texture2D Grass()
    {
        var t = new Texture2D(64, 64) { Name = "Grass" };
        var random = new Random(5);
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                float n = (float)random.NextDouble();
                t.SetPixel(x, y, new Color(0.27f + n * 0.07f, 0.42f + n * 0.09f, 0.2f + n * 0.05f));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Stone courses for the quay walls and the bridge piers.</summary>
    public static Texture2D Stone()
    {
        var t = new Texture2D(64, 32) { Name = "Stone" };
        var random = new Random(9);
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                float n = (float)random.NextDouble() * 0.1f;
                t.SetPixel(x, y, new Color(0.58f - n, 0.55f - n, 0.5f - n));
            }
        }
        Color joint = new(0.36f, 0.34f, 0.31f);
        for (int row = 0; row < 4; row++)
        {
            t.FillRect(0, row * 8, 64, 1, joint);
            int shift = row % 2 == 0 ? 0 : 8;
            for (int x = shift; x < 64; x += 16)
                t.FillRect(x, row * 8, 1, 8, joint);
        }
        t.Apply();
        return t;
    }

    /// <summary>Zebra stripes across U; one tile spans the road width, so the stripe count stays the same on every road.</summary>
    public static Texture2D Zebra()
    {
        var t = new Texture2D(64, 8) { Name = "Zebra" };
        t.Fill(new Color(0.24f, 0.24f, 0.25f));
        for (int x = 2; x < 62; x += 8)
            t.FillRect(x, 0, 4, 8, new Color(0.93f, 0.93f, 0.9f));
        t.Apply();
        return t;
    }

    /// <summary>A bay marking: a yellow frame with diagonal hatching that scrolls while the game runs.</summary>
    public static Texture2D BayMarking()
    {
        var t = new Texture2D(64, 64) { Name = "Bay" };
        var clear = new Color(0f, 0f, 0f, 0f);
        var yellow = new Color(1f, 0.82f, 0.1f, 1f);
        t.Fill(clear);
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                if ((x + y) % 16 < 3)
                    t.SetPixel(x, y, new Color(1f, 0.82f, 0.1f, 0.45f));
            }
        }
        t.FillRect(0, 0, 64, 3, yellow);
        t.FillRect(0, 61, 64, 3, yellow);
        t.FillRect(0, 0, 3, 64, yellow);
        t.FillRect(61, 0, 3, 64, yellow);
        t.Apply();
        return t;
    }

    /// <summary>A ground-floor shop: a sign band over big windows and a door; one tile is one shop unit.</summary>
    public static Texture2D Shopfront(int seed)
    {
        var t = new Texture2D(64, 32) { Name = "Shopfront" };
        ReadOnlySpan<Color> signs = [new(0.75f, 0.15f, 0.15f), new(0.12f, 0.35f, 0.6f), new(0.15f, 0.5f, 0.3f), new(0.9f, 0.6f, 0.1f)];
        t.Fill(new Color(0.2f, 0.2f, 0.22f));
        t.FillRect(0, 22, 64, 8, signs[seed % signs.Length]);
        // An awning stripe under the sign on every other shop.
        if (seed % 2 == 1)
        {
            for (int x = 0; x < 64; x += 8)
                t.FillRect(x, 20, 4, 2, Color.White);
        }
        t.FillRect(3, 2, 38, 18, new Color(0.55f, 0.7f, 0.78f));
        t.FillRect(3, 11, 38, 1, new Color(0.3f, 0.3f, 0.3f));
        t.FillRect(46, 2, 14, 18, new Color(0.35f, 0.25f, 0.18f));
        t.Apply();
        return t;
    }

    /// <summary>Gravel and tar for flat roofs.</summary>
    public static Texture2D Roof()
    {
        var t = new Texture2D(32, 32) { Name = "Roof" };
        var random = new Random(13);
        for (int y = 0; y < 32; y++)
        {
            for (int x = 0; x < 32; x++)
            {
                float n = 0.32f + (float)random.NextDouble() * 0.08f;
                t.SetPixel(x, y, new Color(n, n, n * 1.02f));
            }
        }
        t.Apply();
        return t;
    }

    private static readonly string[] Digits =
    [
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111",
    ];

    /// <summary>A stop's plate: its number in white on its colour.</summary>
    public static Texture2D NumberPlate(int number, Color background)
    {
        const int scale = 4;
        string text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var t = new Texture2D(64, 32) { Name = $"Plate {number}" };
        t.Fill(background);
        t.FillRect(0, 0, 64, 2, Color.White);
        t.FillRect(0, 30, 64, 2, Color.White);
        int width = text.Length * 4 * scale - scale;
        int left = (64 - width) / 2, bottom = (32 - 5 * scale) / 2;
        for (int c = 0; c < text.Length; c++)
        {
            string glyph = Digits[text[c] - '0'];
            for (int row = 0; row < 5; row++)
            {
                for (int column = 0; column < 3; column++)
                {
                    // Rows run top to bottom in the glyph; texture rows run bottom to top.
                    if (glyph[row * 3 + column] == '1')
                        t.FillRect(left + (c * 4 + column) * scale, bottom + (4 - row) * scale, scale, scale, Color.White);
                }
            }
        }
        t.Smooth = false;
        t.Apply();
        return t;
    }
}
