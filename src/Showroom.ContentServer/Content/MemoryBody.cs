namespace Showroom.ContentServer;

/// <summary>A document held in memory, such as a JSON file after address substitution.</summary>
internal sealed class MemoryBody(ReadOnlyMemory<byte> bytes, string etag) : IContentBody
{
    public long Length => bytes.Length;

    public string ETag => etag;

    public Task CopyToAsync(Stream destination, long start, long count, CancellationToken cancellationToken) =>
        destination.WriteAsync(bytes.Slice((int)start, (int)count), cancellationToken).AsTask();

    public void Dispose()
    {
    }
}
