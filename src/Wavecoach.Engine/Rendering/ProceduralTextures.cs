namespace Wavecoach.Engine.Rendering;

/// <summary>Textures drawn in code, so the city needs no image files.</summary>
public static class ProceduralTextures
{
    /// <summary>
    /// A square checkerboard of <paramref name="size"/> pixels with <paramref name="cells"/> squares a side, starting
    /// with <paramref name="a"/> at the bottom-left.
    /// </summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        var texture = new Texture2D(size, size) { Name = "Checker" };
        int cell = Math.Max(1, size / cells);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
                texture.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// One storey-by-bay tile of a façade: wall with a framed window; tile it with the material scale
    /// (floors high, bays wide). Some windows are lit, chosen by <paramref name="seed"/>.
    /// </summary>
    public static Texture2D FacadeWindows(int columns, int rows, Color wall, Color glass, int seed = 1)
    {
        const int cell = 32;
        var texture = new Texture2D(columns * cell, rows * cell) { Name = "Facade" };
        texture.Fill(wall);
        var random = new Random(seed);
        Color frame = Color.Lerp(wall, Color.Black, 0.35f);
        Color lit = new(1f, 0.88f, 0.55f);
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                int x = column * cell, y = row * cell;
                texture.FillRect(x + 6, y + 5, cell - 12, cell - 10, frame);
                Color pane = random.NextDouble() < 0.18 ? lit : Color.Lerp(glass, Color.White, (float)random.NextDouble() * 0.2f);
                texture.FillRect(x + 8, y + 7, cell - 16, cell - 14, pane);
                texture.FillRect(x + 8, y + cell / 2 - 1, cell - 16, 2, frame);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Asphalt across U with white edge lines and a dashed yellow centre line along V.</summary>
    public static Texture2D LaneMarkings(int size = 128)
    {
        var texture = new Texture2D(size, size) { Name = "Lanes" };
        var random = new Random(7);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float grain = 0.22f + (float)random.NextDouble() * 0.05f;
                texture.SetPixel(x, y, new Color(grain, grain, grain * 1.05f));
            }
        }
        int line = Math.Max(2, size / 32);
        Color white = new(0.92f, 0.92f, 0.9f);
        texture.FillRect(line * 2, 0, line, size, white);
        texture.FillRect(size - line * 3, 0, line, size, white);
        texture.FillRect(size / 2 - line / 2, 0, line, size / 2, new Color(0.95f, 0.78f, 0.15f));
        texture.Apply();
        return texture;
    }

    /// <summary>Tileable water ripples; scroll it with the material's texture offset.</summary>
    public static Texture2D Water(int size = 128)
    {
        var texture = new Texture2D(size, size) { Name = "Water" };
        Color deep = new(0.05f, 0.25f, 0.38f);
        Color crest = new(0.35f, 0.65f, 0.78f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size * MathF.Tau, v = y / (float)size * MathF.Tau;
                float wave = MathF.Sin(u * 3f + MathF.Sin(v * 2f) * 1.5f) * 0.5f + MathF.Sin(v * 5f + MathF.Cos(u * 2f)) * 0.5f;
                texture.SetPixel(x, y, Color.Lerp(deep, crest, MathF.Pow(wave * 0.5f + 0.5f, 3f)).WithAlpha(0.85f));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// One chevron pointing along +U (the way a line runs) on <paramref name="background"/>: tile it along a
    /// ground-aligned line for a guidance arrow every tile, and scroll the line's texture offset to set them moving.
    /// </summary>
    public static Texture2D Chevron(Color arrow, Color background, int size = 64)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var texture = new Texture2D(size, size) { Name = "Chevron" };
        float middle = (size - 1) * 0.5f, tip = size * 0.75f, thickness = size * 0.22f, reach = size * 0.4f;
        for (int y = 0; y < size; y++)
        {
            float offCentre = MathF.Abs(y - middle);
            // Each arm runs back from the tip at 45°, out to a little short of the ribbon's edges.
            float arm = tip - offCentre;
            for (int x = 0; x < size; x++)
            {
                bool onArrow = offCentre <= reach && x <= arm && x > arm - thickness;
                texture.SetPixel(x, y, onArrow ? arrow : background);
            }
        }
        texture.Apply();
        return texture;
    }
}
