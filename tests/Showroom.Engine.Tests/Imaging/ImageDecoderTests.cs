using Showroom.Engine.Imaging;
using Showroom.Engine.Tests.Net;
using Showroom.Engine.Testing;

namespace Showroom.Engine.Tests.Imaging;

public sealed class ImageDecoderTests
{
    /// <summary>
    /// A positive cut is the number of bytes kept, a negative one the number dropped from the end.
    /// </summary>
    public static TheoryData<string, int> JpegCuts => new()
    {
        // Inside the comment segment: the decoder itself loops forever on this one.
        { "inside a header segment", 25 },
        { "after the signature", 4 },
        { "inside the scan", -40 },
        { "without the end marker", -2 },
    };

    [Fact]
    public void Png_decodes_to_its_size_and_pixels()
    {
        var texture = ImageDecoder.TryDecode(TestImages.Png(3, 2, 0x11223344));

        Assert.NotNull(texture);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(new byte[] { 0x11, 0x22, 0x33, 0x44 }, texture.Pixels[..4]);
    }

    [Fact]
    public void Jpeg_decodes_to_its_size()
    {
        var texture = ImageDecoder.TryDecode(TestImages.Jpeg);

        Assert.NotNull(texture);
        Assert.Equal((64, 48), (texture.Width, texture.Height));
    }

    [Theory]
    [MemberData(nameof(JpegCuts))]
    public async Task Cut_jpeg_is_refused_without_hanging(string where, int cut)
    {
        var whole = TestImages.Jpeg;
        var data = whole[..(cut > 0 ? cut : whole.Length + cut)];

        // Decoding runs on another thread because an endless loop would otherwise block the test
        // itself, and no time limit could fire.
        var decoding = Task.Run(() => ImageDecoder.TryDecode(data));

        Assert.True(await Finishes(decoding), $"decoding a JPEG cut {where} did not end");
        Assert.Null(await decoding);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(20)]
    [InlineData(-13)]
    public void Cut_png_is_refused(int cut)
    {
        // Eight bytes are just the signature, 20 end after the width inside the header chunk, and
        // -13 drops the 12-byte end chunk and one byte before it.
        var whole = TestImages.Png(4, 4);

        Assert.Null(ImageDecoder.TryDecode(whole.AsSpan(0, cut > 0 ? cut : whole.Length + cut)));
    }

    [Theory]
    [InlineData(ImageDecoder.MaxSide + 1, 1)]
    [InlineData(1, 60000)]
    public void Huge_announced_size_is_refused_before_decoding(int width, int height)
    {
        var bomb = TestPng.WithHeader(width, height, TestImages.Deflate(new byte[4096]));

        Assert.Null(ImageDecoder.TryDecode(bomb));
    }

    [Fact]
    public void A_picture_past_the_budget_is_refused_before_decoding_and_takes_nothing_from_it()
    {
        var budget = new DecodeBudget((2 * 256 * 256 * 4) + 1000);
        var small = TestImages.Png(256, 256);
        var announcedHuge = TestPng.WithHeader(4096, 4096, TestImages.Deflate(new byte[4096]));

        var held = ImageDecoder.TryDecode(small, budget, out var first);
        Assert.Null(ImageDecoder.TryDecode(announcedHuge, budget, out var second));
        var alsoHeld = ImageDecoder.TryDecode(small, budget, out var third);
        Assert.Null(ImageDecoder.TryDecode(small, budget, out var fourth));

        Assert.Equal((false, true, false, true), (first, second, third, fourth));
        Assert.Equal(2 * 256 * 256 * 4, budget.Used);
        GC.KeepAlive((held, alsoHeld));
    }

    [Fact]
    public void Damaged_pixel_data_is_refused()
    {
        Assert.Null(ImageDecoder.TryDecode(TestPng.WithHeader(4, 4, [1, 2, 3, 4, 5])));
    }

    [Fact]
    public async Task A_picture_decoded_when_used_keeps_its_size_and_decodes_once_on_first_read_or_ahead()
    {
        var budget = new DecodeBudget(1 << 20);
        var read = ImageDecoder.TryDecodeWhenUsed(TestImages.Png(3, 2, 0x11223344), budget, out _);
        var ahead = ImageDecoder.TryDecodeWhenUsed(TestImages.Png(3, 2, 0x55667788), budget, out _);

        Assert.NotNull(read);
        Assert.NotNull(ahead);
        Assert.Equal((3, 2, false), (read.Width, read.Height, read.IsDecoded));
        Assert.Equal(0, budget.Used);
        Assert.Equal(new byte[] { 0x11, 0x22, 0x33, 0x44 }, read.Pixels[..4]);
        Assert.True(read.IsDecoded);
        Assert.Equal(3 * 2 * 4, budget.Used);

        await ahead.DecodeAhead();
        Assert.True(ahead.IsDecoded);
        Assert.Equal(new byte[] { 0x55, 0x66, 0x77, 0x88 }, ahead.Pixels[..4]);
        Assert.Same(ahead.Pixels, ahead.Pixels);
    }

    [Fact]
    public void A_released_picture_gives_its_bytes_back_and_decodes_again_from_its_source()
    {
        var budget = new DecodeBudget(3 * 2 * 4);
        var reads = 0;
        var png = TestImages.Png(3, 2, 0x11223344);
        var first = ImageDecoder.TryDecodeWhenUsed(png, () => { reads++; return png; }, budget, out _)!;
        var second = ImageDecoder.TryDecodeWhenUsed(TestImages.Png(3, 2, 0x55667788), budget, out _)!;

        var held = first.Pixels[..4];
        var withoutRoom = (second.Pixels.Length, second.Width, second.Height);
        Assert.True(first.ReleasePixels());
        Assert.True(second.ReleasePixels());
        var withRoom = second.Pixels[..4];
        second.ReleasePixels();
        var again = first.Pixels[..4];

        Assert.Equal(new byte[] { 0x11, 0x22, 0x33, 0x44 }, held);
        Assert.Equal((0, 0, 0), withoutRoom);
        Assert.Equal(new byte[] { 0x55, 0x66, 0x77, 0x88 }, withRoom);
        Assert.Equal(held, again);
        Assert.Equal((2, 3 * 2 * 4), (reads, budget.Used));
        Assert.False(new Showroom.Engine.Rendering.Texture(1, 1).ReleasePixels());
    }

    [Fact]
    public void A_picture_decoded_when_used_is_refused_up_front_like_a_decoded_one()
    {
        var budget = new DecodeBudget(1000);

        Assert.Null(ImageDecoder.TryDecodeWhenUsed(TestImages.Png(4, 4)[..20], budget, out var cut));
        Assert.Null(ImageDecoder.TryDecodeWhenUsed(TestImages.Png(256, 256), budget, out var overBudget));
        // The cut file is refused as unreadable, not for its size, so just the second flag is set;
        // neither refusal charges anything.
        Assert.Equal((false, true, 0L), (cut, overBudget, budget.Used));
    }

    [Fact]
    public void Damaged_pixel_data_behind_a_sound_header_reads_as_transparent_and_reports_the_damage_when_decoded_when_used()
    {
        var damaged = 0;
        var texture = ImageDecoder.TryDecodeWhenUsed(TestPng.WithHeader(4, 4, [1, 2, 3, 4, 5]), null, out _, whenDamaged: () => damaged++);
        var sound = ImageDecoder.TryDecodeWhenUsed(TestImages.Png(4, 4), null, out _, whenDamaged: () => damaged++);

        Assert.NotNull(texture);
        Assert.Equal(new byte[4 * 4 * 4], texture.Pixels);
        Assert.NotNull(sound?.Pixels);
        Assert.Equal(1, damaged);
    }

    [Theory]
    [InlineData("")]
    [InlineData("GIF89a")]
    [InlineData("<html>not found</html>")]
    public void Other_data_is_not_an_image(string text)
    {
        Assert.Null(ImageDecoder.TryDecode(System.Text.Encoding.ASCII.GetBytes(text)));
    }

    /// <summary>
    /// WhenAny returns whichever task ends first, so a decode still running after 30 seconds gives
    /// false instead of hanging the test run.
    /// </summary>
    private static async Task<bool> Finishes(Task task) =>
        await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(30))) == task;
}
