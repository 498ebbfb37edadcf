/*
 * Runs a small loopback HTTP server for video clips. Start finds a free port, opens the listener
 * and hands it to the constructor, which starts the accept loop in the background; each request is
 * then answered in its own task. A missing file gets a 404, and Dispose closes the listener, which
 * also ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Showroom.Engine.Tests.Video;

/// <summary>
/// Serves a folder's files on 127.0.0.1; "/stall" accepts the request and never answers, for cancellation.
/// </summary>
public sealed class ClipServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly string folder;
    /// <summary>
    /// Raised on pool threads and read from test threads, hence Interlocked and Volatile.
    /// </summary>
    private int stalledRequests;

    private ClipServer(HttpListener listener, string folder, int port)
    {
        this.listener = listener;
        this.folder = folder;
        Port = port;
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }

    /// <summary>Requests to "/stall" received so far.</summary>
    public int StalledRequests => Volatile.Read(ref stalledRequests);

    public string Address(string path) => $"http://127.0.0.1:{Port}/{path}";

    public static ClipServer Start(string folder)
    {
        // Another process may take the port between the probe and Start. Attempts 0 to 4 try again
        // with a new port; a sixth failure is not caught and reaches the caller.
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                return new ClipServer(listener, folder, port);
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
            }
        }
    }

    public void Dispose()
    {
        listener.Close();
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose; the probe is closed on return, so the port is free but
        // not reserved.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException)
            {
                return;
            }

            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var name = context.Request.Url!.AbsolutePath.TrimStart('/');
        if (name == "stall")
        {
            // Leaves the response open, so the client waits until it gives up or the listener
            // closes.
            Interlocked.Increment(ref stalledRequests);
            return;
        }

        // Keeps only the last path segment, so a/b.mp4 is looked up as b.mp4 in the folder.
        var path = Path.Combine(folder, Path.GetFileName(name));
        try
        {
            if (!File.Exists(path))
            {
                context.Response.StatusCode = 404;
                context.Response.Close();
                return;
            }

            var bytes = await File.ReadAllBytesAsync(path);
            context.Response.ContentType = "video/mp4";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client hung up (ffmpeg stopped reading); nothing to answer.
        }
    }
}
