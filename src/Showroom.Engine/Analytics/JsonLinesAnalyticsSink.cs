using Showroom.Engine.Logging;
using Showroom.Engine.Storage;

namespace Showroom.Engine.Analytics;

/// <summary>
/// Appends every event as one JSON line (<see cref="AnalyticsEventJson"/>) to a file, one append
/// per batch on the background worker. Readers may open the file while it grows.
/// </summary>
public sealed class JsonLinesAnalyticsSink : QueuedAnalyticsSink
{
    public JsonLinesAnalyticsSink(string path, Log log)
        : base(log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    public override string Description => $"Analytics file {Path}";

    protected override async Task WriteBatchAsync(IReadOnlyList<AnalyticsEvent> batch)
    {
        var lines = AnalyticsEventJson.Lines(batch);
        await using var file = new FileStream(Path, PrivateFiles.Options(FileMode.Append, FileAccess.Write, FileShare.ReadWrite, FileOptions.Asynchronous));
        await file.WriteAsync(lines);
        await file.FlushAsync();
    }
}
