using Showroom.Engine.Core;

namespace Showroom.Engine.Net;

/// <summary>
/// An HTTP GET whose body goes to a <see cref="DownloadHandler"/>. Sending starts the transfer on a
/// worker; the main thread polls <see cref="IsDone"/> (a routine can yield the request itself).
/// Result fields are written before <see cref="IsDone"/> turns true.
/// </summary>
public sealed class WebRequest : IAsyncOperation, IDisposable
{
    private const int ChunkSize = 1 << 16;
    private readonly CancellationTokenSource abort = new();
    private readonly Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
    private long downloadedBytes;
    private long expectedBytes = -1;
    private volatile bool done;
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

    public static WebRequest GetTexture(string url) => new(url, new TextureDownloadHandler());

    public static WebRequest GetFile(string url, string path) => new(url, new FileDownloadHandler(path));

    /// <summary>Starts the transfer; returns this request so a routine can yield it.</summary>
    public WebRequest Send()
    {
        if (transfer is not null)
        {
            throw new InvalidOperationException("The request was sent already.");
        }

        transfer = Task.Run(RunAsync);
        return this;
    }

    /// <summary>Stops the transfer; the request ends as a connection error "Request aborted".</summary>
    public void Abort()
    {
        if (!done)
        {
            abort.Cancel();
        }
    }

    public void Dispose()
    {
        Abort();
        DownloadHandler.Dispose();
        abort.Dispose();
    }

    private async Task RunAsync()
    {
        var token = abort.Token;
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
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

            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            foreach (var (name, value) in headers)
            {
                message.Headers.TryAddWithoutValidation(name, value);
            }

            using var response = await HttpTransport.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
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
            Finish(WebRequestResult.ConnectionError, "Request aborted");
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
