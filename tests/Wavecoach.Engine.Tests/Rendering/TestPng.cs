/*
 * Builds PNG files in memory, independently of the loader under test. Encode filters each row,
 * compresses the result with zlib and passes the header, extra, data and end chunks to Assemble,
 * which puts the signature in front and frames each one through Chunk. Tests can also call
 * Assemble or Chunk directly to make files with an unusual chunk list.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Wavecoach.Engine.Tests.Rendering;

/// <summary>Writes small PNG files for the loader's tests, each row with a chosen filter, chunks editable.</summary>
internal static class TestPng
{
    public static byte[] Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// A PNG of packed rows (top first, without filter bytes) in the given colour type and depth; row y is
    /// filtered with <c>filters[y % filters.Length]</c>. Extra chunks go between the header and the data.
    /// </summary>
    public static byte[] Encode(int width, int height, byte colorType, byte depth, byte[][] rows, int[] filters,
        params (string Type, byte[] Data)[] extra)
    {
        // Bytes 10 to 12 stay zero: the standard compression and filter methods, and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = depth;
        header[9] = colorType;
        int channels = colorType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        // Filters look back by whole bytes per pixel, and at least one. RGBA at depth 8 gives 4,
        // RGB at 16 gives 6, and grey at depth 1 gives 1 / 8 = 0, raised to 1.
        int step = Math.Max(1, channels * depth / 8);
        using var raw = new MemoryStream();
        for (int y = 0; y < rows.Length; y++)
        {
            int filter = filters[y % filters.Length];
            raw.WriteByte((byte)filter);
            // Prediction uses the previous row before filtering, and zeros above the first row.
            raw.Write(Filter(rows[y], y > 0 ? rows[y - 1] : new byte[rows[y].Length], step, filter));
        }
        using var packed = new MemoryStream();
        // The zlib stream has to be closed before packed is read, because closing writes its last
        // block and checksum; leaveOpen keeps packed usable.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            zlib.Write(raw.ToArray());
        var chunks = new List<(string, byte[])> { ("IHDR", header) };
        chunks.AddRange(extra);
        chunks.Add(("IDAT", packed.ToArray()));
        chunks.Add(("IEND", []));
        return Assemble(chunks);
    }

    public static byte[] Assemble(IEnumerable<(string Type, byte[] Data)> chunks)
    {
        using var file = new MemoryStream();
        file.Write(Signature);
        foreach (var (type, data) in chunks)
            file.Write(Chunk(type, data));
        return file.ToArray();
    }

    public static byte[] Chunk(string type, byte[] data)
    {
        // Twelve bytes frame the data: length, type and CRC, four each. The length counts the data
        // alone, while the CRC covers type and data. A 13-byte header thus becomes 25 bytes with
        // its CRC at offset 21.
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(chunk, 4);
        data.CopyTo(chunk, 8);
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc(chunk.AsSpan(4, 4 + data.Length)));
        return chunk;
    }

    private static byte[] Filter(byte[] row, byte[] above, int step, int filter)
    {
        var output = new byte[row.Length];
        for (int i = 0; i < row.Length; i++)
        {
            int left = i >= step ? row[i - step] : 0, up = above[i], upLeft = i >= step ? above[i - step] : 0;
            int predicted = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                _ => Paeth(left, up, upLeft),
            };
            // The cast wraps modulo 256, which the decoder undoes by adding: 10 - 250 becomes 16,
            // and 16 + 250 wraps back to 10.
            output[i] = (byte)(row[i] - predicted);
        }
        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour closest to a + b - c. Ties must go to left, then up, then upper
        // left, or the decoder would predict a different byte.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    // Bit by bit, unlike the decoder's table, so a shared mistake cannot hide.
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
                crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
