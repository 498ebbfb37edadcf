/*
 * Checks the escaping of captions by FilterText.Value, first against fixed strings and then
 * through a real encoding.
 */
using Showroom.ContentTools.Demo.Videos;
using Showroom.Engine.Imaging;

namespace Showroom.ContentTools.Tests.Videos;

public sealed class FilterTextTests
{
    /// <summary>
    /// A colon becomes \: for the option, and the graph step doubles that backslash, giving a\\:b.
    /// A comma matters only to the graph, so it gets a single backslash.
    /// </summary>
    [Theory]
    [InlineData("plain words", "plain words")]
    [InlineData("a:b", @"a\\:b")]
    [InlineData("it's", @"it\\\'s")]
    [InlineData(@"back\slash", @"back\\\\slash")]
    [InlineData("one, two; [three]", @"one\, two\; \[three\]")]
    [InlineData("Câmera para o chão", "Câmera para o chão")]
    public void Text_is_escaped_for_the_option_and_then_for_the_graph(string text, string escaped) =>
        Assert.Equal(escaped, FilterText.Value(text));

    /// <summary>A caption full of filter syntax still renders as one drawtext caption in real ffmpeg.</summary>
    [Fact]
    public void A_caption_with_filter_syntax_encodes()
    {
        using var frames = new TempFolder();
        for (var i = 1; i <= 2; i++)
        {
            File.WriteAllBytes(frames[$"frame{i:D4}.png"], PngEncoder.Encode(new Raster(64, 48)));
        }

        var videos = DemoVideos.Create();

        var mp4 = videos.Encode(frames["frame%04d.png"], 25, 32, "x:y='z', [a];b \\ %{n}");

        Assert.True(videos.HasCaptions);
        // An MP4 file starts with a four-byte box size followed by the type "ftyp".
        Assert.Equal("ftyp"u8.ToArray(), mp4[4..8]);
    }
}
