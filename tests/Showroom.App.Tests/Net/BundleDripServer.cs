using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Showroom.App.Tests.Net;

/// <summary>
/// A loopback server that answers one GET with a body of known length and sends its bytes only
/// when the test releases them, so a download can be held at any progress for as long as needed.
/// </summary>
internal sealed class BundleDripServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly byte[] body;
    private readonly SemaphoreSlim released = new(0);
    private readonly CancellationTokenSource stop = new();
    private readonly Task serving;
    private readonly bool announceLength;
    private int sent;
    private int allowed;

    /// <summary>With <paramref name="announceLength"/> off the answer has no length: the body ends when the connection closes.</summary>
    public BundleDripServer(byte[] body, bool announceLength = true)
    {
        this.body = body;
        this.announceLength = announceLength;
        listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/bundles/drip";
        serving = Task.Run(ServeAsync);
    }

    public string Url { get; }

    public int Length => body.Length;

    /// <summary>Lets <paramref name="count"/> more bytes of the body go out.</summary>
    public void Release(int count)
    {
        Interlocked.Add(ref allowed, count);
        released.Release();
    }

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
            // The connection was cut by the stop; nothing is left to serve.
        }

        released.Dispose();
        stop.Dispose();
    }

    private async Task ServeAsync()
    {
        using var client = await listener.AcceptTcpClientAsync(stop.Token);
        await using var stream = client.GetStream();
        var request = new byte[4096];
        var read = 0;
        while (!Encoding.ASCII.GetString(request, 0, read).Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            read += await stream.ReadAsync(request.AsMemory(read), stop.Token);
        }

        var length = announceLength ? $"Content-Length: {body.Length}\r\n" : "";
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\n{length}Connection: close\r\n\r\n"), stop.Token);
        while (sent < body.Length)
        {
            await released.WaitAsync(stop.Token);
            var upTo = Math.Min(body.Length, Volatile.Read(ref allowed));
            await stream.WriteAsync(body.AsMemory(sent, upTo - sent), stop.Token);
            await stream.FlushAsync(stop.Token);
            sent = upTo;
        }
    }
}
