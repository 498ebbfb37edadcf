/*
 * Checks who gets past the pin, by requesting a file that exists so that the status depends on the
 * pin alone. Requests go through BareClient, because Client would add the right pin by itself. Two
 * further tests cover the options: a required pin that is missing stops the start, and a pin that
 * is not required leaves requests unchecked.
 */
namespace Showroom.ContentServer.Tests;

public sealed class PinTests
{
    /// <summary>
    /// Null sends no header at all, while the empty string sends one without a value. The near
    /// misses are one character short, one character long and in the wrong case, so neither a
    /// prefix match nor a comparison that ignores case would pass.
    /// </summary>
    [Theory]
    [InlineData(null, 401)]
    [InlineData("", 401)]
    [InlineData("wrong", 401)]
    [InlineData("s3cret-pi", 401)]
    [InlineData("s3cret-pin2", 401)]
    [InlineData("S3CRET-PIN", 401)]
    [InlineData(RunningServer.Pin, 200)]
    public async Task Requests_need_the_exact_pin(string? pin, int expected)
    {
        await using var server = await RunningServer.StartAsync((folder, _) => folder.Write("content/cars.json", "{}"));
        using var request = new HttpRequestMessage(HttpMethod.Get, "cars.json");
        if (pin is not null)
        {
            request.Headers.TryAddWithoutValidation("pin", pin);
        }

        using var response = await server.BareClient.SendAsync(request);

        Assert.Equal(expected, (int)response.StatusCode);
    }

    [Fact]
    public async Task Two_pin_headers_are_refused_even_when_one_is_right()
    {
        await using var server = await RunningServer.StartAsync((folder, _) => folder.Write("content/cars.json", "{}"));
        using var request = new HttpRequestMessage(HttpMethod.Get, "cars.json");
        // The right pin follows a wrong one, so finding it among what was sent must not be enough.
        request.Headers.TryAddWithoutValidation("pin", ["wrong", RunningServer.Pin]);

        using var response = await server.BareClient.SendAsync(request);

        Assert.Equal(401, (int)response.StatusCode);
    }

    [Fact]
    public async Task Start_fails_when_a_pin_is_required_but_missing()
    {
        using var folder = new TempFolder();

        // RequirePin is left untouched, so this also pins down that a pin is required by default.
        await Assert.ThrowsAsync<InvalidOperationException>(() => ContentServerHost.StartAsync(new ContentServerOptions { ContentRoot = folder.Path }));
    }

    [Fact]
    public async Task Without_a_required_pin_requests_go_unchecked()
    {
        await using var server = await RunningServer.StartAsync((folder, options) =>
        {
            folder.Write("content/cars.json", "{}");
            // Both options have to change: without a pin but with the requirement still on, the
            // start would throw.
            options.Pin = null;
            options.RequirePin = false;
        });

        using var response = await server.BareClient.GetAsync("cars.json");

        Assert.Equal(200, (int)response.StatusCode);
    }
}
