using System.Net;

namespace Showroom.Engine.Net;

/// <summary>
/// The one HTTP client of the process. No overall time-out: callers watch for stalls themselves.
/// Redirects are followed by <see cref="WebRequest"/>, which decides which headers may go along.
/// </summary>
public static class HttpTransport
{
    public static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.None,
        AllowAutoRedirect = false,
        ConnectTimeout = TimeSpan.FromSeconds(15),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };
}
