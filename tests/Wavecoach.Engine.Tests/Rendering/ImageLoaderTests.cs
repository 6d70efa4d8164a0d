/*
 * Checks that PNG data decodes to the right pixels, that faulty data is refused with a telling
 * InvalidDataException, and that image files load only from inside the asset folder. Most pictures
 * are built in memory by TestPng, whose Encode makes a whole file and whose Assemble joins chosen
 * chunks, so single header or data bytes can be made wrong on purpose. Decoded textures are
 * compared through Pixel, which counts rows from the top as PNG does. Broken files travel to their
 * theory as hex text paired with a word the error message must contain.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Rendering;

public sealed class ImageLoaderTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    private static (byte R, byte G, byte B, byte A) Pixel(Texture2D texture, int x, int yFromTop)
    {
        // GetPixel counts rows from the bottom, so in a 3-row picture the top row is y = 2. The
        // channels are floats from 0 to 1; rounding, not truncating, recovers a byte such as 90
        // when the product falls just below it.
        Color c = texture.GetPixel(x, texture.Height - 1 - yFromTop);
        return ((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f), (byte)MathF.Round(c.A * 255f));
    }

    // A 4x3 RGBA picture whose every byte differs from its neighbours, so a wrong filter shows.
    private static byte[][] RgbaRows()
    {
        // Each row holds 4 pixels of 4 bytes; the first pixel is (0, 18, 50, 46). The sum can pass
        // 255 and the cast then wraps, as at y = 2, i = 14, where 276 becomes 20. That does no
        // harm, as the same array supplies both the input and the expected values.
        var rows = new byte[3][];
        for (int y = 0; y < 3; y++)
        {
            rows[y] = new byte[16];
            for (int i = 0; i < 16; i++)
                rows[y][i] = (byte)(37 * y + 11 * i + (i * i * 7 + y * 13) % 50);
        }
        return rows;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void An_rgba_image_comes_back_pixel_for_pixel_whichever_filter_its_rows_use(int filter)
    {
        byte[][] rows = RgbaRows();
        // The filter is used on the first row, which has no row above it and must be predicted
        // from zeros, and on the third, which is predicted from the row before it.
        byte[] png = TestPng.Encode(4, 3, colorType: 6, depth: 8, rows, [filter, 0, filter]);

        Texture2D texture = Texture2D.LoadImage(png);

        Assert.Equal((4, 3), (texture.Width, texture.Height));
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 4; x++)
                Assert.Equal((rows[y][x * 4], rows[y][x * 4 + 1], rows[y][x * 4 + 2], rows[y][x * 4 + 3]), Pixel(texture, x, y));
        }
    }

    [Fact]
    public void A_file_from_another_encoder_reads_with_its_top_row_at_the_top_of_the_texture()
    {
        // 3x2 RGB written by a different zlib, with a text chunk and a Sub-filtered second row.
        byte[] png = Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAIAAAASFvFNAAAAFnRFWHRDb21tZW50AG1hZGUgZWxzZXdoZXJlTbbRpgAAABlJREFUeNpj+M/AwADGjP///2dkZGxoaAAAR+gHf7KBKrQAAAAASUVORK5CYII=");

        Texture2D texture = Texture2D.LoadImage(png);

        // GetPixel is called directly here, so y = 1 is the top of the two rows. The last check
        // goes through Pixel, where 1 means the bottom row.
        Assert.Equal(new Color(1f, 0f, 0f), texture.GetPixel(0, 1));
        Assert.Equal(new Color(0f, 0f, 1f), texture.GetPixel(2, 1));
        Assert.Equal(new Color(1f, 1f, 1f), texture.GetPixel(0, 0));
        Assert.Equal((128, 128, 128, 255), Pixel(texture, 2, 1));
    }

    [Fact]
    public void A_palette_image_looks_its_colours_up_with_their_transparency()
    {
        byte[] palette = [200, 10, 20, 0, 150, 60, 5, 6, 7];
        // Four-bit indices, two to a byte: a row of 3 pixels takes 2 bytes.
        byte[][] rows = [[0x01, 0x20], [0x21, 0x00]];
        // The first row unpacks high nibble first to indices 0, 1, 2 and a padding nibble, the
        // second to 2, 1, 0. The tRNS chunk has only two entries, so colour 2 must come out fully
        // opaque.
        byte[] png = TestPng.Encode(3, 2, colorType: 3, depth: 4, rows, [0, 4], ("PLTE", palette), ("tRNS", [255, 128]));

        Texture2D texture = Texture2D.LoadImage(png);

        Assert.Equal((200, 10, 20, 255), Pixel(texture, 0, 0));
        Assert.Equal((0, 150, 60, 128), Pixel(texture, 1, 0));
        Assert.Equal((5, 6, 7, 255), Pixel(texture, 2, 0));
        Assert.Equal((5, 6, 7, 255), Pixel(texture, 0, 1));
        Assert.Equal((200, 10, 20, 255), Pixel(texture, 2, 1));
    }

    /// <summary>
    /// The middle pixel is the one checked, so the reader must step correctly past the first. Low
    /// depths are stretched to the full range: the two-bit value 2 becomes 2 * 255 / 3 = 170. The
    /// Sub filter works on whole bytes, one back for grey, two for grey with alpha and three for
    /// RGB.
    /// </summary>
    [Theory]
    [InlineData(0, 8, new byte[] { 0, 90, 255 }, 90, 90, 90, 255)]
    [InlineData(0, 1, new byte[] { 0b0100_0000 }, 255, 255, 255, 255)]
    [InlineData(0, 2, new byte[] { 0b0010_0000 }, 170, 170, 170, 255)]
    [InlineData(4, 8, new byte[] { 1, 2, 90, 40, 3, 4 }, 90, 90, 90, 40)]
    [InlineData(2, 8, new byte[] { 1, 2, 3, 90, 91, 92, 4, 5, 6 }, 90, 91, 92, 255)]
    public void Grey_grey_alpha_and_rgb_images_widen_to_rgba(byte colorType, byte depth, byte[] row, int r, int g, int b, int a)
    {
        byte[] png = TestPng.Encode(3, 1, colorType, depth, [row], [1]);

        Texture2D texture = Texture2D.LoadImage(png);

        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), Pixel(texture, 1, 0));
    }

    /// <summary>
    /// Makes one file per fault, mostly by altering a good one. After the 8-byte signature and the
    /// 8 bytes of chunk length and type, the header data takes bytes 16 to 28: width at 16, height
    /// at 20, interlace flag at 28. Edited headers go through Assemble, which must write matching
    /// checksums, or the checksum fault would hide the intended one.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles()
    {
        byte[] good = TestPng.Encode(4, 3, 6, 8, RgbaRows(), [4]);
        byte[] badCrc = (byte[])good.Clone();
        // Byte 20 is the top byte of the height, and its checksum is left stale. The reader must
        // therefore check the sum before it judges the size, or the message would be a different
        // one.
        badCrc[20] ^= 0x40;
        byte[] badIndex = TestPng.Encode(2, 1, 3, 8, [[0, 5]], [0], ("PLTE", new byte[] { 1, 2, 3 }));
        byte[] badFilter = TestPng.Encode(4, 3, 6, 8, RgbaRows(), [0]);
        byte[] sixteenBit = TestPng.Encode(1, 1, 2, 16, [[0, 0, 0, 0, 0, 0]], [0]);
        byte[] noPalette = TestPng.Encode(2, 1, 3, 8, [[0, 0]], [0]);
        // A 4 x 3 RGBA image needs 3 * (1 + 16) = 51 unpacked bytes and gets 5.
        byte[] truncatedData = TestPng.Assemble([("IHDR", good.AsSpan(16, 13).ToArray()), ("IDAT", Deflated(new byte[5])), ("IEND", [])]);
        byte[] interlaced = (byte[])good.Clone();
        interlaced[28] = 1;
        interlaced = TestPng.Assemble([("IHDR", interlaced.AsSpan(16, 13).ToArray()), ("IEND", [])]);
        byte[] huge = (byte[])good.Clone();
        // Sets the top byte of the width, making it 0x7F000004. There is no image data, so the
        // refusal has to come from the header alone.
        huge[16] = 0x7F;
        huge = TestPng.Assemble([("IHDR", huge.AsSpan(16, 13).ToArray()), ("IEND", [])]);
        // 16384 x 4096, the most pixels allowed, from a few bytes of data.
        byte[] bomb = (byte[])good.Clone();
        bomb.AsSpan(16, 8).Clear();
        // Byte 18 gives a width of 0x4000 and byte 22 a height of 0x1000. Unpacked, that would
        // need about 268 million bytes, and the expected message differs from the one for data
        // that merely ends early.
        bomb[18] = 0x40;
        bomb[22] = 0x10;
        bomb = TestPng.Assemble([("IHDR", bomb.AsSpan(16, 13).ToArray()), ("IDAT", Deflated(new byte[64])), ("IEND", [])]);
        byte[] notZlib = TestPng.Assemble([("IHDR", good.AsSpan(16, 13).ToArray()), ("IDAT", [1, 2, 3, 4, 5, 6]), ("IEND", [])]);
        byte[] unknownCritical = TestPng.Assemble([("IHDR", good.AsSpan(16, 13).ToArray()), ("ZZZZ", [1]), ("IEND", [])]);
        return new TheoryData<string, string>
        {
            { "", "signature" },
            { Hex("GIF89a wants to be a PNG"u8.ToArray()), "signature" },
            { Hex(good[..(good.Length - 7)]), "truncated" },
            { Hex(good[..40]), "truncated" },
            { Hex(badCrc), "checksum" },
            { Hex(badIndex), "palette" },
            { Hex(sixteenBit), "not supported" },
            { Hex(noPalette), "PLTE" },
            { Hex(truncatedData), "truncated" },
            { Hex(interlaced), "Interlaced" },
            { Hex(huge), "size" },
            { Hex(notZlib), "inflate" },
            { Hex(bomb), "cannot hold" },
            { Hex(unknownCritical), "ZZZZ" },
            { Hex(WithFirstFilter(badFilter, 9)), "filter 9" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_a_message_naming_the_fault(string hex, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => Texture2D.LoadImage(Convert.FromHexString(hex)));

        Assert.Contains(expected, error.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Damaged_bytes_anywhere_in_a_file_are_refused_never_crash()
    {
        byte[] good = TestPng.Encode(4, 3, 3, 2, [[0x1B, 0], [0xE4, 0], [0x5A, 0]], [1, 3, 4],
            ("PLTE", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 }), ("tRNS", new byte[] { 9 }));
        var random = new Random(1234);
        for (int trial = 0; trial < 3000; trial++)
        {
            byte[] bad = (byte[])good.Clone();
            // Damage starts after the signature so that most trials reach the chunk parser. Each
            // third trial also cuts the file at a random length, which may be zero.
            int at = random.Next(8, bad.Length);
            bad[at] = (byte)random.Next(256);
            if (trial % 3 == 0)
                bad = bad[..random.Next(bad.Length)];
            try
            {
                // A load that succeeds passes as well, since the new byte may equal the old one or
                // still give a valid image. Any exception other than InvalidDataException fails
                // the test, and the fixed seed makes a failure repeatable.
                Texture2D.LoadImage(bad);
            }
            catch (InvalidDataException)
            {
            }
        }
    }

    [Fact]
    public void An_image_file_loads_from_the_asset_folder_but_no_path_leads_out_of_it()
    {
        string assets = Path.Combine(app.DataFolder, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "signs"));
        File.WriteAllBytes(Path.Combine(assets, "signs", "stop.png"), TestPng.Encode(4, 3, 6, 8, RgbaRows(), [2]));
        // The file outside the folder really exists, so the ArgumentException must come from the
        // path check and not from a missing file.
        File.WriteAllBytes(Path.Combine(app.DataFolder, "outside.png"), TestPng.Encode(4, 3, 6, 8, RgbaRows(), [2]));
        Application.StreamingAssetsPath = assets;

        Texture2D sign = Texture2D.LoadImageFile("signs/stop.png");

        Assert.Equal(("stop", 4, 3), (sign.Name, sign.Width, sign.Height));
        Assert.Throws<ArgumentException>(() => Texture2D.LoadImageFile("../outside.png"));
        Assert.Throws<ArgumentException>(() => Texture2D.LoadImageFile(Path.Combine(app.DataFolder, "outside.png")));
        Assert.Throws<FileNotFoundException>(() => Texture2D.LoadImageFile("signs/missing.png"));
    }

    private static string Hex(byte[] bytes) => Convert.ToHexString(bytes);

    private static byte[] Deflated(byte[] raw)
    {
        using var packed = new MemoryStream();
        // The inner using must end before ToArray, because the zlib stream writes its last block
        // and checksum only when disposed.
        using (var zlib = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
            zlib.Write(raw);
        return packed.ToArray();
    }

    // Re-packs the image data with the first row's filter byte replaced.
    private static byte[] WithFirstFilter(byte[] png, byte filter)
    {
        // The four bytes before the chunk type hold the data length, and the data starts four
        // bytes after it. Only the first IDAT chunk is read and only the header is carried over,
        // so this suits images with a single IDAT and no palette.
        int idat = png.AsSpan().IndexOf("IDAT"u8);
        int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(idat - 4));
        using var inflated = new MemoryStream();
        using (var zlib = new System.IO.Compression.ZLibStream(new MemoryStream(png, idat + 4, length), System.IO.Compression.CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        byte[] raw = inflated.ToArray();
        raw[0] = filter;
        return TestPng.Assemble([("IHDR", png.AsSpan(16, 13).ToArray()), ("IDAT", Deflated(raw)), ("IEND", [])]);
    }
}
