/*
 * Compares the engine's own PNG decoder with StbImageSharp on small pictures of seeded noise.
 * TryDecode returns null for a PNG it leaves alone, and ImageDecoder.DecodeRgba must then still
 * agree with the portable decoder. So the tests first check whether TryDecode took the picture,
 * then pass the same bytes to DecodesAsThePortableDecoder, which compares the pixels or the
 * refusals.
 */
using System.IO.Compression;
using Showroom.Engine.Imaging;
using Showroom.Engine.Testing;
using StbImageSharp;

namespace Showroom.Engine.Tests.Imaging;

public sealed class PlainPngDecoderTests
{
    private const int Width = 7;
    private const int Height = 5;

    public static TheoryData<byte, int, byte> PlainKinds()
    {
        var kinds = new TheoryData<byte, int, byte>();
        // PNG colour types with their channel counts: 0 is grey, 4 grey with alpha, 2 RGB and 6
        // RGBA. With the five standard row filters, 0 to 4, that makes 20 cases.
        foreach (var (colorType, channels) in new[] { ((byte)0, 1), ((byte)4, 2), ((byte)2, 3), ((byte)6, 4) })
        {
            for (byte filter = 0; filter <= 4; filter++)
            {
                kinds.Add(colorType, channels, filter);
            }
        }

        return kinds;
    }

    /// <summary>
    /// Each entry departs from a plain PNG in the one way its label names. The 4 bit case is 8
    /// pixels wide rather than 7, so that a row fills 4 whole bytes.
    /// </summary>
    public static TheoryData<string, byte[]> LeftToThePortableDecoder => new()
    {
        { "a palette", TestPng.Filtered(Width, Height, 8, 3, 0, Samples(Width * Height, 4), 1, 1, 2, ("PLTE", Samples(4 * 3, 9))) },
        { "16 bits a sample", TestPng.Filtered(Width, Height, 16, 6, 0, Samples(Width * Height * 8, 1), 8, 4, 1) },
        { "4 bits a sample", TestPng.Filtered(8, Height, 4, 0, 0, Samples(4 * Height, 2), 1, 2, 1) },
        { "a transparent colour", TestPng.Filtered(Width, Height, 8, 2, 0, Samples(Width * Height * 3, 3), 3, 0, 1, ("tRNS", [0, 1, 0, 2, 0, 3])) },
        { "interlacing", TestPng.Filtered(Width, Height, 8, 6, 1, Samples(Width * Height * 4, 5), 4, 0, 1) },
        { "an unknown filter", TestPng.Filtered(Width, Height, 8, 6, 0, Samples(Width * Height * 4, 6), 4, 5, 1) },
        { "a wrong checksum of the data", BrokenChecksum() },
    };

    [Theory]
    [MemberData(nameof(PlainKinds))]
    public void A_plain_png_is_decoded_here_as_the_portable_decoder_does(byte colorType, int channels, byte filter)
    {
        var png = TestPng.Filtered(Width, Height, 8, colorType, 0, Samples(Width * Height * channels, filter + 1), channels, filter, 3, ("tEXt", "Title\0x"u8.ToArray()));

        // Must be checked on its own: DecodeRgba gives the right pixels whichever decoder did the
        // work, so agreement alone would not show that this one took the picture.
        Assert.NotNull(PlainPngDecoder.TryDecode(png));
        DecodesAsThePortableDecoder(png);
    }

    [Fact]
    public void A_larger_png_is_decoded_here_as_the_portable_decoder_does()
    {
        // Rows of odd lengths and a stream longer than the checksum's runs of 5552 bytes.
        var png = TestPng.Filtered(129, 50, 8, 2, 0, Samples(129 * 50 * 3, 11), 3, 4, 5);

        Assert.NotNull(PlainPngDecoder.TryDecode(png));
        DecodesAsThePortableDecoder(png);
    }

    [Theory]
    [MemberData(nameof(LeftToThePortableDecoder))]
    public void Other_pngs_are_left_to_the_portable_decoder(string kind, byte[] png)
    {
        // Assert.True is used because it takes a message, so a failure names the kind of PNG.
        Assert.True(PlainPngDecoder.TryDecode(png) is null, kind);
        DecodesAsThePortableDecoder(png);
    }

    [Fact]
    public void Data_past_the_last_row_is_ignored_as_the_portable_decoder_ignores_it()
    {
        var rows = Samples(Height * (1 + (Width * 4)), 7);
        for (var y = 0; y < Height; y++)
        {
            // A row is 1 + 7 * 4 = 29 bytes, so bytes 0, 29, 58 and so on are filter types. Zero
            // means unfiltered; the noise there would mostly be invalid types.
            rows[y * (1 + (Width * 4))] = 0;
        }

        using var compressed = new MemoryStream();
        // The stream must be disposed before the bytes are taken, since that writes the last block
        // and the checksum. It unpacks to 245 bytes where the rows need only 145.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            zlib.Write([.. rows, .. Samples(100, 8)]);
        }

        var png = TestPng.WithHeader(Width, Height, compressed.ToArray());

        Assert.NotNull(PlainPngDecoder.TryDecode(png));
        DecodesAsThePortableDecoder(png);
    }

    /// <summary>The same pixels, or a refusal from both.</summary>
    internal static void DecodesAsThePortableDecoder(byte[] png)
    {
        Assert.Equal(Decoded(() => ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha).Data), Decoded(() => ImageDecoder.DecodeRgba(png).Pixels));
    }

    private static byte[]? Decoded(Func<byte[]> decode)
    {
        try
        {
            return decode();
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            // Null stands for a refusal, so two refusals compare equal. Assertion failures from
            // xUnit are let through rather than counted as one.
            return null;
        }
    }

    private static byte[] Samples(int count, int seed)
    {
        var samples = new byte[count];
        new Random(seed).NextBytes(samples);
        return samples;
    }

    // The stream's last four bytes are its checksum, which the portable decoder does not check.
    private static byte[] BrokenChecksum()
    {
        var png = TestPng.Filtered(Width, Height, 8, 6, 0, Samples(Width * Height * 4, 10), 4, 0, 1);
        // Counted from the end: 12 bytes of the closing IEND chunk, 4 of the data chunk's CRC,
        // then the last byte of the zlib checksum.
        png[^(12 + 4 + 1)] ^= 0xFF;
        return png;
    }
}
