/*
 * Decode walks the file's chunks once, testing each one's length and checksum before acting on its
 * type, and gathers the header, the palette, the transparency data and the joined IDAT bytes.
 * Those bytes then pass through three steps in a fixed order: Inflate unpacks them into filtered
 * rows, Unfilter restores the samples in the same buffer, and Expand turns the samples into RGBA
 * with the rows flipped. The Header that ReadHeader has checked sets every buffer size and row
 * offset in those steps, so none of them can run before it. Calls share only the checksum table,
 * which is built once and then only read.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Wavecoach.Engine.Rendering;

/// <summary>
/// Reads non-interlaced PNG images (grey, grey with alpha, RGB, RGBA at 8 bits; palette and grey also at 1, 2
/// and 4 bits) into RGBA bytes. An image file is outside input: every length, index and size is checked
/// before it is used, and anything else is refused with an <see cref="InvalidDataException"/> that says why.
/// </summary>
internal static class PngDecoder
{
    /// <summary>Largest side accepted; keeps a lying header from asking for gigabytes.</summary>
    public const int MaxSide = 16384;

    /// <summary>Largest pixel count accepted (64 megapixels, 256 MB of RGBA).</summary>
    public const long MaxPixels = 64L * 1024 * 1024;

    /// <summary>
    /// Colour type codes as they stand in the IHDR chunk, so the header byte is compared with them
    /// directly.
    /// </summary>
    private const byte Grey = 0, Rgb = 2, Palette = 3, GreyAlpha = 4, Rgba = 6;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// One entry per byte value, so Crc takes a whole byte per step instead of eight single bits.
    /// </summary>
    private static readonly uint[] crcTable = BuildCrcTable();

    /// <summary>Decodes <paramref name="file"/> to RGBA bytes, bottom row first (the engine's texture order).</summary>
    /// <exception cref="InvalidDataException">The bytes are not a PNG image this decoder reads.</exception>
    public static byte[] Decode(ReadOnlySpan<byte> file, out int width, out int height)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException("Not a PNG image: the file does not start with the PNG signature.");
        var header = default(Header);
        bool haveHeader = false, ended = false, idatDone = false;
        ReadOnlySpan<byte> palette = default, transparency = default;
        using var compressed = new MemoryStream();
        int at = Signature.Length;
        while (!ended)
        {
            // Twelve bytes are the least a chunk can take: length, type and checksum at four each,
            // around empty data.
            if (file.Length - at < 12)
                throw new InvalidDataException("The PNG image is truncated: it ends before its IEND chunk.");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            // The check above keeps the subtraction from going negative, so its cast to uint
            // holds. Past this line the length fits an int and the whole chunk lies inside the
            // file, which the slices and casts below rely on.
            if (length > int.MaxValue || length > (uint)(file.Length - at - 12))
                throw new InvalidDataException("The PNG image is truncated: a chunk runs past the end of the file.");
            ReadOnlySpan<byte> type = file.Slice(at + 4, 4);
            ReadOnlySpan<byte> data = file.Slice(at + 8, (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + (int)length)..]);
            // The checksum covers the type and the data but not the length field, hence the start
            // at offset 4.
            if (Crc(file.Slice(at + 4, 4 + (int)length)) != stored)
                throw new InvalidDataException($"The PNG image is damaged: the {Name(type)} chunk fails its checksum.");
            at += 12 + (int)length;

            // Every later chunk is read in the light of the header, so nothing may come before it.
            if (!haveHeader && !type.SequenceEqual("IHDR"u8))
                throw new InvalidDataException("The PNG image is damaged: it does not begin with an IHDR chunk.");
            if (type.SequenceEqual("IHDR"u8))
            {
                if (haveHeader)
                    throw new InvalidDataException("The PNG image is damaged: it has two IHDR chunks.");
                header = ReadHeader(data);
                haveHeader = true;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (data.Length % 3 != 0 || data.Length == 0 || data.Length / 3 > 256)
                    throw new InvalidDataException($"The PNG palette has a bad length ({data.Length} bytes).");
                // A slice of the file, not a copy; Expand reads the colours straight from it.
                palette = data;
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                // Kept raw, because its meaning depends on the colour type: one alpha per palette
                // entry, or a single colour key. Expand sorts that out and ignores it for the
                // types that carry their own alpha.
                transparency = data;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The image data is one stream, split over consecutive chunks only.
                if (idatDone)
                    throw new InvalidDataException("The PNG image is damaged: its IDAT chunks are not consecutive.");
                compressed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                // Ends the loop, so bytes after this chunk are not looked at.
                ended = true;
            }
            else if ((type[0] & 0x20) == 0)
            {
                // Bit 0x20 is what makes an ASCII letter lower case. PNG marks chunks a reader
                // must understand with a capital first letter, so an unknown one is refused here,
                // while one such as tEXt fails the test and is skipped.
                throw new InvalidDataException($"The PNG image needs the {Name(type)} chunk, which is not supported.");
            }
            // Once data has been collected, a chunk of another type closes the run, and an IDAT
            // after it is refused above.
            if (compressed.Length > 0 && !type.SequenceEqual("IDAT"u8))
                idatDone = true;
        }
        if (compressed.Length == 0)
            throw new InvalidDataException("The PNG image has no image data (no IDAT chunk).");
        if (header.ColorType == Palette && palette.IsEmpty)
            throw new InvalidDataException("The PNG image uses a palette but has no PLTE chunk.");

        width = header.Width;
        height = header.Height;
        byte[] raw = Inflate(compressed, header);
        Unfilter(raw, header);
        return Expand(raw, header, palette, transparency);
    }

    /// <summary>
    /// The IHDR fields the later steps need, with the row measures derived from them.
    /// </summary>
    private readonly record struct Header(int Width, int Height, int BitDepth, byte ColorType)
    {
        /// <summary>
        /// Grey and palette images both store one sample per pixel; for a palette it is the index.
        /// </summary>
        public int Channels => ColorType switch { Rgb => 3, GreyAlpha => 2, Rgba => 4, _ => 1 };
        public int BitsPerPixel => Channels * BitDepth;
        /// <summary>
        /// Bytes in one row without its filter byte, rounded up to whole bytes: 10 pixels at 1 bit
        /// give (10 + 7) / 8 = 2.
        /// </summary>
        public int Stride => (int)(((long)Width * BitsPerPixel + 7) / 8);
        // Filters look back by whole pixels, and at least one byte.
        public int FilterStep => Math.Max(1, BitsPerPixel / 8);
    }

    private static Header ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13)
            throw new InvalidDataException("The PNG image is damaged: its IHDR chunk has the wrong length.");
        uint width = BinaryPrimitives.ReadUInt32BigEndian(data);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        byte depth = data[8], colorType = data[9];
        // The sides are tested while still unsigned, so a huge value cannot turn negative in the
        // casts below. The pixel cap keeps the RGBA size at 256 MB or less, so the int offsets in
        // Unfilter and Expand do not overflow.
        if (width == 0 || height == 0 || width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
            throw new InvalidDataException($"The PNG image's size {width}x{height} is outside 1 to {MaxSide} pixels a side, {MaxPixels} in all.");
        bool supported = colorType switch
        {
            Grey or Palette => depth is 1 or 2 or 4 or 8,
            Rgb or GreyAlpha or Rgba => depth == 8,
            _ => false,
        };
        if (!supported)
            throw new InvalidDataException($"PNG images of colour type {colorType} at {depth} bits are not supported (8-bit grey, grey-alpha, RGB, RGBA or palette).");
        if (data[10] != 0 || data[11] != 0)
            throw new InvalidDataException("The PNG image names an unknown compression or filter method.");
        if (data[12] != 0)
            throw new InvalidDataException("Interlaced PNG images are not supported; save the image without interlacing.");
        return new Header((int)width, (int)height, depth, colorType);
    }

    private static byte[] Inflate(MemoryStream compressed, in Header header)
    {
        // Each row is stored as one filter byte plus its stride: a 2x2 RGB image needs (6 + 1) * 2
        // = 14 bytes.
        long expected = (long)(header.Stride + 1) * header.Height;
        // Deflate never packs more than about 1032 bytes into one, so a few bytes of data claiming a huge
        // image are refused before its buffer is made.
        if (expected > compressed.Length * 1040L + 1024)
            throw new InvalidDataException($"The PNG image is truncated: {compressed.Length} bytes of data cannot hold {expected}.");
        var raw = new byte[expected];
        compressed.Position = 0;
        int filled = 0;
        try
        {
            using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
            // A read may return fewer bytes than asked for, so this repeats until the buffer is
            // full or a read returns 0. Starting at -1 only lets the first pass in.
            for (int read = -1; filled < raw.Length && read != 0; filled += read)
                read = inflater.Read(raw, filled, raw.Length - filled);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
        {
            // Failures of the library are rethrown as the one exception type Decode promises, with
            // the cause kept inside.
            throw new InvalidDataException("The PNG image is damaged: its compressed data does not inflate.", e);
        }
        if (filled < raw.Length)
            throw new InvalidDataException($"The PNG image is truncated: its data holds {filled} of {expected} bytes.");
        return raw;
    }

    /// <summary>
    /// Works in place from the top row down, because a row's filter refers to the already restored
    /// bytes of the row above and to those further left. Additions wrap at 256, as PNG filters
    /// require: 200 + 100 gives 44.
    /// </summary>
    private static void Unfilter(byte[] raw, in Header header)
    {
        int stride = header.Stride, step = header.FilterStep;
        for (int y = 0; y < header.Height; y++)
        {
            int row = y * (stride + 1);
            byte filter = raw[row];
            Span<byte> current = raw.AsSpan(row + 1, stride);
            // Skips the filter byte of the row above: with a stride of 6, row 1 starts at 7 and
            // the bytes above it at 1.
            ReadOnlySpan<byte> previous = y > 0 ? raw.AsSpan(row - stride, stride) : default;
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    // The first pixel has no left neighbour, which counts as zero, so its bytes
                    // stay as they are.
                    for (int i = step; i < stride; i++)
                        current[i] += current[i - step];
                    break;
                case 2:
                    // Above the top row everything counts as zero, so there is nothing to add.
                    if (y > 0)
                    {
                        for (int i = 0; i < stride; i++)
                            current[i] += previous[i];
                    }
                    break;
                case 3:
                    for (int i = 0; i < stride; i++)
                    {
                        // The sum is taken as an int, so it keeps its ninth bit before halving:
                        // 255 and 254 average to 254.
                        int left = i >= step ? current[i - step] : 0, up = y > 0 ? previous[i] : 0;
                        current[i] += (byte)((left + up) >> 1);
                    }
                    break;
                case 4:
                    for (int i = 0; i < stride; i++)
                    {
                        int left = i >= step ? current[i - step] : 0, up = y > 0 ? previous[i] : 0;
                        int upLeft = i >= step && y > 0 ? previous[i - step] : 0;
                        current[i] += Paeth(left, up, upLeft);
                    }
                    break;
                default:
                    throw new InvalidDataException($"The PNG image is damaged: row {y} names filter {filter}, which does not exist.");
            }
        }
    }

    /// <summary>
    /// Picks whichever of left, up and upper left is nearest to left + up - upper left. For 10, 20
    /// and 12 the estimate is 18, the distances are 8, 2 and 6, and 20 wins. Ties go to left, then
    /// up; another order would restore different bytes than were encoded.
    /// </summary>
    private static byte Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    private static byte[] Expand(byte[] raw, in Header header, ReadOnlySpan<byte> palette, ReadOnlySpan<byte> transparency)
    {
        int width = header.Width, height = header.Height, stride = header.Stride, depth = header.BitDepth;
        var rgba = new byte[(long)width * height * 4];
        int colours = palette.Length / 3;
        // A grey or RGB image's tRNS names one colour (16-bit samples) that is fully transparent.
        int keyGrey = header.ColorType == Grey && transparency.Length >= 2 ? BinaryPrimitives.ReadUInt16BigEndian(transparency) : -1;
        bool keyRgb = header.ColorType == Rgb && transparency.Length >= 6;
        // Largest value a sample can hold, used to stretch grey to the full range: a 4-bit 7
        // becomes 7 * 255 / 15 = 119.
        int maxSample = (1 << depth) - 1;
        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<byte> row = raw.AsSpan(y * (stride + 1) + 1, stride);
            // PNG rows run top to bottom; the engine's textures start at the bottom.
            Span<byte> target = rgba.AsSpan((height - 1 - y) * width * 4, width * 4);
            for (int x = 0; x < width; x++)
            {
                Span<byte> px = target.Slice(x * 4, 4);
                switch (header.ColorType)
                {
                    case Grey:
                        {
                            int sample = Sample(row, x, depth);
                            byte g = (byte)(sample * 255 / maxSample);
                            px[0] = px[1] = px[2] = g;
                            // The key is compared with the sample as stored, before stretching,
                            // since tRNS gives it at the image's own depth. Without a key it is
                            // -1, which no sample equals.
                            px[3] = sample == keyGrey ? (byte)0 : (byte)255;
                            break;
                        }
                    case Palette:
                        {
                            int index = Sample(row, x, depth);
                            // An index can exceed the palette, such as 12 at 4 bits with only 10
                            // colours, and is known only once the pixel is read.
                            if (index >= colours)
                                throw new InvalidDataException($"The PNG image is damaged: pixel ({x}, {y}) uses colour {index} of a {colours}-colour palette.");
                            px[0] = palette[index * 3];
                            px[1] = palette[index * 3 + 1];
                            px[2] = palette[index * 3 + 2];
                            // The transparency list may be shorter than the palette; entries
                            // beyond it are opaque.
                            px[3] = index < transparency.Length ? transparency[index] : (byte)255;
                            break;
                        }
                    case GreyAlpha:
                        px[0] = px[1] = px[2] = row[x * 2];
                        px[3] = row[x * 2 + 1];
                        break;
                    case Rgb:
                        px[0] = row[x * 3];
                        px[1] = row[x * 3 + 1];
                        px[2] = row[x * 3 + 2];
                        // Each 16-bit key sample is stored high byte first, so the low bytes to
                        // compare are at 1, 3 and 5. Testing keyRgb first keeps a short or absent
                        // chunk from being indexed.
                        px[3] = keyRgb && px[0] == transparency[1] && px[1] == transparency[3] && px[2] == transparency[5] ? (byte)0 : (byte)255;
                        break;
                    default:
                        row.Slice(x * 4, 4).CopyTo(px);
                        break;
                }
            }
        }
        return rgba;
    }

    // Samples narrower than a byte are packed from the high bits down.
    private static int Sample(ReadOnlySpan<byte> row, int x, int depth)
    {
        if (depth == 8)
            return row[x];
        // Depths of 1, 2 and 4 divide 8, so a sample never straddles two bytes. For x = 3 at 2
        // bits, bit is 6, the byte is 0 and the shift is 8 - 2 - 6 = 0, which leaves the lowest
        // two bits.
        int bit = x * depth;
        return (row[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
    }

    /// <summary>
    /// Chunk types come from the file, so bytes outside printable ASCII become question marks in
    /// error messages.
    /// </summary>
    private static string Name(ReadOnlySpan<byte> type)
    {
        Span<char> chars = stackalloc char[4];
        for (int i = 0; i < 4; i++)
            chars[i] = type[i] is >= 0x20 and < 0x7F ? (char)type[i] : '?';
        return new string(chars);
    }

    /// <summary>
    /// The CRC-32 that PNG uses: it starts from all ones and is inverted at the end, and both must
    /// stay for the stored values to match.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes)
            crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight single-bit steps with the reflected CRC-32 polynomial. For n = 128, seven
            // shifts bring the bit down to 1 and the eighth yields 0xEDB88320.
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
