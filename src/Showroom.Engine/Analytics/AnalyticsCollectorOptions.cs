namespace Showroom.Engine.Analytics;

/// <summary>Where events are posted besides the files: the content server's collector.</summary>
/// <param name="Client">The program's shared HTTP client.</param>
/// <param name="Server">The content server's base address.</param>
/// <param name="Pin">The server's pin, sent in the "pin" header; it is never logged.</param>
public sealed record AnalyticsCollectorOptions(HttpClient Client, Uri Server, string? Pin)
{
    // The pin stays out of every printed form of the options.
    public override string ToString() => $"AnalyticsCollectorOptions {{ Server = {Server} }}";
}
