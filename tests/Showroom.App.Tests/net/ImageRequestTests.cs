/*
 * Runs Requests.GetImage_Request against a local content server and checks the picture delivered,
 * the files in the image cache, the log lines and the number of requests served. A request takes
 * its file name from the address, refuses unfit names, tries the cache folder and only then
 * downloads, and its callback gets a texture or null. NewRun separates one program run from the
 * next, so tests that call it show what the disk cache alone provides. Decoded pixels are charged
 * to Requests.imageBudget when they are first read, which several tests rely on.
 */
using System.Collections;
using Showroom.App.Net;
using Showroom.ContentServer;
using Showroom.Engine.Logging;
using Showroom.Engine.Rendering;

namespace Showroom.App.Tests.Net;

public sealed class ImageRequestTests : ServerWorldTests
{
    [Fact]
    public async Task Download_decodes_the_image_and_keeps_its_bytes_in_the_cache()
    {
        // The stored name holds a literal "%20". The address carries "%2520", which decodes once
        // to "%20"; decoding twice would look for "car 1.png" and miss it, on the server as well
        // as in the cache.
        world.Write("images/car%201.png", Images.RedPng);
        var answers = new List<Texture?>();

        await world.RunToEndAsync(Requests.GetImage_Request(world.Url("images/car%25201.png?size=big"), answers.Add));

        var texture = Assert.Single(answers);
        Assert.Equal((2, 2), (texture!.Width, texture.Height));
        // A pixel takes four bytes in the order red, green, blue, alpha, so the first four show
        // the colour.
        Assert.Equal([253, 0, 0, 255], texture.Pixels[..4]);
        Assert.Equal(Images.RedPng, File.ReadAllBytes(Path.Combine(world.ImageCache, "car%201.png")));
        // The listing must hold this one name, so a temporary file left by the write would fail
        // the test too.
        Assert.Equal(["car%201.png"], Directory.GetFiles(world.ImageCache).Select(Path.GetFileName));
    }

    [Fact]
    public async Task Cached_image_is_read_from_disk_without_a_request_or_a_request_line()
    {
        world.Write("images/bg.png", Images.RedPng);
        await world.RunToEndAsync(Requests.GetImage_Request(world.Url("images/bg.png"), null));
        world.Logs.Clear();
        // With the source gone from the server, the second request can only succeed from what the
        // first one left behind.
        File.Delete(Path.Combine(world.Content.FullName, "images", "bg.png"));
        var answers = new List<Texture?>();

        world.NewRun();

        await world.RunToEndAsync(Requests.GetImage_Request(world.Url("images/bg.png"), answers.Add));

        Assert.Equal((2, 2), (answers.Single()!.Width, answers.Single()!.Height));
        // This one entry is the first request; the second added none.
        Assert.Single(world.Served);
        Assert.DoesNotContain(world.Logged(LogLevel.Info), line => line.StartsWith("Request URL: ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Two_addresses_with_one_file_name_keep_their_own_pictures_across_restarts()
    {
        world.Write("red/car.png", Images.RedPng);
        world.Write("blue/car.png", Images.BluePng);
        string[] urls = [world.Url("red/car.png"), world.Url("blue/car.png")];

        async Task<byte[]> FirstPixelAsync(string url)
        {
            var answers = new List<Texture?>();
            await world.RunToEndAsync(Requests.GetImage_Request(url, answers.Add));
            return answers.Single()!.Pixels[..4];
        }

        // The first pass downloads both pictures and the second starts a new run and finds them on
        // disk, so four requests leave only two entries in Served.
        for (var start = 0; start < 2; start++)
        {
            world.NewRun();
            Assert.Equal([253, 0, 0, 255], await FirstPixelAsync(urls[0]));
            Assert.Equal([0, 0, 254, 255], await FirstPixelAsync(urls[1]));
        }

        Assert.Equal(2, world.Served.Count);
        Assert.Equal(Images.RedPng, File.ReadAllBytes(Path.Combine(world.ImageCache, "car.png")));
        var other = Assert.Single(Directory.GetFiles(world.ImageCache, "car~*.png"));
        // The address that came first keeps the plain name "car.png". The second gets a name with
        // a tilde and 16 lowercase hex digits, so neither overwrites the other.
        Assert.Matches(@"^car~[0-9a-f]{16}\.png$", Path.GetFileName(other));
        Assert.Equal(Images.BluePng, File.ReadAllBytes(other));
    }

    [Fact]
    public async Task The_server_moving_to_another_port_keeps_the_cache_of_its_images()
    {
        world.Write("red/car.png", Images.RedPng);
        world.Write("blue/car.png", Images.BluePng);
        await world.RunToEndAsync(Requests.GetImage_Request(world.Url("red/car.png"), null));
        await world.RunToEndAsync(Requests.GetImage_Request(world.Url("blue/car.png"), null));
        await using var moved = await ContentServerHost.StartAsync(new ContentServerOptions { ContentRoot = world.Content.FullName, Pin = ServerWorld.Pin });
        // The new address is set before the run restarts and the country is selected again, so the
        // routes in use from there on belong to the moved server.
        world.World.Services.Set(new RouteOverrides(moved.BaseAddress.ToString(), ServerWorld.Pin));
        world.NewRun();
        Routes.SelectCountry("BR");
        var answers = new List<Texture?>();

        // Address and path are joined without a separator, so BaseAddress has to end with a slash.
        await world.RunToEndAsync(Requests.GetImage_Request($"{moved.BaseAddress}red/car.png", answers.Add));
        await world.RunToEndAsync(Requests.GetImage_Request($"{moved.BaseAddress}blue/car.png", answers.Add));

        Assert.Equal([253, 0, 0, 255], answers[0]!.Pixels[..4]);
        Assert.Equal([0, 0, 254, 255], answers[1]!.Pixels[..4]);
        // An empty log on the new server proves that both pictures came from the cache although
        // the port in their addresses changed. Two files below mean that no second copy was stored
        // either.
        Assert.Empty(moved.AccessLog);
        Assert.Equal(2, Directory.GetFiles(world.ImageCache).Length);
    }

    [Fact]
    public async Task A_cache_folder_that_is_a_file_is_moved_aside_and_the_image_still_comes()
    {
        world.Write("images/car.png", Images.RedPng);
        // A plain file takes the path where the cache folder belongs, so the folder cannot be
        // created until that file is out of the way. Its content must survive under the new name.
        File.WriteAllText(world.ImageCache, "not a folder");
        var answers = new List<Texture?>();

        await world.RunToEndAsync(Requests.GetImage_Request(world.Url("images/car.png"), answers.Add));

        Assert.NotNull(answers.Single());
        Assert.Equal(Images.RedPng, File.ReadAllBytes(Path.Combine(world.ImageCache, "car.png")));
        Assert.Equal("not a folder", File.ReadAllText(world.ImageCache + ".not-a-folder"));
        Assert.Contains($"The cache folder {world.ImageCache} was a file; it was moved to {world.ImageCache}.not-a-folder and the folder is made anew.", world.Logged(LogLevel.Warning));
    }

    [Fact]
    public async Task Temporary_files_a_crash_left_are_removed_on_the_first_image_of_a_run()
    {
        world.Write("images/car.png", Images.RedPng);
        Directory.CreateDirectory(world.ImageCache);
        // One leftover lies inside the cache folder and the other beside it in the data folder, so
        // the cleanup has to cover both places.
        string[] leftovers = [Path.Combine(world.ImageCache, "car.png.0f1e2d3c.tmp"), Path.Combine(world.Host.DataPath, "ImageCacheNames.json.tmp")];
        foreach (var leftover in leftovers)
        {
            File.WriteAllText(leftover, "cut short");
        }

        await world.RunToEndAsync(Requests.GetImage_Request(world.Url("images/car.png"), null));

        Assert.All(leftovers, leftover => Assert.False(File.Exists(leftover), leftover));
        Assert.Equal(["car.png"], Directory.GetFiles(world.ImageCache).Select(Path.GetFileName));
    }

    [Fact]
    public async Task Cached_images_read_ahead_come_back_in_order_within_one_frame_without_requests()
    {
        Directory.CreateDirectory(world.ImageCache);
        var names = new[] { "a", "b", "c", "d", "e", "f" };
        foreach (var (name, i) in names.Select((name, i) => (name, i)))
        {
            // The files are placed straight into the cache, with no download before them. Red and
            // blue alternate, so the order of the answers can be read from their first byte: 253
            // for red, 0 for blue.
            File.WriteAllBytes(Path.Combine(world.ImageCache, name + ".png"), i % 2 == 0 ? Images.RedPng : Images.BluePng);
        }

        var urls = names.Select(name => world.Url($"images/{name}.png")).ToList();
        Requests.ReadCachedImagesAhead(urls);
        // The reads must have ended before the walk starts; otherwise it could have to wait for
        // the disk and need more than the single frame allowed below.
        await world.UntilAsync(() => Requests.cacheReads.Values.All(read => read.Done.IsCompleted), "the reads ahead to end");
        var answers = new List<byte>();

        IEnumerator Walk()
        {
            foreach (var url in urls)
            {
                // Yielding the inner routine runs it to its end before the loop goes on, so the
                // answers follow the order of the addresses.
                yield return Requests.GetImage_Request(url, texture => answers.Add(texture!.Pixels[0]));
            }
        }

        var walk = world.Run(Walk());
        // Exactly one step: six nested requests have to finish within it.
        world.Host.Step();

        Assert.True(walk.IsFinished);
        Assert.Equal([253, 0, 253, 0, 253, 0], answers);
        Assert.Empty(world.Served);
        // A read that was made ahead is taken out of the table when its image is requested, so
        // nothing stays behind.
        Assert.Empty(Requests.cacheReads);
    }

    [Fact]
    public async Task Cached_image_keeps_its_file_bytes_until_its_pixels_are_first_read()
    {
        world.Write("images/bg.png", Images.RedPng);
        await world.RunToEndAsync(Requests.GetImage_Request(world.Url("images/bg.png"), null));
        world.NewRun();
        var answers = new List<Texture?>();

        await world.RunToEndAsync(Requests.GetImage_Request(world.Url("images/bg.png"), answers.Add));

        var texture = answers.Single()!;
        // Size and decode state are checked before Pixels is touched, because the next line's read
        // is what triggers decoding. The size is thus known while the pixels are still undecoded.
        Assert.Equal((2, 2, false), (texture.Width, texture.Height, texture.IsDecoded));
        Assert.Equal([253, 0, 0, 255], texture.Pixels[..4]);
        Assert.True(texture.IsDecoded);
    }

    [Fact]
    public async Task Cached_file_that_does_not_decode_is_removed_and_fetched_again()
    {
        world.Write("images/icon.png", Images.RedPng);
        Directory.CreateDirectory(world.ImageCache);
        var bad = Path.Combine(world.ImageCache, "icon.png");
        // Forty bytes hold the PNG signature (8) and the whole header chunk (25), but only 7 bytes
        // of what follows. The size is therefore still readable, and a check of the header alone
        // would accept the file.
        File.WriteAllBytes(bad, Images.RedPng[..40]);
        var answers = new List<Texture?>();

        await world.RunToEndAsync(Requests.GetImage_Request(world.Url("images/icon.png"), answers.Add));

        Assert.Equal((2, 2), (answers.Single()!.Width, answers.Single()!.Height));
        Assert.Contains("Failed to load image from disk [icon.png]", world.Logged(LogLevel.Error));
        Assert.Equal(Images.RedPng, File.ReadAllBytes(bad));
        Assert.Single(world.Served);
    }

    [Fact]
    public async Task Cached_file_that_does_not_decode_and_whose_download_fails_is_asked_for_once_and_gives_null()
    {
        // The server answers successfully, but with a body that is no image, so the replacement
        // fails at decoding. The bad cache file must still be gone, and the single entry in Served
        // rules out a second attempt.
        world.Write("images/icon.png", "<html>maintenance</html>");
        Directory.CreateDirectory(world.ImageCache);
        var bad = Path.Combine(world.ImageCache, "icon.png");
        File.WriteAllBytes(bad, Images.RedPng[..40]);
        var answers = new List<Texture?>();

        await world.RunToEndAsync(Requests.GetImage_Request(world.Url("images/icon.png"), answers.Add));

        Assert.Equal([null], answers);
        Assert.False(File.Exists(bad));
        Assert.Single(world.Served);
    }

    [Fact]
    public async Task One_address_named_many_times_is_fetched_and_decoded_once()
    {
        world.Write("images/shared.png", Images.RedPng);
        var url = world.Url("images/shared.png");
        var answers = new List<Texture?>();

        for (var car = 0; car < 5; car++)
        {
            await world.RunToEndAsync(Requests.GetImage_Request(url, answers.Add));
        }

        Assert.Equal(5, answers.Count);
        Assert.All(answers, texture => Assert.Same(answers[0], texture));
        Assert.Single(world.Served);
        // Reading Pixels makes the texture decode and charges the budget. The five answers are one
        // object, so the charge is 2 * 2 * 4 = 16 bytes and not 80.
        _ = answers[0]!.Pixels;
        Assert.Equal(2 * 2 * 4, Requests.imageBudget.Used);
    }

    [Fact]
    public async Task Images_larger_than_the_whole_budget_fail_with_a_line_naming_the_address_and_stay_cached()
    {
        // A 2 by 2 picture needs 16 bytes, so a budget of 15 refuses it by a single byte.
        Requests.imageBudget = new Showroom.Engine.Imaging.DecodeBudget((2 * 2 * 4) - 1);
        world.Write("images/c.png", Images.RedPng);
        Directory.CreateDirectory(world.ImageCache);
        // "d" starts out in the cache while "c" has to be downloaded, so both ways of refusing are
        // covered. They log differently: the download as a failed request at Info, the cached file
        // at Error.
        File.WriteAllBytes(Path.Combine(world.ImageCache, "d.png"), Images.RedPng);
        var answers = new List<Texture?>();

        foreach (var name in new[] { "c", "d" })
        {
            await world.RunToEndAsync(Requests.GetImage_Request(world.Url($"images/{name}.png"), answers.Add));
        }

        Assert.Equal([null, null], answers);
        Assert.Contains($"Failed GET IMAGE request: [The decoded image would pass the memory budget for images (15 bytes)]\nURL: {world.Url("images/c.png")}", world.Logged(LogLevel.Info));
        Assert.Contains($"Image refused: its decoded pixels would pass the memory budget for images (15 bytes)\nURL: {world.Url("images/d.png")}", world.Logged(LogLevel.Error));
        // The cached file is sound and only too large for this budget, so it stays; the refused
        // download is never written.
        Assert.True(File.Exists(Path.Combine(world.ImageCache, "d.png")));
        Assert.False(File.Exists(Path.Combine(world.ImageCache, "c.png")));
    }

    [Fact]
    public async Task Any_number_of_images_fit_a_budget_that_counts_the_pixels_held_now()
    {
        // There is room for the pixels of exactly one picture, yet three can be loaded, since
        // loading alone takes nothing from the budget.
        Requests.imageBudget = new Showroom.Engine.Imaging.DecodeBudget(2 * 2 * 4);
        var answers = new List<Texture?>();
        foreach (var name in new[] { "a", "b", "c" })
        {
            world.Write($"images/{name}.png", Images.RedPng);
            await world.RunToEndAsync(Requests.GetImage_Request(world.Url($"images/{name}.png"), answers.Add));
        }

        var (a, b) = (answers[0]!, answers[1]!);
        // The values are kept in locals because reading Pixels changes the state under test: the
        // budget has to be sampled before the first read.
        var taken = Requests.imageBudget.Used;
        var first = a.Pixels.Length;
        // The first picture holds all 16 bytes, so this read yields no pixels. Pixels is read
        // first in the tuple, and width and height then report 0 as well.
        var secondWithoutRoom = (b.Pixels.Length, b.Width, b.Height);
        a.ReleasePixels();
        b.ReleasePixels();
        // After the release the same texture decodes again and regains its size, so a refusal for
        // lack of room is not final.
        var secondWithRoom = (b.Pixels.Length, b.Width, b.Height);

        Assert.Equal(3, answers.Count(texture => texture is not null));
        Assert.Equal(0, taken);
        Assert.Equal(16, first);
        Assert.Equal((0, 0, 0), secondWithoutRoom);
        Assert.Equal((16, 2, 2), secondWithRoom);
        Assert.Equal(16, Requests.imageBudget.Used);
        Assert.Equal([253, 0, 0, 255], b.Pixels[..4]);
    }

    [Fact]
    public async Task Downloaded_body_that_is_no_image_fails_and_is_not_cached()
    {
        world.Write("images/fake.png", "<html>maintenance</html>");
        var url = world.Url("images/fake.png");
        var answers = new List<Texture?>();

        await world.RunToEndAsync(Requests.GetImage_Request(url, answers.Add));

        Assert.Equal([null], answers);
        // The transfer itself succeeded, so the reason logged is the decoder's and not an HTTP
        // status.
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
        // Here the reason is the status line of the answer, in the same message form as for a
        // failed decode.
        Assert.Contains("Failed GET IMAGE request: [HTTP/1.1 404 Not Found]\nURL: " + url, world.Logged(LogLevel.Info));
    }

    [Theory]
    [InlineData("images/", "")]
    [InlineData("images/..%2F..", "..")]
    [InlineData("images/x%5C..%5C..%5Csettings.json", "x\\..\\..\\settings.json")]
    [InlineData("images/a%00.png", "a\\u0000.png")]
    [InlineData("images/line%0Abreak.png", "line\nbreak.png")]
    public async Task File_name_that_would_leave_the_cache_is_refused_without_a_request(string path, string name)
    {
        var url = world.Url(path);
        var answers = new List<Texture?>();

        await world.RunToEndAsync(Requests.GetImage_Request(url, answers.Add));

        Assert.Equal([null], answers);
        Assert.Contains($"Refused image cache file name [{name}] for URL: {url}", world.Logged(LogLevel.Error));
        Assert.Empty(world.Served);
        // The search covers the whole data folder, so a file written outside the image cache would
        // be noticed too.
        Assert.Empty(Directory.GetFiles(world.Host.DataPath, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public async Task Address_that_is_no_url_is_refused()
    {
        var answers = new List<Texture?>();

        await world.RunToEndAsync(Requests.GetImage_Request("not an address", answers.Add));

        Assert.Equal([null], answers);
        // The brackets are empty because no file name can be cut from such text; it is refused in
        // the same way as an address ending in a slash.
        Assert.Contains("Refused image cache file name [] for URL: not an address", world.Logged(LogLevel.Error));
    }
}
