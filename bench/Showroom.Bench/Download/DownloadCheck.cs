/*
 * Throws unless the reported byte count and the length on disk both equal the decimal size, so 100
 * MB means exactly 100,000,000 bytes.
 */
namespace Showroom.Bench.Download;

/// <summary>A run only counts when the whole file arrived.</summary>
internal static class DownloadCheck
{
    public static void RequireLength(string client, long onDisk, long reported, int megabytes)
    {
        var expected = megabytes * 1_000_000L;
        if (onDisk != expected || reported != expected)
        {
            throw new InvalidOperationException($"{client}: expected {expected} bytes, got {reported} reported and {onDisk} on disk.");
        }
    }
}
