using System.Net.Http.Headers;
using Showroom.Engine.Logging;

namespace Showroom.Engine.Analytics;

/// <summary>
/// Posts events to the content server's collector, <c>POST {server}/analytics/events</c>, a JSON
/// array per batch with the server's "pin" header. A batch the server refuses or cannot take is
/// dropped with a warning: analytics never hold the app back. The pin is never logged.
/// </summary>
public sealed class CollectorAnalyticsSink : QueuedAnalyticsSink
{
    public const string Route = "analytics/events";
    public const string PinHeader = "pin";

    /// <summary>How long one post may take, so a hung server cannot hold shutdown.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient client;
    private readonly string? pin;

    /// <param name="client">The program's shared client.</param>
    /// <param name="server">The content server's base address (http or https).</param>
    /// <param name="pin">The value of the "pin" header; null or empty sends none.</param>
    /// <param name="log">Where lost batches are reported.</param>
    public CollectorAnalyticsSink(HttpClient client, Uri server, string? pin, Log log)
        : base(log)
    {
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(server);
        if (!server.IsAbsoluteUri || (server.Scheme != Uri.UriSchemeHttp && server.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException($"The collector's server must be an absolute http or https address, not '{server}'.", nameof(server));
        }

        // A value that could end the header line would let the pin smuggle other headers in.
        if (pin is not null && pin.Any(char.IsControl))
        {
            throw new ArgumentException("The pin must not contain control characters.", nameof(pin));
        }

        this.client = client;
        this.pin = string.IsNullOrEmpty(pin) ? null : pin;
        var baseAddress = server.AbsoluteUri.EndsWith('/') ? server : new Uri(server.AbsoluteUri + "/");
        Endpoint = new Uri(baseAddress, Route);
    }

    public Uri Endpoint { get; }

    public override string Description => $"Analytics collector {Endpoint}";

    protected override async Task WriteBatchAsync(IReadOnlyList<AnalyticsEvent> batch)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, Endpoint);
        request.Content = new ByteArrayContent(AnalyticsEventJson.Array(batch));
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json", "utf-8");
        if (pin is not null)
        {
            request.Headers.Add(PinHeader, pin);
        }

        using var timeout = new CancellationTokenSource(RequestTimeout);
        using var response = await client.SendAsync(request, timeout.Token);
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException($"the collector answered {(int)response.StatusCode} {response.ReasonPhrase}", null, response.StatusCode);
        }
    }
}
