using Showroom.ContentServer;

namespace Showroom.EndToEnd.Tests.Serving;

/// <summary>
/// The whole app against the demo content served by our content server and by nginx with the
/// deployment's configuration: one test body, so both must see the same requests in the same order.
/// </summary>
public sealed class ServingTests
{
    private const string StartNoAr = "Canvas/SafeArea/Catalogue/StartControls/Buttons/StartNoAR";
    private const string Studio = "Canvas/SafeArea/TopBar/BackButton";
    private const string Decline = "Agora não";
    private const string BundleDownload = "Bundle doesn't exist in cache. Downloading new one...";

    private static readonly string[] Documents = ["/api/cars.json", "/api/countries.json", "/api/translations.json"];

    [Theory]
    [InlineData("content server")]
    [InlineData("nginx")]
    public async Task Start_up_catalogue_and_bundle_download_then_the_cached_bundle_and_a_wrong_pin(string server)
    {
        await using var served = server == "nginx" ? await NginxServer.StartAsync() : (ServedContent)await OwnServer.StartAsync();
        using var data = new TempFolder();
        var bundleUrl = new Uri(served.Address, "bundles/aurora-v3");

        // First run: the catalogue with every image, then the first car's bundle.
        var first = await RunAsync(served, served.PinFile, data, false);
        AssertInOrder(
            first,
            $"[info] Request URL: {new Uri(served.Address, "api/cars.json")}",
            $"[info] Downloading bundle [aurora] from url: {bundleUrl}. Version: 3",
            $"[info] {BundleDownload}",
            $"[info] Request URL: {bundleUrl}",
            "[info] Extracted",
            "[info] EVENT - main_menu_btn ; bundle_selected ; Aurora");
        var firstRequests = Gets(served.Requests());
        var images = Directory.GetFiles(Path.Combine(SharedDemoContent.Folder, "images")).Select(file => "/images/" + Path.GetFileName(file));
        Assert.Equal(Documents, firstRequests.Take(3).Select(r => r.Path));
        Assert.Equal(images.Order(StringComparer.Ordinal), firstRequests.Skip(3).SkipLast(1).Select(r => r.Path).Order(StringComparer.Ordinal));
        Assert.Equal("/bundles/aurora-v3", firstRequests[^1].Path);
        Assert.All(firstRequests, r => Assert.Equal((200, "BR"), (r.Status, r.CountryCode)));
        Assert.Equal(new FileInfo(SharedDemoContent.Bundle("aurora")).Length, firstRequests[^1].Bytes);
        Assert.Contains(served.CollectedEvents(), e => (string?)e["name"] == "turned app on");

        // Second run: the documents again; images and the bundle come from the caches.
        var answered = served.Requests().Count;
        var second = await RunAsync(served, served.PinFile, data, true);
        AssertInOrder(second, $"[info] Downloading bundle [aurora] from url: {bundleUrl}. Version: 3", "[info] Bundle exists in cache.", "[info] Extracted");
        Assert.DoesNotContain(BundleDownload, second);
        Assert.Equal(Documents, Gets(served.Requests().Skip(answered)).Select(r => r.Path));

        // A wrong pin: every request refused, the catalogue never read.
        answered = served.Requests().Count;
        var refused = await RunAsync(served, served.WrongPinFile, data, null);
        AssertInOrder(refused, "[info] Failed GET request: [HTTP/1.1 401 Unauthorized]", "[error] Failed loading cars data json!");
        var refusals = served.Requests().Skip(answered).ToList();
        Assert.Equal("/api/cars.json", Gets(refusals)[0].Path);
        Assert.All(refusals, r => Assert.Equal(401, r.Status));
        Assert.DoesNotContain(served.Pin, first + second + refused);
    }

    /// <summary>GETs only: analytics posts go out whenever a batch is full, between the others.</summary>
    private static List<AccessLogEntry> Gets(IEnumerable<AccessLogEntry> requests) => [.. requests.Where(r => r.Method == "GET")];

    /// <summary>
    /// Runs the app headless against the server: into the studio with the first car (declining the
    /// rating question that the second start-up asks), or for a few seconds when <paramref name="rated"/> is null.
    /// </summary>
    private static async Task<string> RunAsync(ServedContent served, string pinFile, TempFolder data, bool? rated)
    {
        List<string> args = ["--headless", "--data-dir", data.Path, "--server", served.Address.ToString(), "--pin-file", pinFile, "--camera-permission", "granted"];
        if (rated is { } declining)
        {
            var script = data.File("script.json");
            var decline = declining ? $$"""{"clickText": "{{Decline}}"},""" : "";
            await File.WriteAllTextAsync(script, $$"""
                [
                  {"waitFor": "{{StartNoAr}}", "timeout": 30},
                  {"wait": 0.5},
                  {{decline}}
                  {"click": "{{StartNoAr}}"},
                  {"waitFor": "{{Studio}}", "timeout": 30}
                ]
                """);
            args.AddRange(["--script", script]);
        }
        else
        {
            args.AddRange(["--frames", "180"]);
        }

        var (exitCode, output, errors) = await ShowroomProcess.RunAsync(false, [.. args]);
        Assert.True(exitCode == 0, output + errors);
        return output;
    }

    private static void AssertInOrder(string output, params string[] expected)
    {
        var lines = output.Split('\n').Select(line => line.TrimEnd('\r')).ToList();
        var at = -1;
        foreach (var line in expected)
        {
            var next = lines.FindIndex(at + 1, l => l == line);
            Assert.True(next > at, $"\"{line}\" does not follow the lines before it in:\n{output}");
            at = next;
        }
    }
}
