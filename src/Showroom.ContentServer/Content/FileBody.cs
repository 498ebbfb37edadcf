/*
 * Serves a file through one open handle, which supplies the length, the tag and the bytes, so all
 * three describe the same file even if the path is replaced meanwhile. The caller picks a range
 * within Length, calls CopyToAsync and disposes the body to close the handle.
 */
using System.Buffers;
using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Showroom.ContentServer;

/// <summary>A file streamed from disk in small chunks; its tag comes from size and modification time of the opened file.</summary>
internal sealed class FileBody : IContentBody
{
    private const int ChunkSize = 64 * 1024;
    private readonly SafeFileHandle handle;

    private FileBody(SafeFileHandle handle)
    {
        this.handle = handle;
        Length = RandomAccess.GetLength(handle);
        var modified = File.GetLastWriteTimeUtc(handle);
        // Both parts are lowercase hex, so a 255-byte file gets a tag starting with "ff-".
        ETag = string.Create(CultureInfo.InvariantCulture, $"\"{Length:x}-{modified.Ticks:x}\"");
    }

    public long Length { get; }

    public string ETag { get; }

    /// <summary>
    /// The sharing flags let other processes write, rename or delete the file while it is being
    /// sent.
    /// </summary>
    public static FileBody Open(string path) =>
        new(File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, FileOptions.Asynchronous | FileOptions.SequentialScan));

    public async Task CopyToAsync(Stream destination, long start, long count, CancellationToken cancellationToken)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(ChunkSize);
        try
        {
            var offset = start;
            var end = start + count;
            while (offset < end)
            {
                // The rented buffer may exceed ChunkSize, so the slice sets the limit: 100000
                // bytes are requested as 65536, then 34464. A short read just advances offset by
                // less.
                var want = (int)Math.Min(ChunkSize, end - offset);
                var read = await RandomAccess.ReadAsync(handle, buffer.AsMemory(0, want), offset, cancellationToken);
                if (read == 0)
                {
                    // The file shrank while being sent; end the response short rather than pad it.
                    throw new IOException("File ended before the announced length.");
                }

                await destination.WriteAsync(buffer.AsMemory(0, read), cancellationToken);
                offset += read;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    public void Dispose() => handle.Dispose();
}
