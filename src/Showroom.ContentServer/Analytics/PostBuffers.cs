using System.Buffers;

namespace Showroom.ContentServer;

/// <summary>
/// The buffers posts are read and written through. A pool of the collector's own, so what it keeps
/// between posts is a few buffers in all rather than a few per processor and thread, as the shared
/// pool would keep.
/// </summary>
internal static class PostBuffers
{
    public static ArrayPool<byte> Pool { get; } = ArrayPool<byte>.Create(maxArrayLength: 4 * CollectorEndpoint.MaxBodyBytes, maxArraysPerBucket: 16);
}
