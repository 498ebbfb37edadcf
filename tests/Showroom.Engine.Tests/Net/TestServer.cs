using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Showroom.Engine.Tests.Net;

/// <summary>
/// An HTTP server on 127.0.0.1 whose answers the test writes per path: bodies, statuses, redirects,
/// short bodies, stalls. It records the headers of every request it received.
/// </summary>
public sealed class TestServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly ConcurrentDictionary<string, Func<HttpListenerContext, Task>> answers = new(StringComparer.Ordinal);

    private TestServer(HttpListener listener, int port)
    {
        this.listener = listener;
        Port = port;
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }

    /// <summary>Path and headers of each request, in arrival order.</summary>
    public ConcurrentQueue<(string Path, System.Collections.Specialized.NameValueCollection Headers)> Received { get; } = new();

    public static TestServer Start()
    {
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                return new TestServer(listener, port);
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
            }
        }
    }

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path}";

    public void Answer(string path, Func<HttpListenerContext, Task> answer) => answers[path] = answer;

    public void Body(string path, byte[] body, int status = 200, string? contentType = null) => Answer(path, async context =>
    {
        context.Response.StatusCode = status;
        if (contentType is not null)
        {
            context.Response.ContentType = contentType;
        }

        context.Response.ContentLength64 = body.Length;
        await context.Response.OutputStream.WriteAsync(body);
        context.Response.Close();
    });

    public void Redirect(string path, string location) => Answer(path, context =>
    {
        context.Response.StatusCode = 302;
        context.Response.RedirectLocation = location;
        context.Response.Close();
        return Task.CompletedTask;
    });

    /// <summary>Announces <paramref name="announced"/> bytes, sends fewer, and drops the connection.</summary>
    public void ShortBody(string path, int announced, byte[] sent) => Answer(path, async context =>
    {
        context.Response.ContentLength64 = announced;
        await context.Response.OutputStream.WriteAsync(sent);
        await context.Response.OutputStream.FlushAsync();
        context.Response.Abort();
    });

    /// <summary>Sends the headers and the first bytes, then nothing more until the server stops.</summary>
    public void Stall(string path, int announced) => Answer(path, async context =>
    {
        context.Response.ContentLength64 = announced;
        await context.Response.OutputStream.WriteAsync(new byte[16]);
        await context.Response.OutputStream.FlushAsync();
    });

    /// <summary>Sends a chunked body that never ends, until the client goes away.</summary>
    public void Endless(string path) => Answer(path, async context =>
    {
        context.Response.SendChunked = true;
        var chunk = new byte[1 << 16];
        while (true)
        {
            await context.Response.OutputStream.WriteAsync(chunk);
        }
    });

    /// <summary>Accepts the request and never answers it, not even with headers.</summary>
    public void Silence(string path) => Answer(path, _ => Task.CompletedTask);

    /// <summary>How many requests for <paramref name="path"/> arrived so far.</summary>
    public int RequestsTo(string path) => Received.Count(r => r.Path == "/" + path);

    public string? HeaderOf(string path, string name) =>
        Received.LastOrDefault(r => r.Path == "/" + path).Headers?[name];

    public void Dispose() => listener.Close();

    private static int FreePort()
    {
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
        var path = context.Request.Url!.AbsolutePath;
        Received.Enqueue((path, context.Request.Headers));
        try
        {
            if (answers.TryGetValue(path.TrimStart('/'), out var answer))
            {
                await answer(context);
            }
            else
            {
                context.Response.StatusCode = 404;
                context.Response.Close();
            }
        }
        catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client went away first (an abort under test); nothing left to answer.
        }
    }
}
