/*
 * Serves a generated demo folder with the real content server and reads it back over HTTP.
 * ServedDemoFixture generates the content, starts the server and prepares a client that sends the
 * pin, once for the whole test class. The tests then check that the documents arrive as JSON with
 * the server token replaced, and follow the addresses inside the cars document to the files.
 */
using System.Net;
using System.Text.Json.Nodes;
using Showroom.ContentServer;
using Showroom.ContentTools.Demo;

namespace Showroom.ContentTools.Tests.Demo;

/// <summary>The demo folder behind the real content server on a loopback port.</summary>
public sealed class ServedDemoFixture : IAsyncLifetime
{
    public const string Pin = "demo-pin";

    private readonly TempFolder _folder = new();

    /// <summary>
    /// Stays null until InitializeAsync has run, which xUnit awaits before it runs the tests;
    /// Client follows the same rule.
    /// </summary>
    public ContentServerHost Server { get; private set; } = null!;

    public HttpClient Client { get; private set; } = null!;

    /// <summary>scheme://host:port, as the server writes it for "{{server}}".</summary>
    public string Address => Server.BaseAddress.GetLeftPart(UriPartial.Authority);

    /// <summary>
    /// The order matters: the folder is filled before the server opens it, and the client needs the
    /// base address that exists only once the server has started.
    /// </summary>
    public async Task InitializeAsync()
    {
        DemoContentGenerator.Generate(_folder.Path);
        Server = await ContentServerHost.StartAsync(new ContentServerOptions { ContentRoot = _folder.Path, Pin = Pin });
        Client = new HttpClient { BaseAddress = Server.BaseAddress };
        Client.DefaultRequestHeaders.Add("pin", Pin);
    }

    public async Task DisposeAsync()
    {
        // Tears down in reverse, so the server has stopped using the folder before it is deleted.
        Client.Dispose();
        await Server.DisposeAsync();
        _folder.Dispose();
    }
}

public sealed class ServedDemoTests : IClassFixture<ServedDemoFixture>
{
    private readonly ServedDemoFixture _served;

    public ServedDemoTests(ServedDemoFixture served)
    {
        _served = served;
    }

    public static TheoryData<string> Documents => [ContentPaths.Cars, ContentPaths.Countries, ContentPaths.Translations];

    [Theory]
    [MemberData(nameof(Documents))]
    public async Task The_server_answers_each_document_as_json_without_the_token(string path)
    {
        using var response = await _served.Client.GetAsync(path);
        var text = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        Assert.DoesNotContain("{{server}}", text, StringComparison.Ordinal);
        Assert.NotNull(JsonNode.Parse(text));
    }

    /// <summary>Every address in the cars document, with the token replaced, is one the server answers.</summary>
    [Fact]
    public async Task The_addresses_in_the_cars_document_lead_to_the_server_files()
    {
        var cars = JsonNode.Parse(await _served.Client.GetStringAsync(ContentPaths.Cars))!;
        // Collects image, bundle and translation addresses. Empty ones are dropped because a car
        // without a bundle has an empty bundle_url, and repeats are requested only once.
        var addresses = cars["cars"]!.AsArray()
            .SelectMany(c => c!["languages"]!.AsArray().SelectMany(l => new[] { (string)l!["backgroundURL"]!, (string)l["iconURL"]! })
                .Concat(c["bundles"]!.AsArray().Select(b => (string)b!["bundle_url"]!)))
            .Where(a => a.Length > 0)
            .Append((string)cars["app"]!["globalTranslationsURL"]!)
            .Distinct()
            .ToArray();

        // Address has no trailing slash, so the added one makes sure the host and port end there:
        // port 80801 can't pass for 8080.
        Assert.All(addresses, a => Assert.StartsWith($"{_served.Address}/", a, StringComparison.Ordinal));
        foreach (var address in addresses)
        {
            using var response = await _served.Client.GetAsync(new Uri(address));
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        }
    }
}
