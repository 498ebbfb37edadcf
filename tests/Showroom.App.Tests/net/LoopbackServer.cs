using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Showroom.App.Tests.Net;

/// <summary>A hand-written HTTP server on a free loopback port, for answers the content server never gives.</summary>
internal abstract class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private Task serving = Task.CompletedTask;

    protected LoopbackServer()
    {
        listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
    }

    /// <summary>Address of the server without a trailing slash.</summary>
    public string BaseUrl { get; }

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

        DisposeMore();
        stop.Dispose();
    }

    /// <summary>Starts serving; the subclass calls it at the end of its constructor.</summary>
    protected void Start() => serving = Task.Run(() => ServeAsync(stop.Token));

    /// <summary>Reads the request up to the end of its headers; the header lines, the request line first.</summary>
    protected static async Task<string[]> ReadHeadAsync(Stream stream, CancellationToken token)
    {
        var head = new StringBuilder();
        var buffer = new byte[4096];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, token);
            if (read == 0)
            {
                break;
            }

            head.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }

        return head.ToString().Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
    }

    protected Task<TcpClient> AcceptAsync(CancellationToken token) => listener.AcceptTcpClientAsync(token).AsTask();

    protected abstract Task ServeAsync(CancellationToken token);

    /// <summary>Frees what the subclass holds, once serving has stopped.</summary>
    protected virtual void DisposeMore()
    {
    }
}
