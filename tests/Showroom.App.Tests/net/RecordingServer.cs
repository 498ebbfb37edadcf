using System.Text;

namespace Showroom.App.Tests.Net;

/// <summary>
/// A second loopback server, of another origin than the content server: it answers every GET with
/// one body and keeps the header lines of each request it got.
/// </summary>
internal sealed class RecordingServer : LoopbackServer
{
    private readonly List<string[]> requests = [];
    private readonly byte[] body;

    public RecordingServer(byte[] body)
    {
        this.body = body;
        Start();
    }

    /// <summary>The header lines of every request answered so far, in order.</summary>
    public IReadOnlyList<string[]> Requests
    {
        get
        {
            lock (requests)
            {
                return [.. requests];
            }
        }
    }

    public string Url(string path) => $"{BaseUrl}/{path}";

    protected override async Task ServeAsync(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            using var client = await AcceptAsync(token);
            await using var stream = client.GetStream();
            var head = await ReadHeadAsync(stream, token);
            lock (requests)
            {
                requests.Add(head);
            }

            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), token);
            await stream.WriteAsync(body, token);
        }
    }
}
