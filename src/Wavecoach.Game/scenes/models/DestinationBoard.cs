/*
 * Turns a short string into a new texture by looking up each character's dot pattern and copying
 * it in, one pixel a dot. Draw walks the text twice: first to measure the width so the line can be
 * centred, then to paint it. Both passes must skip the same characters, or the text drifts off
 * centre. The lookup is case-sensitive, so lowercase letters are skipped.
 */
namespace Wavecoach.Game.Scenes;

/// <summary>The amber dot-matrix text of a bus's destination board, drawn into a small texture.</summary>
internal static class DestinationBoard
{
    private const int Width = 64, Height = 12, Rows = 5;

    // Each glyph is five rows of lit ('#') and dark dots, all rows the same width.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        [' '] = ["..", "..", "..", "..", ".."],
        ['0'] = ["###", "#.#", "#.#", "#.#", "###"],
        ['1'] = [".#", "##", ".#", ".#", ".#"],
        ['2'] = ["###", "..#", "###", "#..", "###"],
        ['3'] = ["###", "..#", ".##", "..#", "###"],
        ['4'] = ["#.#", "#.#", "###", "..#", "..#"],
        ['5'] = ["###", "#..", "###", "..#", "###"],
        ['6'] = ["###", "#..", "###", "#.#", "###"],
        ['7'] = ["###", "..#", ".#.", ".#.", ".#."],
        ['8'] = ["###", "#.#", "###", "#.#", "###"],
        ['9'] = ["###", "#.#", "###", "..#", "###"],
        ['A'] = [".#.", "#.#", "###", "#.#", "#.#"],
        ['C'] = ["###", "#..", "#..", "#..", "###"],
        ['E'] = ["###", "#..", "##.", "#..", "###"],
        ['L'] = ["#..", "#..", "#..", "#..", "###"],
        ['N'] = ["#..#", "##.#", "#.##", "#..#", "#..#"],
        ['R'] = ["##.", "#.#", "##.", "#.#", "#.#"],
        ['T'] = ["###", ".#.", ".#.", ".#.", ".#."],
    };

    /// <summary>
    /// Off paints the unlit dots inside a glyph's cell; Dark stays in the gaps and the surround.
    /// </summary>
    private static readonly Color Lit = new(1f, 0.62f, 0.08f), Dark = new(0.07f, 0.06f, 0.05f), Off = new(0.16f, 0.12f, 0.08f);

    /// <summary>The board for <paramref name="text"/>, centred; characters without a glyph are left out.</summary>
    public static Texture2D Draw(string text)
    {
        var texture = new Texture2D(Width, Height) { Name = "Destination Board" };
        texture.Fill(Dark);
        // Starts at -1 because each glyph adds a one-pixel gap and the last needs none: "12" gives
        // -1 + 3 + 4 = 6, so x is 29.
        int total = -1;
        foreach (char c in text)
        {
            if (Glyphs.TryGetValue(c, out string[]? g))
                total += g[0].Length + 1;
        }
        // Text wider than the board starts at 0 and loses its right end to the column check below.
        int x = Math.Max(0, (Width - total) / 2);
        // (12 + 5) / 2 - 1 = 7, so the rows run from y = 7 down to 3.
        int top = (Height + Rows) / 2 - 1;
        foreach (char c in text)
        {
            if (!Glyphs.TryGetValue(c, out string[]? glyph))
                continue;
            for (int row = 0; row < Rows; row++)
            {
                for (int column = 0; column < glyph[row].Length && x + column < Width; column++)
                    texture.SetPixel(x + column, top - row, glyph[row][column] == '#' ? Lit : Off);
            }
            x += glyph[0].Length + 1;
        }
        texture.Apply();
        return texture;
    }
}
