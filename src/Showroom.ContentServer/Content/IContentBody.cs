namespace Showroom.ContentServer;

/// <summary>The bytes a content path answers with, and their validator.</summary>
internal interface IContentBody : IDisposable
{
    long Length { get; }

    /// <summary>Strong entity tag, quoted.</summary>
    string ETag { get; }

    Task CopyToAsync(Stream destination, long start, long count, CancellationToken cancellationToken);
}
