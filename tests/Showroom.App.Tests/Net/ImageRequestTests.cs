/*
 * Exercises Requests.GetImage_Request against a loopback content server and a cache folder on
 * disk. Each test runs the request to its end and collects the callback's answers in a list, so
 * the number of answers is checked along with the value; a failure answers null. The log, the
 * server's list of served requests and the cache folder then show which way the request took.
 */
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;

namespace Showroom.App.Tests.Net;

public sealed class ImageRequestTests : AsyncWorldTests, IAsyncLifetime
{
    private ServerWorld world = null!;

    public async Task InitializeAsync()
    {
        world = await ServerWorld.StartAsync();
        Routes.SelectCountry("BR");
    }

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public async Task Download_decodes_the_image_and_keeps_its_bytes_in_the_cache()
    {
        // The file's name holds a literal %20. The address escapes its percent sign as %25, so
        // decoding once gives "car%201.png"; decoding twice would give "car 1.png" and miss it.
        // The query is no part of the cache name.
        world.Write("images/car%201.png", Images.RedPng);
        var answers = new List<Texture?>();

        await world.RunToEndAsync(Requests.GetImage_Request(world.Url("images/car%25201.png?size=big"), answers.Add));

        var texture = Assert.Single(answers);
        Assert.Equal((2, 2), (texture!.Width, texture.Height));
        Assert.Equal([253, 0, 0, 255], texture.Pixels[..4]);
        Assert.Equal(Images.RedPng, File.ReadAllBytes(Path.Combine(world.ImageCache, "car%201.png")));
        // The whole folder is listed to show that the download leaves no second file behind.
        Assert.Equal(["car%201.png"], Directory.GetFiles(world.ImageCache).Select(Path.GetFileName));
    }

    [Fact]
    public async Task Cached_image_is_read_from_disk_without_a_request_or_a_request_line()
    {
        world.Write("images/bg.png", Images.RedPng);
        // Fills the cache, with no callback to answer. The log is then cleared and the source
        // deleted, so the second request can neither show this one's request line nor succeed by
        // downloading.
        await world.RunToEndAsync(Requests.GetImage_Request(world.Url("images/bg.png"), null));
        world.Logs.Clear();
        File.Delete(Path.Combine(world.Content.FullName, "images", "bg.png"));
        var answers = new List<Texture?>();

        // Another path with the same last segment hits the cache: entries are keyed by file name
        // alone, so images of equal name share one entry.
        await world.RunToEndAsync(Requests.GetImage_Request(world.Url("other/path/bg.png"), answers.Add));

        Assert.Equal((2, 2), (answers.Single()!.Width, answers.Single()!.Height));
        Assert.Single(world.Served);
        Assert.DoesNotContain(world.Logged(LogLevel.Info), line => line.StartsWith("Request URL: ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Cached_file_that_does_not_decode_gives_null_and_stays()
    {
        Directory.CreateDirectory(world.ImageCache);
        var bad = Path.Combine(world.ImageCache, "icon.png");
        // Cutting the picture to its first 40 bytes leaves a file that exists under the right name
        // but cannot be decoded.
        File.WriteAllBytes(bad, Images.RedPng[..40]);
        var answers = new List<Texture?>();

        await world.RunToEndAsync(Requests.GetImage_Request(world.Url("images/icon.png"), answers.Add));

        Assert.Equal([null], answers);
        Assert.Contains("Failed to load image from disk [icon.png]", world.Logged(LogLevel.Error));
        Assert.True(File.Exists(bad));
        // The broken entry is not replaced by a download: the request ends with null although the
        // address was never asked.
        Assert.Empty(world.Served);
    }

    [Fact]
    public async Task Downloaded_body_that_is_no_image_fails_and_is_not_cached()
    {
        // The transfer itself succeeds here and only decoding fails, so the body has to be decoded
        // before it is cached.
        world.Write("images/fake.png", "<html>maintenance</html>");
        var url = world.Url("images/fake.png");
        var answers = new List<Texture?>();

        await world.RunToEndAsync(Requests.GetImage_Request(url, answers.Add));

        Assert.Equal([null], answers);
        Assert.Contains("Failed GET IMAGE request: [Failed to decode the image data]\nURL: " + url, world.Logged(LogLevel.Info));
        Assert.False(File.Exists(Path.Combine(world.ImageCache, "fake.png")));
    }

    [Fact]
    public async Task Missing_image_fails_with_the_image_line()
    {
        var url = world.Url("images/none.png");
        var answers = new List<Texture?>();

        await world.RunToEndAsync(Requests.GetImage_Request(url, answers.Add));

        Assert.Equal([null], answers);
        Assert.Contains("Failed GET IMAGE request: [HTTP/1.1 404 Not Found]\nURL: " + url, world.Logged(LogLevel.Info));
    }

    /// <summary>
    /// The second value is the name expected after decoding. An encoded slash separates like a
    /// plain one, so "..%2F.." leaves "..", while encoded backslashes stay in the name. The empty
    /// name, the zero character and the line break are refused as well.
    /// </summary>
    [Theory]
    [InlineData("images/", "")]
    [InlineData("images/..%2F..", "..")]
    [InlineData("images/x%5C..%5C..%5Csettings.json", "x\\..\\..\\settings.json")]
    [InlineData("images/a%00.png", "a\0.png")]
    [InlineData("images/line%0Abreak.png", "line\nbreak.png")]
    public async Task File_name_that_would_leave_the_cache_is_refused_without_a_request(string path, string name)
    {
        var url = world.Url(path);
        var answers = new List<Texture?>();

        await world.RunToEndAsync(Requests.GetImage_Request(url, answers.Add));

        Assert.Equal([null], answers);
        Assert.Contains($"Refused image cache file name [{name}] for URL: {url}", world.Logged(LogLevel.Error));
        Assert.Empty(world.Served);
        // The search covers the whole data folder, because a name with ".." could put a file
        // outside the cache folder.
        Assert.Empty(Directory.GetFiles(world.Host.DataPath, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public async Task Address_that_is_no_url_is_refused()
    {
        var answers = new List<Texture?>();

        await world.RunToEndAsync(Requests.GetImage_Request("not an address", answers.Add));

        Assert.Equal([null], answers);
        // An address that does not parse yields an empty name and so meets the same refusal as one
        // ending in a slash.
        Assert.Contains("Refused image cache file name [] for URL: not an address", world.Logged(LogLevel.Error));
    }
}
