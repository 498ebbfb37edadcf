using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Showroom.App.Tests.Net;

/// <summary>
/// A second loopback server, of another origin than the content server: it answers every GET with
/// one body and keeps the header lines of each request it got.
/// </summary>
internal sealed class RecordingServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<string[]> requests = [];
    private readonly byte[] body;
    private readonly Task serving;

    public RecordingServer(byte[] body)
    {
        this.body = body;
        listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
        serving = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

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

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            serving.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The stop cut the connection being served.
        }

        stop.Dispose();
    }

    private async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            using var client = await listener.AcceptTcpClientAsync(stop.Token);
            await using var stream = client.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[4096];
            while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var read = await stream.ReadAsync(buffer, stop.Token);
                if (read == 0)
                {
                    break;
                }

                head.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }

            lock (requests)
            {
                requests.Add(head.ToString().Split("\r\n", StringSplitOptions.RemoveEmptyEntries));
            }

            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), stop.Token);
            await stream.WriteAsync(body, stop.Token);
        }
    }
}
