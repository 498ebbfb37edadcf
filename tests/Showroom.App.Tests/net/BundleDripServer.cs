using System.Text;

namespace Showroom.App.Tests.Net;

/// <summary>
/// A loopback server that answers one GET with a body of known length and sends its bytes only
/// when the test releases them, so a download can be held at any progress for as long as needed.
/// </summary>
internal sealed class BundleDripServer : LoopbackServer
{
    private readonly byte[] body;
    private readonly SemaphoreSlim released = new(0);
    private readonly bool announceLength;
    private int sent;
    private int allowed;

    /// <summary>With <paramref name="announceLength"/> off the answer has no length: the body ends when the connection closes.</summary>
    public BundleDripServer(byte[] body, bool announceLength = true)
    {
        this.body = body;
        this.announceLength = announceLength;
        Url = $"{BaseUrl}/bundles/drip";
        Start();
    }

    public string Url { get; }

    public int Length => body.Length;

    /// <summary>Lets <paramref name="count"/> more bytes of the body go out.</summary>
    public void Release(int count)
    {
        Interlocked.Add(ref allowed, count);
        released.Release();
    }

    protected override void DisposeMore() => released.Dispose();

    protected override async Task ServeAsync(CancellationToken token)
    {
        using var client = await AcceptAsync(token);
        await using var stream = client.GetStream();
        await ReadHeadAsync(stream, token);
        var length = announceLength ? $"Content-Length: {body.Length}\r\n" : "";
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\n{length}Connection: close\r\n\r\n"), token);
        while (sent < body.Length)
        {
            await released.WaitAsync(token);
            var upTo = Math.Min(body.Length, Volatile.Read(ref allowed));
            await stream.WriteAsync(body.AsMemory(sent, upTo - sent), token);
            await stream.FlushAsync(token);
            sent = upTo;
        }
    }
}
