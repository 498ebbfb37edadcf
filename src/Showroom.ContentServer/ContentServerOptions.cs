namespace Showroom.ContentServer;

/// <summary>Settings of an in-process content server.</summary>
public sealed class ContentServerOptions
{
    /// <summary>
    /// Folder served as static content; it is only ever read. Null serves no content, only the
    /// analytics collector, for a web server in front that serves the folder itself.
    /// </summary>
    public required string? ContentRoot { get; set; }

    /// <summary>
    /// Set while the folder is still being written, each file under its final name at once: a request
    /// for a file that is not there yet waits until this task ends (whether it succeeded or failed),
    /// then is answered from what the folder holds.
    /// </summary>
    public Task? ContentComplete { get; set; }

    /// <summary>Value every request must carry in its "pin" header; when set it is always checked.</summary>
    public string? Pin { get; set; }

    /// <summary>When true a missing <see cref="Pin"/> makes start-up fail; when false and no pin is set, requests go unchecked.</summary>
    public bool RequirePin { get; set; } = true;

    /// <summary>File that collected analytics events are appended to as JSON lines (optional).</summary>
    public string? CollectorFile { get; set; }

    /// <summary>Size past which the collector file is set aside as "NAME.1" and a new one begins.</summary>
    public long CollectorMaxBytes { get; set; } = 16L << 20;

    /// <summary>Set-aside collector files kept; older ones are deleted.</summary>
    public int CollectorKeptFiles { get; set; } = 3;

    /// <summary>Analytics posts one connection may make per second, on average.</summary>
    public double CollectorPostsPerSecond { get; set; } = 20;

    /// <summary>Analytics posts one connection may make at once before <see cref="CollectorPostsPerSecond"/> holds it back.</summary>
    public int CollectorPostBurst { get; set; } = 40;

    /// <summary>The clock the post rate is measured by.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>Receives one formatted line per request (optional); called from request threads, possibly at the same time.</summary>
    public Action<string>? AccessLog { get; set; }

    /// <summary>Port to listen on; 0 picks a free one.</summary>
    public int Port { get; set; }

    /// <summary>IP address to listen on.</summary>
    public string Host { get; set; } = "127.0.0.1";
}
