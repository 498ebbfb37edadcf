/*
 * Checks that requests to a foreign origin carry the country header but no pin, for text, image
 * and file downloads alike. Fetch picks one of the three Requests routines by kind, and the
 * world's runner plays it to its end. RecordingServer keeps the raw header lines of the foreign
 * request, while the content server's access log shows how the same-origin one fared.
 */
using System.Collections;
using Showroom.App.Net;

namespace Showroom.App.Tests.Net;

/// <summary>The "pin" goes to the configured server's origin only, whatever addresses the server data names.</summary>
public sealed class PinOriginTests : ServerWorldTests
{
    [Theory]
    [InlineData("text")]
    [InlineData("image")]
    [InlineData("file")]
    public async Task Another_origin_gets_the_country_but_never_the_pin(string kind)
    {
        using var other = new RecordingServer(Images.RedPng);
        world.Write("same/icon.png", Images.RedPng);

        await world.RunToEndAsync(Fetch(kind, other.Url("other/elsewhere.png")));
        await world.RunToEndAsync(Fetch(kind, world.Url("same/icon.png")));

        var headers = Assert.Single(other.Requests);
        Assert.Contains("countryCode: BR", headers);
        Assert.DoesNotContain(headers, line => line.StartsWith("pin:", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(headers, line => line.Contains(ServerWorld.Pin, StringComparison.Ordinal));
        // The content server refuses a wrong pin with a 40x status, so 200 shows that the pin was
        // sent to its own origin.
        Assert.Equal(200, world.Server.AccessLog.Single(entry => entry.Path == "/same/icon.png").Status);
    }

    [Theory]
    [InlineData("https://127.0.0.1:{0}/x")]
    [InlineData("http://localhost:{0}/x")]
    [InlineData("http://127.0.0.1:1/x")]
    public void Scheme_host_and_port_all_count(string address)
    {
        var configured = new Uri(world.BaseUrl);

        // Each address differs from the configured one in one part: scheme, then host name, then
        // port. The third has no placeholder, so it keeps port 1 whatever port is passed in.
        Assert.False(Showroom.Engine.Net.UriOrigin.Same(string.Format(System.Globalization.CultureInfo.InvariantCulture, address, configured.Port), world.BaseUrl));
        Assert.True(Showroom.Engine.Net.UriOrigin.Same(world.Url("deep/path?q=1"), world.BaseUrl));
    }

    private IEnumerator Fetch(string kind, string url) => kind switch
    {
        "text" => Requests.Get_Request(url, null),
        "image" => Requests.GetImage_Request(url, null),
        _ => Requests.GetFileAndSaveOnDisk_Request(url, Path.Combine(world.Host.DataPath, "BundleCache", Guid.NewGuid().ToString("N")), null),
    };
}
