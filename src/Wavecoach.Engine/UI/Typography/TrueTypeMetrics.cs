/*
 * Decodes the big-endian tables of a font file once, in the constructor, into plain lookup arrays,
 * and keeps no reference to the file's bytes. Queries then go from character to glyph index
 * through the character map, and from glyph index to advance or kerning pair. Results are in font
 * units, to be scaled by UnitsPerEm. Required tables that are missing, or tables that run past the
 * file, raise InvalidDataException.
 */
using System.Buffers.Binary;

namespace Wavecoach.Engine.UI.Typography;

/// <summary>
/// The horizontal metrics of a TrueType font: enough to lay text out without a renderer, so layout is the
/// same headless and on screen. Outlines are left to the backend.
/// </summary>
internal sealed class TrueTypeMetrics
{
    /// <summary>
    /// One slot per 16-bit code. Slots the map never fills stay 0, the missing glyph.
    /// </summary>
    private readonly ushort[] glyphOfChar = new ushort[0x10000];
    private readonly ushort[] advanceOfGlyph;
    /// <summary>
    /// The key holds the left glyph in the high 16 bits and the right in the low 16, so glyphs 5
    /// and 9 give 0x00050009.
    /// </summary>
    private readonly Dictionary<uint, short> kerning = [];

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }

    public TrueTypeMetrics(ReadOnlySpan<byte> file)
    {
        var head = Table(file, "head");
        var hhea = Table(file, "hhea");
        UnitsPerEm = U16(head, 18);
        Ascender = S16(hhea, 4);
        Descender = S16(hhea, 6);
        LineGap = S16(hhea, 8);
        int metricCount = U16(hhea, 34);
        int glyphCount = U16(Table(file, "maxp"), 4);
        // At least one metric and no more metrics than glyphs also guarantees that glyph 0 has an
        // advance, which Advance needs for characters the font lacks.
        if (UnitsPerEm == 0 || metricCount == 0 || metricCount > glyphCount)
            throw new InvalidDataException("Font has broken horizontal metrics.");

        var hmtx = Table(file, "hmtx");
        advanceOfGlyph = new ushort[glyphCount];
        // Glyphs past the last full metric share its advance. With 3 metrics and 5 glyphs, glyphs
        // 2, 3 and 4 all read offset 8.
        for (int g = 0; g < glyphCount; g++)
            advanceOfGlyph[g] = U16(hmtx, 4 * Math.Min(g, metricCount - 1));

        ReadCharacterMap(Table(file, "cmap"), glyphCount);
        if (TryTable(file, "kern", out var kern))
            ReadKerning(kern);
    }

    /// <summary>Glyph index of a character, 0 (the missing glyph) when the font lacks it.</summary>
    public int GlyphOf(int codepoint) => (uint)codepoint < 0x10000u ? glyphOfChar[codepoint] : 0;

    public bool HasGlyph(int codepoint) => GlyphOf(codepoint) != 0;

    /// <summary>Advance of a character in font units.</summary>
    public int Advance(int codepoint) => advanceOfGlyph[GlyphOf(codepoint)];

    /// <summary>Kerning adjustment between two characters in font units (usually negative).</summary>
    public int Kerning(int left, int right)
    {
        if (kerning.Count == 0)
            return 0;
        uint key = ((uint)GlyphOf(left) << 16) | (uint)GlyphOf(right);
        return kerning.TryGetValue(key, out short value) ? value : 0;
    }

    /// <summary>
    /// Only format 4 subtables are considered. The first one for platform 3, encoding 1 wins
    /// outright; otherwise the last one for platform 0 is used.
    /// </summary>
    private void ReadCharacterMap(ReadOnlySpan<byte> cmap, int glyphCount)
    {
        int count = U16(cmap, 2);
        int best = -1;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmap, 4 + 8 * i);
            int encoding = U16(cmap, 6 + 8 * i);
            int offset = (int)U32(cmap, 8 + 8 * i);
            bool unicode = platform == 0 || (platform == 3 && encoding == 1);
            if (unicode && U16(cmap, offset) == 4)
            {
                best = offset;
                if (platform == 3)
                    break;
            }
        }
        if (best < 0)
            throw new InvalidDataException("Font has no Unicode character map.");

        var sub = cmap[best..];
        int segments = U16(sub, 6) / 2;
        // Four parallel arrays follow the 14-byte header, with 2 padding bytes after the first.
        // For 2 segments they start at 14, 20, 24 and 28.
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(sub, ends + 2 * s);
            int start = U16(sub, starts + 2 * s);
            int delta = S16(sub, deltas + 2 * s);
            int rangeOffsetAt = ranges + 2 * s;
            int rangeOffset = U16(sub, rangeOffsetAt);
            // Stops short of 0xFFFF, the code that the closing segment uses as an end marker.
            for (int c = start; c <= end && c < 0xFFFF; c++)
            {
                int glyph;
                // The delta wraps modulo 65536: code 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own entry's position. An entry at 28
                    // holding 4 puts the third character of the segment at 28 + 4 + 4 = 36.
                    int at = rangeOffsetAt + rangeOffset + 2 * (c - start);
                    glyph = at + 2 <= sub.Length ? U16(sub, at) : 0;
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                // Indices beyond the font's glyphs become 0, which keeps every lookup in
                // advanceOfGlyph within bounds.
                glyphOfChar[c] = glyph < glyphCount ? (ushort)glyph : (ushort)0;
            }
        }
    }

    private void ReadKerning(ReadOnlySpan<byte> kern)
    {
        if (U16(kern, 0) != 0)
            return;
        int tables = U16(kern, 2), at = 4;
        for (int t = 0; t < tables && at + 6 <= kern.Length; t++)
        {
            int length = U16(kern, at + 2);
            int coverage = U16(kern, at + 4);
            // Accepts format 0 (high byte zero) with the horizontal bit set; bits 1 to 7 are not
            // checked, so 0x0009 passes too.
            bool horizontalPairs = (coverage & 0xFF01) == 0x0001;
            if (horizontalPairs)
            {
                int pairs = U16(kern, at + 6);
                for (int p = 0; p < pairs; p++)
                {
                    // Pairs start after a 6-byte subtable header and 8 bytes of count and search
                    // fields. Each takes 6 bytes: two glyph indices, already in the key's layout,
                    // then the value.
                    int pair = at + 14 + 6 * p;
                    if (pair + 6 > kern.Length)
                        break;
                    kerning[U32(kern, pair)] = S16(kern, pair + 4);
                }
            }
            at += length;
        }
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> file, string tag) =>
        TryTable(file, tag, out var table) ? table : throw new InvalidDataException($"Font has no '{tag}' table.");

    private static bool TryTable(ReadOnlySpan<byte> file, string tag, out ReadOnlySpan<byte> table)
    {
        int count = U16(file, 4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + 16 * i;
            if (file[record] == tag[0] && file[record + 1] == tag[1] && file[record + 2] == tag[2] && file[record + 3] == tag[3])
            {
                // Held as long so that the sum of two 32-bit values cannot wrap round and slip
                // under the file length.
                long offset = U32(file, record + 8), length = U32(file, record + 12);
                if (offset + length > file.Length)
                    throw new InvalidDataException($"Font table '{tag}' runs past the end of the file.");
                table = file.Slice((int)offset, (int)length);
                return true;
            }
        }
        table = default;
        return false;
    }

    /// <summary>
    /// These readers throw ArgumentOutOfRangeException when a table is too short for the field
    /// asked for.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
    private static short S16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
}
