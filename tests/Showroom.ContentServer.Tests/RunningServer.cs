namespace Showroom.ContentServer.Tests;

/// <summary>A real content server on a free loopback port over a temp content folder, with a client that sends the right pin.</summary>
internal sealed class RunningServer : IAsyncDisposable
{
    public const string Pin = "s3cret-pin";

    private RunningServer(TempFolder folder, ContentServerHost host, List<string> lines)
    {
        Folder = folder;
        Host = host;
        LogLines = lines;
        Client = new HttpClient { BaseAddress = host.BaseAddress };
        Client.DefaultRequestHeaders.Add("pin", Pin);
        BareClient = new HttpClient { BaseAddress = host.BaseAddress };
    }

    /// <summary>Holds "content/" (served) and room for files beside it.</summary>
    public TempFolder Folder { get; }

    public string ContentRoot => Path.Join(Folder.Path, "content");

    public ContentServerHost Host { get; }

    public HttpClient Client { get; }

    /// <summary>A client that sends no pin of its own.</summary>
    public HttpClient BareClient { get; }

    /// <summary>Lines the access-log sink received.</summary>
    public List<string> LogLines { get; }

    /// <summary>
    /// Waits until the access log holds <paramref name="count"/> entries: a request is logged once its
    /// response has gone out, which the client may see a moment before the line is written.
    /// </summary>
    public async Task WaitForLogAsync(int count)
    {
        for (var i = 0; i < 500 && (Host.AccessLog.Count < count || LogLines.Count < count); i++)
        {
            await Task.Delay(10);
        }
    }

    /// <summary>Starts a server; <paramref name="prepare"/> fills the folder and may change the options first.</summary>
    public static async Task<RunningServer> StartAsync(Action<TempFolder, ContentServerOptions>? prepare = null)
    {
        var folder = new TempFolder();
        var lines = new List<string>();
        var options = new ContentServerOptions
        {
            ContentRoot = Path.Join(folder.Path, "content"),
            Pin = Pin,
            AccessLog = line =>
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            },
        };
        Directory.CreateDirectory(options.ContentRoot);
        prepare?.Invoke(folder, options);
        var host = await ContentServerHost.StartAsync(options);
        return new RunningServer(folder, host, lines);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        BareClient.Dispose();
        await Host.DisposeAsync();
        Folder.Dispose();
    }
}
