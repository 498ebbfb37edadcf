using System.Net;
using Showroom.Engine.Core;
using Showroom.Engine.Imaging;

namespace Showroom.Engine.Net;

/// <summary>
/// An HTTP GET whose body goes to a <see cref="DownloadHandler"/>. Sending starts the transfer on a
/// worker; the main thread polls <see cref="IsDone"/> (a routine can yield the request itself).
/// Result fields are written before <see cref="IsDone"/> turns true.
/// </summary>
public sealed class WebRequest : IAsyncOperation, IDisposable
{
    private const int ChunkSize = 1 << 16;
    private const int MaxRedirects = 10;
    // Disposed with the download handler, once the transfer has ended.
    private readonly CancellationTokenSource abort = new();
    private readonly Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
    private long downloadedBytes;
    // -2 until the answer arrived, -1 when it announced no length.
    private long expectedBytes = -2;
    private string? abortReason;
    private volatile bool done;
    private bool disposed;
    private Task? transfer;

    public WebRequest(string url, DownloadHandler downloadHandler)
    {
        Url = url;
        DownloadHandler = downloadHandler;
    }

    public string Url { get; }

    public DownloadHandler DownloadHandler { get; }

    public IReadOnlyDictionary<string, string> Headers => headers;

    public bool IsDone => done;

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>The HTTP status, 0 until a response arrived.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>What went wrong, in words; null on success.</summary>
    public string? Error { get; private set; }

    public long DownloadedBytes => Interlocked.Read(ref downloadedBytes);

    /// <summary>Null until the answer arrived; then whether it announced the body's length.</summary>
    public bool? LengthAnnounced => Interlocked.Read(ref expectedBytes) switch
    {
        -2 => null,
        var expected => expected >= 0,
    };

    /// <summary>0 to 1; stays 0 while the length is unknown and becomes 1 when done.</summary>
    public float DownloadProgress
    {
        get
        {
            if (done)
            {
                return 1f;
            }

            var expected = Interlocked.Read(ref expectedBytes);
            return expected > 0 ? Math.Clamp((float)DownloadedBytes / expected, 0f, 1f) : 0f;
        }
    }

    float IAsyncOperation.Progress => DownloadProgress;

    public bool IsSent => transfer is not null;

    public void SetRequestHeader(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(value, name);
        if (value.Contains('\r') || value.Contains('\n'))
        {
            throw new ArgumentException($"Header {name} must be one line.", nameof(value));
        }

        headers[name] = value;
    }

    public static WebRequest GetText(string url) => new(url, new BufferDownloadHandler());

    /// <summary>
    /// GET of a PNG or JPEG image, its pixels taken from <paramref name="budget"/> when one is given;
    /// <paramref name="readable"/> false for an image that is only drawn (<see cref="Rendering.Texture.Readable"/>),
    /// <paramref name="whenUsed"/> to decode its pixels only when first needed.
    /// </summary>
    public static WebRequest GetTexture(string url, DecodeBudget? budget = null, bool readable = true, bool whenUsed = false) =>
        new(url, new TextureDownloadHandler(readable) { Budget = budget, DecodeWhenUsed = whenUsed });

    /// <summary>GET whose body replaces the file at <paramref name="path"/>, if <paramref name="check"/> (see <see cref="FileDownloadHandler.Check"/>) finds it usable.</summary>
    public static WebRequest GetFile(string url, string path, Func<string, string?>? check = null) => new(url, new FileDownloadHandler(path) { Check = check });

    /// <summary>Starts the transfer; returns this request so a routine can yield it.</summary>
    public WebRequest Send()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (transfer is not null)
        {
            throw new InvalidOperationException("The request was sent already.");
        }

        transfer = Task.Run(RunAsync);
        return this;
    }

    /// <summary>Stops the transfer; the request ends as a connection error with <paramref name="reason"/> as its error.</summary>
    public void Abort(string reason = "Request aborted")
    {
        if (!done && !disposed)
        {
            Interlocked.CompareExchange(ref abortReason, reason, null);
            abort.Cancel();
        }
    }

    /// <summary>
    /// Aborts a running transfer and releases the download handler. The worker may still be inside
    /// the handler at this moment, so a running transfer releases it itself once it has ended.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Abort();
        disposed = true;
        if (transfer is null || transfer.IsCompleted)
        {
            Release();
        }
        else
        {
            transfer.ContinueWith(_ => Release(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private void Release()
    {
        DownloadHandler.Dispose();
        abort.Dispose();
    }

    private async Task RunAsync()
    {
        var token = abort.Token;
        try
        {
            if (!TryParseHttpUrl(Url, out var uri))
            {
                Finish(WebRequestResult.ConnectionError, "Invalid URL or unsupported protocol");
                return;
            }

            if (DownloadHandler.TryCompleteWithoutTransfer(Url))
            {
                var error = DownloadHandler.Complete();
                Finish(error is null ? WebRequestResult.Success : WebRequestResult.DataProcessingError, error);
                return;
            }

            using var response = await SendFollowingRedirectsAsync(uri, token).ConfigureAwait(false);
            if (response is null)
            {
                return;
            }

            ResponseCode = (int)response.StatusCode;
            if (ResponseCode >= 400)
            {
                Finish(WebRequestResult.ProtocolError, $"HTTP/{response.Version} {ResponseCode} {response.ReasonPhrase}");
                return;
            }

            var length = response.Content.Headers.ContentLength;
            Interlocked.Exchange(ref expectedBytes, length ?? -1);
            DownloadHandler.Begin(length);
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var chunk = new byte[ChunkSize];
            int read;
            while ((read = await body.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                DownloadHandler.Receive(chunk.AsSpan(0, read));
                Interlocked.Add(ref downloadedBytes, read);
            }

            if (length is { } announced && DownloadedBytes != announced)
            {
                Finish(WebRequestResult.ConnectionError, "Connection closed before the whole body arrived");
                return;
            }

            var decodeError = DownloadHandler.Complete();
            Finish(decodeError is null ? WebRequestResult.Success : WebRequestResult.DataProcessingError, decodeError);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            Finish(WebRequestResult.ConnectionError, Volatile.Read(ref abortReason) ?? "Request aborted");
        }
        catch (HttpRequestException error)
        {
            Finish(WebRequestResult.ConnectionError, ConnectionErrorText(error));
        }
        catch (IOException error)
        {
            Finish(WebRequestResult.ConnectionError, error.Message);
        }
        catch (Exception error)
        {
            Finish(WebRequestResult.DataProcessingError, error.Message);
        }
    }

    /// <summary>
    /// Follows redirects itself so that the request's own headers (the access pin among them) only
    /// ever go to the origin they were meant for, and an https address is never downgraded to http.
    /// Returns null after finishing the request as failed.
    /// </summary>
    private async Task<HttpResponseMessage?> SendFollowingRedirectsAsync(Uri uri, CancellationToken token)
    {
        var target = uri;
        var withHeaders = true;
        for (var hop = 0; ; hop++)
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, target);
            if (withHeaders)
            {
                foreach (var (name, value) in headers)
                {
                    message.Headers.TryAddWithoutValidation(name, value);
                }
            }

            var response = await HttpTransport.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location)
            {
                return response;
            }

            response.Dispose();
            if (hop == MaxRedirects)
            {
                Finish(WebRequestResult.ConnectionError, "Too many redirects");
                return null;
            }

            var next = new Uri(target, location);
            if (next.Scheme is not ("http" or "https") || (target.Scheme == "https" && next.Scheme == "http"))
            {
                Finish(WebRequestResult.ConnectionError, "Redirect to an unsupported or insecure address refused");
                return null;
            }

            withHeaders &= UriOrigin.Same(target, next);
            target = next;
        }
    }

    private static bool TryParseHttpUrl(string url, out Uri uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri!) && uri.Scheme is "http" or "https";

    private static bool IsRedirect(HttpStatusCode status) => status is
        HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
        or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static string ConnectionErrorText(HttpRequestException error) => error.HttpRequestError switch
    {
        HttpRequestError.ConnectionError => "Cannot connect to destination host",
        HttpRequestError.NameResolutionError => "Cannot resolve destination host",
        _ => error.Message,
    };

    private void Finish(WebRequestResult result, string? error)
    {
        if (result != WebRequestResult.Success)
        {
            try
            {
                DownloadHandler.Fail();
            }
            catch (IOException)
            {
                // The partial data is gone either way; the request's own error says why.
            }
        }

        Result = result;
        Error = error;
        done = true;
    }
}
