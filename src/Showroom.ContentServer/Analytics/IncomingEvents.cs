namespace Showroom.ContentServer;

/// <summary>
/// The JSON lines of one post while it arrives: a private file beside the collector file, deleted
/// when disposed, so a post that turns out bad or too large never reaches the collected events and
/// lines of concurrent posts never mix. Without a collector file the lines go nowhere.
/// </summary>
internal sealed class IncomingEvents(Stream lines) : IAsyncDisposable
{
    public static IncomingEvents Discarded => new(Stream.Null);

    public Stream Lines { get; } = lines;

    public ValueTask DisposeAsync() => Lines.DisposeAsync();
}
